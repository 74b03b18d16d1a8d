/*
 * Key strings distinct from VornAction's: CROSSADS differs in case, VERSION in text, so they
 * aren't interchangeable.
 */
namespace Vorn;

public static class VornKey
{
    public const string USER = "User";
    public const string CROSSADS = "CrossAds";
    public const string CLICKEDADS = "clicked_ads";
    public const string LASTACTIVE = "last_active";
    public const string LOCALPUSH = "localpush";
    public const string VERSION = "versions";
}

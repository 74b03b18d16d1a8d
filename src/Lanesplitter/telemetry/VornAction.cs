/*
 * Compile-time action strings; code compiled against one keeps its old value until rebuilt.
 */
namespace Vorn;

public static class VornAction
{
    public const string CROSSADS = "crossads";
    public const string LOCALPUSH = "localpush";
    public const string LOGS = "logs";
    public const string VERSION = "gameversion";
}

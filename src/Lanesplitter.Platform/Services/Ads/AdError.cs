/*
 * Carries a code and a message from a simulated ad service to its failure listeners; an instance
 * can't change once built, so one object can be handed to several of them.
 */
namespace Lanesplitter.Platform.Services.Ads;

/// <summary>An error reported by a simulated ad service.</summary>
public sealed class AdError
{
    public const int NoFill = 509;
    public const int AlreadyShowing = 520;
    public const int NotReady = 521;
    public const int Disabled = 522;

    public AdError(int code, string message) { this.code = code; this.message = message; }
    public int code { get; }
    public string message { get; }
    public int getErrorCode() => code;
    public string getDescription() => message;
    public string GetMessage() => message;
    public override string ToString() => $"{code}: {message}";
}

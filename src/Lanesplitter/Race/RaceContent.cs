using Lanesplitter.Platform;

namespace Lanesplitter.Content;

/// <summary>Registers the race's packaged resources: map parts, the finish point, the start countdown.</summary>
public static class RaceContent
{
    public const string ReadyAnimPath = "Race/ReadyAnim";

    public static void Register()
    {
        MapPartContent.Register();
        FinishPointContent.Register();
        Resources.Register(ReadyAnimPath, ReadyAnimContent.Template);
    }
}

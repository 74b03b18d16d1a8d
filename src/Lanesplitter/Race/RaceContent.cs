using Lanesplitter.Platform.Core;
using Lanesplitter.Race.Start;
using Lanesplitter.Race.Track;

namespace Lanesplitter.Race;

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

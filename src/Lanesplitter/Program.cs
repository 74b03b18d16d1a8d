using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;

namespace Lanesplitter;

public static class Program
{
    public static int Main(string[] args)
    {
        // One game per process: its world is the process's, so every thread the game starts finds the same one.
        World.UseForProcess(new World());
        CollectorHold.allowed = true;   // the process is the game's alone: its races may hold the collector off
        return Lanesplitter.App.GameApp.Run(args);
    }
}

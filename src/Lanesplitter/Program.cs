using Lanesplitter.Platform;

namespace Lanesplitter;

public static class Program
{
    public static int Main(string[] args)
    {
        // One game per process: its world is the process's, so every thread the game starts finds the same one.
        World.UseForProcess(new World());
        return App.GameApp.Run(args);
    }
}

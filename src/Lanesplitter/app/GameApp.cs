namespace Lanesplitter.App;

/// <summary>Start-up: options, data directory, content registration, then the host's frame loop.</summary>
public static class GameApp
{
    public static int Run(string[] args)
    {
        Console.WriteLine("Lanesplitter: start-up is being assembled.");
        return 0;
    }
}

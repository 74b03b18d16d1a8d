namespace Lanesplitter;

public static class Program
{
    public static int Main(string[] args) => App.GameApp.Run(args);
}

using BenchmarkDotNet.Running;

namespace Lanesplitter.Bench;

/// <summary>Runs the benchmarks named on the command line (BenchmarkDotNet finds them in this assembly).</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}

// Every test class runs in a world of its own (see WorldTest), so test classes run in parallel.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = false)]

namespace Lanesplitter.Tests
{
    internal static class TestProcess
    {
        [System.Runtime.CompilerServices.ModuleInitializer]
        internal static void Init()
        {
            // No test starts a browser or another outside program, in whichever world it runs.
            Lanesplitter.Platform.Device.DeviceServices.launchExternalPrograms = false;
            // Each test class holds a pool thread for its whole run; the completions of workers (HTTP answers,
            // analytics checks) need threads of their own rather than wait for the pool to grow.
            System.Threading.ThreadPool.SetMinThreads(64, 64);
        }
    }
}

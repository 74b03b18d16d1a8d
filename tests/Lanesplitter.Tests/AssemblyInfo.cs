// The engine layer keeps its world in static state (one game per process), so test classes run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

namespace Lanesplitter.Tests
{
    internal static class NoExternalPrograms
    {
        /// <summary>No test starts a browser or another outside program, whichever test class runs first.</summary>
        [System.Runtime.CompilerServices.ModuleInitializer]
        internal static void Init() => Lanesplitter.Platform.DeviceServices.launchExternalPrograms = false;
    }
}

// The engine layer keeps its world in static state (one game per process), so test classes run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

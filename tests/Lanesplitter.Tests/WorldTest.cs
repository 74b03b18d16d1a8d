using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Device;
using Lanesplitter.Platform.Storage;

namespace Lanesplitter.Tests;

/// <summary>
/// Base of the test classes: each test runs in a world of its own, current on the test's flow from the constructor
/// to <see cref="Dispose"/>, with its own data directory (so its preference store, log and analytics files), a fixed
/// seed and no outside programs. Test classes therefore run in parallel, and nothing one test leaves behind reaches
/// another.
/// </summary>
public abstract class WorldTest : IDisposable
{
    protected readonly World world;
    /// <summary>The world's data directory, deleted after the test.</summary>
    protected readonly string dataDir;

    protected WorldTest(int seed = 1)
    {
        world = new World(seed).Enter();
        dataDir = Path.Combine(Path.GetTempPath(), "ls-test-" + Guid.NewGuid().ToString("N"));
        DataDirectory.Use(dataDir);
        DeviceServices.launchExternalPrograms = false;
    }

    public virtual void Dispose()
    {
        world.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}

/*
 * Times turning a player profile into bytes, the same with Base64 added, and a complete save
 * through the profile store. Setup runs once before the timing, sending storage to a fresh
 * temporary directory and filling the profile that the benchmarks share. Cleanup removes that
 * directory afterwards.
 */
using BenchmarkDotNet.Attributes;
using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Profile;
using Lanesplitter.Race.Levels;

namespace Lanesplitter.Bench;

/// <summary>Saving a fully grown profile (ten bikes, twenty levels): encode alone, and the whole save to disk.</summary>
[MemoryDiagnoser]
public class ProfileSaveBench
{
    private PlayerModel _profile = null!;
    private string _dir = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.echoToConsole = false;
        // The GUID gives each run its own directory, so parallel or leftover runs cannot collide.
        _dir = Path.Combine(Path.GetTempPath(), "ls-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        DataDirectory.Use(_dir);
        PreferenceStore.UseFile(Path.Combine(_dir, PreferenceStore.FileName));

        _profile = new PlayerModel { levelData = LevelCatalogue.GetListLevel(), bikeRecords = BikeShop.NewBikeRecords() };
        foreach (var level in _profile.levelData) { level.unlock = true; level.currentStar = 3; level.bestTime = 60; }
        foreach (var bike in _profile.bikeRecords) { bike.speedLevel = 5; bike.handleLevel = 5; bike.brakeLevel = 5; bike.SetColorUnlockAll(); }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // A failed delete with an IOException only leaves files behind; other exceptions still
        // surface.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Benchmark]
    public byte[] Encode() => ProfileStore.ToByteArray(_profile);

    /// <summary>
    /// Encodes afresh on each call, so subtracting Encode's time gives the Base64 cost.
    /// </summary>
    [Benchmark]
    public string EncodeAndBase64() => Convert.ToBase64String(ProfileStore.ToByteArray(_profile));

    /// <summary>The save the game does: encode, Base64, and the store's atomic replace of prefs.json.</summary>
    [Benchmark]
    public void Save() => ProfileStore.SaveProfile(_profile);
}

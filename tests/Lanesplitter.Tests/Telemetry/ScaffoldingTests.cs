/*
 * Checks how the telemetry client comes into being and goes away, and where its settings come
 * from. The lifetime tests read TelemetryClient.Instance, which creates the client on demand, and
 * then inspect the scene objects around it. The settings tests write a settings.json into the
 * test's data directory, load it through ServiceSettings and read the values back from the static
 * settings classes.
 */
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Services;
using Lanesplitter.Telemetry;
using Xunit;

namespace Lanesplitter.Tests.Telemetry;

public class ScaffoldingTests : ServiceTestBase
{
    [Fact]
    public void FirstAccessCreatesTheHostWithOneChildAndReusesIt()
    {
        // Must come before the first read of Instance, because that read creates the host.
        Assert.Null(SceneObject.Find(TelemetryClient.HostName));
        var logger = TelemetryClient.Instance;
        // Written as a literal, so a changed HostName fails here.
        var host = SceneObject.Find("_Managers");
        Assert.NotNull(host);
        Assert.Null(host!.transform.parent);
        Assert.Equal(1, host.transform.childCount);
        Assert.Equal(nameof(TelemetryClient), host.transform.GetChild(0).sceneObject.name);
        Assert.Same(logger.sceneObject, host.transform.GetChild(0).sceneObject);

        Assert.Same(logger, TelemetryClient.Instance);
        Assert.Equal(1, host.transform.childCount);
        Assert.Single(Scenes.AllRoots(), r => r.name == "_Managers");
    }

    [Fact]
    public void HostSurvivesSceneLoads()
    {
        Scenes.Register("A", s => new SceneObject("a"));
        Scenes.Register("B", s => new SceneObject("b"));
        // Scene A is loaded first so that the client is created inside a scene which loading B
        // then replaces.
        Scenes.LoadNow("A");
        var logger = TelemetryClient.Instance;
        Scenes.LoadNow("B");
        Assert.False(logger.destroyed);
        Assert.Same(logger, TelemetryClient.Instance);
        Assert.NotNull(SceneObject.Find(TelemetryClient.HostName + "/" + nameof(TelemetryClient)));
    }

    [Fact]
    public void ExistingComponentIsFoundAndNothingIsCreated()
    {
        // Instance picks up a component already in the scene, so no host is made and
        // InstanceObject stays null although an instance exists.
        var placed = new SceneObject("placed").AddComponent<TelemetryClient>();
        Assert.Same(placed, TelemetryClient.Instance);
        Assert.Null(SceneObject.Find("_Managers"));
        Assert.Null(TelemetryClient.InstanceObject);
    }

    [Fact]
    public void QuitEmptiesTheInstanceAndDestroysItsObject()
    {
        // The object is kept from before the quit, and the later checks use HasInstance, since
        // reading Instance can create a client.
        var carrier = TelemetryClient.Instance.sceneObject;
        Assert.True(TelemetryClient.HasInstance);
        Engine.Quit();
        Engine.Step();
        Assert.False(TelemetryClient.HasInstance);
        Assert.Null(TelemetryClient.InstanceObject);
        Assert.True(carrier.destroyed);
    }

    [Fact]
    public void MissingAssetIsRetriedOnTheNextAccess()
    {
        // The null answer is not remembered: once UseSettings registers an asset, the same
        // property finds it.
        Assert.Null(TelemetryEndpoint.Settings);
        UseSettings("http://127.0.0.1:1/", 7);
        Assert.Equal(7, TelemetryEndpoint.Settings!.NumberLevels);
    }

    [Fact]
    public void SettingsComeFromTheSettingsFileThenTheCommandLine()
    {
        var file = Path.Combine(dir, "settings.json");
        File.WriteAllText(file, "{\"telemetry\":{\"url\":\"http://file/\",\"numberLevels\":12},\"ads\":{\"fill\":{\"rewarded\":0.25},\"length\":3,\"noAds\":false}}");
        // The arguments apply on top of the file, entry by entry: interstitial=0.5 leaves the
        // file's rewarded fill at 0.25.
        ServiceSettings.Load(file, new[] { "--country-url", "http://cmd/country", "--ads-fill", "interstitial=0.5" });
        TelemetryEndpointSettings.Register();
        Assert.Equal("http://file/", TelemetryEndpoint.Settings!.UrlApi);
        Assert.Equal(12, TelemetryEndpoint.Settings.NumberLevels);
        Assert.Equal("http://cmd/country", TelemetrySettings.countryUrl);
        Assert.Equal(0.25f, AdSettings.rewardedFill);
        Assert.Equal(0.5f, AdSettings.interstitialFill);
        Assert.Equal(3f, AdSettings.length);

        // A bare number after --ads-fill, with no advert kind before it, reaches the banner fill
        // too, and --no-ads overrides the file's false.
        ServiceSettings.ApplyCommandLine(new[] { "--telemetry-url", "http://cmd/", "--no-ads", "--ads-fill", "0" });
        Assert.Equal("http://cmd/", TelemetrySettings.url);
        Assert.True(AdSettings.noAds);
        Assert.Equal(0f, AdSettings.bannerFill);
    }

    /// <summary>
    /// Length is held to 1 to 60, load delays to 0 to 30 and fill to 0 to 1. A reversed delay pair
    /// is also put in order: [40, 2] becomes a minimum of 2 and a maximum of 40, cut to 30. Columns
    /// a row does not set expect the defaults 5, 0.3, 1.5 and 0.9.
    /// </summary>
    [Theory]
    [InlineData("\"length\": 1e6", 60f, 0.3f, 1.5f, 0.9f)]                         // an advert of eleven days could never be closed
    [InlineData("\"length\": 0", 1f, 0.3f, 1.5f, 0.9f)]
    [InlineData("\"length\": -5", 1f, 0.3f, 1.5f, 0.9f)]
    [InlineData("\"loadDelay\": [-1, 1e9]", 5f, 0f, 30f, 0.9f)]
    [InlineData("\"loadDelay\": [40, 2]", 5f, 2f, 30f, 0.9f)]
    [InlineData("\"fill\": {\"rewarded\": 7}", 5f, 0.3f, 1.5f, 1f)]
    [InlineData("\"fill\": {\"rewarded\": -0.5}", 5f, 0.3f, 1.5f, 0f)]
    public void Settings_file_values_are_held_to_sane_ranges(string ads, float length, float delayMin, float delayMax, float rewardedFill)
    {
        var file = Path.Combine(dir, "settings.json");
        File.WriteAllText(file, "{\"ads\": {" + ads + "}}");
        ServiceSettings.Load(file, null);
        Assert.Equal(length, AdSettings.length);
        Assert.Equal(delayMin, AdSettings.loadDelayMin);
        Assert.Equal(delayMax, AdSettings.loadDelayMax);
        Assert.Equal(rewardedFill, AdSettings.rewardedFill);
    }

    [Fact]
    public void UnreadableSettingsFileKeepsDefaults()
    {
        var file = Path.Combine(dir, "settings.json");
        File.WriteAllText(file, "{ not json");
        // Broken JSON does not throw: the defaults stay and a warning is logged.
        ServiceSettings.LoadFile(file);
        Assert.Equal(20, TelemetrySettings.numberLevels);
        Assert.True(Log.Contains("settings:", LogLevel.Warning));
    }
}

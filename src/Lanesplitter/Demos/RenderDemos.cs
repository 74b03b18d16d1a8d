/*
 * Puts the renderer's scenes on the demo list as small classes holding a name, a description and
 * one setting, night or a sky path. Build hands that setting to RenderDemoContent, which makes the
 * scene. DemoRegistry creates the concrete classes by reflection, so a new variant needs no
 * registration.
 */
using Lanesplitter.Art;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Demos;

/// <summary>The renderer's benchmark road: 2 000 primitive parts, moving traffic, a camera down the middle lane.</summary>
public class RenderCityDemo : IDemo
{
    /// <summary>
    /// This base class is itself a listed demo, so a subclass must override the name: Discover
    /// throws when two match.
    /// </summary>
    public virtual string name => "RenderDemo";
    /// <summary>
    /// RenderDemoContent.Register selects scenes by this exact string.
    /// </summary>
    public string category => "Renderer";
    public virtual string description => "city road of 2 000 primitive parts, traffic moving, a camera riding the middle lane";
    protected virtual bool night => false;
    public void Build(Scene scene) => RenderDemoContent.BuildDemo(night);
}

public sealed class RenderCityNightDemo : RenderCityDemo
{
    public override string name => "RenderDemoNight";
    public override string description => "the benchmark road at night: lamps, headlights, lit windows";
    protected override bool night => true;
}

/// <summary>A sample street under one of the race's four skies.</summary>
public abstract class RenderStreetDemo : IDemo
{
    public abstract string name { get; }
    public string category => "Renderer";
    /// <summary>
    /// Last part of the sky path, then its first word in lower case: "Skies/Dusk Clear" would give
    /// "dusk".
    /// </summary>
    public string description => $"a sample street under the {Sky.Split('/')[^1].Split(' ')[0].ToLowerInvariant()} sky";
    protected abstract string Sky { get; }
    public void Build(Scene scene) => RenderDemoContent.BuildStreetScene(Sky);
}

public sealed class RenderStreetMorningDemo : RenderStreetDemo
{
    public override string name => "RenderStreet";
    protected override string Sky => SkyContent.Morning;
}

public sealed class RenderStreetAfternoonDemo : RenderStreetDemo
{
    public override string name => "RenderStreetAfternoon";
    protected override string Sky => SkyContent.Afternoon;
}

public sealed class RenderStreetNightDemo : RenderStreetDemo
{
    public override string name => "RenderStreetNight";
    protected override string Sky => SkyContent.Night;
}

public sealed class RenderStreetRainDemo : RenderStreetDemo
{
    public override string name => "RenderStreetRain";
    protected override string Sky => SkyContent.Rain;
}

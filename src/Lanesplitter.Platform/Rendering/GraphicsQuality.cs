namespace Lanesplitter.Platform.Rendering;

/// <summary>The graphics setting: three fixed steps, or <see cref="Auto"/>, which moves between them by the frame rate.</summary>
public enum GraphicsQuality { Low, Medium, High, Auto }

/// <summary>What a part is, as far as the graphics setting may leave it out.</summary>
public enum DrawLayer
{
    /// <summary>Always drawn.</summary>
    Always,
    /// <summary>A soft contact shadow under a vehicle.</summary>
    Shadow,
    /// <summary>A see-through layer over something already drawn (beam pools, spray, wet streaks).</summary>
    SeeThrough,
}

/// <summary>What one step of the graphics setting draws.</summary>
/// <param name="perPixelLamps">Lamps whose look is also painted into the world (<see cref="Light.hasStandIn"/>: street
/// lamps and their pools on the road, the tail lamp's glow and its lens) lit per pixel too.</param>
/// <param name="localLights">Any point or spot light lit per pixel (the headlight); without, only the sun or moon
/// and the painted stand-ins light the world.</param>
/// <param name="shadows">Contact shadows under vehicles.</param>
/// <param name="seeThroughLayers">See-through layers over the road (<see cref="DrawLayer.SeeThrough"/>).</param>
/// <param name="rainDensity">Share of the rain drops emitted.</param>
/// <param name="drawDistance">Share of the fog's (or far plane's) reach out to which parts are drawn.</param>
/// <param name="renderScale">Share of the window's resolution the world is drawn at.</param>
public readonly record struct QualityStep(GraphicsQuality level, bool perPixelLamps, bool localLights, bool shadows,
    bool seeThroughLayers, float rainDensity, float drawDistance, float renderScale)
{
    public static readonly QualityStep High = new(GraphicsQuality.High, true, true, true, true, 1f, 1f, 1f);
    public static readonly QualityStep Medium = new(GraphicsQuality.Medium, false, true, true, true, 0.6f, 1f, 1f);
    // Half the resolution: under a software rasteriser stretching the image costs about a full window of
    // pixels itself, so three quarters (0.56 of the pixels) saved nothing; a half saved 10-15 % and gave 30 % more frames.
    public static readonly QualityStep Low = new(GraphicsQuality.Low, false, false, false, false, 0.3f, 0.7f, 0.5f);

    /// <summary>The step of a fixed level (AUTO starts at HIGH).</summary>
    public static QualityStep For(GraphicsQuality q) => q switch
    {
        GraphicsQuality.Low => Low,
        GraphicsQuality.Medium => Medium,
        _ => High,
    };

    /// <summary>Whether a part of this kind is drawn at this step.</summary>
    public bool Draws(DrawLayer layer) => layer switch
    {
        DrawLayer.Shadow => shadows,
        DrawLayer.SeeThrough => seeThroughLayers,
        _ => true,
    };

    /// <summary>The word the settings panel and the command line use.</summary>
    public static string Name(GraphicsQuality q) => q.ToString().ToUpperInvariant();

    /// <summary>low | medium | high | auto (any case); null for anything else.</summary>
    public static GraphicsQuality? Parse(string? s) => s?.Trim().ToLowerInvariant() switch
    {
        "low" => GraphicsQuality.Low,
        "medium" => GraphicsQuality.Medium,
        "high" => GraphicsQuality.High,
        "auto" => GraphicsQuality.Auto,
        _ => null,
    };
}

/// <summary>The quality step the current world is drawn at (the game sets it from the player's choice).</summary>
public static class DrawQuality
{
    public static QualityStep step
    {
        get => RenderRegistry.Current.quality;
        set => RenderRegistry.Current.quality = value;
    }
}

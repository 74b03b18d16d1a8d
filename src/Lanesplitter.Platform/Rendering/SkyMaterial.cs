using System.Numerics;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Platform.Rendering;

/// <summary>
/// A procedural sky: a gradient from <see cref="topColor"/> overhead through <see cref="horizonColor"/>
/// to <see cref="bottomColor"/> below the horizon, a sun or moon disc, optional stars and cloud cover.
/// With fog on, the band around the horizon melts into the fog colour so the far road fades into the sky.
/// </summary>
public sealed class SkyMaterial
{
    public SkyMaterial(string name) { this.name = name; }

    public string name { get; set; }
    public Color topColor = new(0.25f, 0.5f, 0.9f);
    public Color horizonColor = new(0.75f, 0.85f, 0.95f);
    public Color bottomColor = new(0.35f, 0.37f, 0.4f);
    /// <summary>Sharpness of the gradient above the horizon (higher keeps the horizon colour lower).</summary>
    public float exponent = 1.6f;

    /// <summary>Direction towards the sun or moon (world); the disc is drawn there when <see cref="discSize"/> is above 0.</summary>
    public Vector3 discDirection = Vector3.Normalize(new Vector3(0.3f, 0.35f, 1f));
    public Color discColor = new(1f, 0.95f, 0.8f);
    /// <summary>Angular radius of the disc in degrees.</summary>
    public float discSize = 2.5f;
    /// <summary>Strength of the halo around the disc.</summary>
    public float glow = 0.35f;
    /// <summary>Moon: the disc is shaded as a crescent.</summary>
    public bool isMoon;
    /// <summary>Density of stars above the horizon (0 = none, 1 = a clear night).</summary>
    public float stars;
    /// <summary>Cloud cover 0..1 and the clouds' colour.</summary>
    public float clouds;
    public Color cloudColor = new(1f, 1f, 1f);
    /// <summary>The light the sky sheds on every surface (used as the ambient light while this sky is set, unless <see cref="RenderSettings.ambientFromSky"/> is off).</summary>
    public Color ambientColor = new(0.45f, 0.47f, 0.52f);
    /// <summary>How much of the fog colour the horizon band takes when fog is on (0..1).</summary>
    public float fogBlend = 0.85f;

    /// <summary>The sky colour seen along <paramref name="direction"/> (without disc, stars or clouds): the gradient the shader draws.</summary>
    public Color Gradient(Vector3 direction)
    {
        float y = Vector3.Normalize(direction).Y;
        if (y >= 0f) return Color.Lerp(horizonColor, topColor, MathF.Pow(y, 1f / MathF.Max(0.05f, exponent)));
        return Color.Lerp(horizonColor, bottomColor, MathF.Pow(-y, 0.5f));
    }

    public override string ToString() => $"SkyMaterial {name}";
}

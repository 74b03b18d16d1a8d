using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Art;

/// <summary>The four skies of the race and the garage, registered as packaged resources under "SkyBoxs/".</summary>
public static class SkyContent
{
    public const string Morning = "SkyBoxs/MORNING Skybox";
    public const string Afternoon = "SkyBoxs/AFTERNOON Skybox";
    public const string Night = "SkyBoxs/NIGHT Skybox";
    public const string Rain = "SkyBoxs/RAIN Skybox";

    public static void Register()
    {
        Resources.Register(Morning, MakeMorning());
        Resources.Register(Afternoon, MakeAfternoon());
        Resources.Register(Night, MakeNight());
        Resources.Register(Rain, MakeRain());
    }

    /// <summary>Direction from the sky towards its disc, elevation and bearing in degrees (bearing 0 = straight down the road, +Z).</summary>
    public static Vector3 Direction(float elevation, float bearing)
    {
        float e = elevation * Mathf.Deg2Rad, b = bearing * Mathf.Deg2Rad;
        return new Vector3(MathF.Cos(e) * MathF.Sin(b), MathF.Sin(e), MathF.Cos(e) * MathF.Cos(b));
    }

    /// <summary>The rotation of a sun light that shines from the sky's disc.</summary>
    public static Quaternion SunRotation(SkyMaterial sky) => Rotations.LookRotation(-sky.discDirection, Vector3.UnitY);

    /// <summary>
    /// A key light that reads well at speed for a sky: high and from behind the rider's shoulder, so the
    /// faces turned to the camera are lit (the disc in the sky stays ahead, where the rider looks).
    /// </summary>
    public static Quaternion KeyLightRotation(string skyPath) => skyPath switch
    {
        Morning => Rotations.Euler(32f, -35f, 0f),
        Afternoon => Rotations.Euler(55f, 25f, 0f),
        Night => Rotations.Euler(48f, -20f, 0f),
        _ => Rotations.Euler(65f, 10f, 0f),
    };

    public static SkyMaterial MakeMorning() => new("MORNING Skybox")
    {
        topColor = new Color(0.36f, 0.58f, 0.92f),
        horizonColor = new Color(1f, 0.8f, 0.6f),
        bottomColor = new Color(0.55f, 0.5f, 0.47f),
        exponent = 2.2f,
        discDirection = Direction(7f, 5f),
        discColor = new Color(1f, 0.86f, 0.62f),
        discSize = 2.0f,
        glow = 0.8f,
        clouds = 0.28f,
        cloudColor = new Color(1f, 0.9f, 0.84f),
        ambientColor = new Color(0.5f, 0.48f, 0.5f),
    };

    public static SkyMaterial MakeAfternoon() => new("AFTERNOON Skybox")
    {
        topColor = new Color(0.16f, 0.42f, 0.88f),
        horizonColor = new Color(0.7f, 0.84f, 0.97f),
        bottomColor = new Color(0.5f, 0.52f, 0.55f),
        exponent = 1.6f,
        discDirection = Direction(21f, -12f),
        discColor = new Color(1f, 0.98f, 0.9f),
        discSize = 2.2f,
        glow = 0.6f,
        clouds = 0.38f,
        cloudColor = new Color(1f, 1f, 1f),
        ambientColor = new Color(0.52f, 0.56f, 0.62f),
    };

    public static SkyMaterial MakeNight() => new("NIGHT Skybox")
    {
        topColor = new Color(0.01f, 0.02f, 0.07f),
        horizonColor = new Color(0.08f, 0.1f, 0.22f),
        bottomColor = new Color(0.02f, 0.02f, 0.04f),
        exponent = 1.3f,
        discDirection = Direction(16f, 9f),
        discColor = new Color(0.92f, 0.94f, 1f),
        discSize = 1.9f,
        glow = 0.35f,
        isMoon = true,
        stars = 1f,
        ambientColor = new Color(0.28f, 0.31f, 0.46f),
    };

    public static SkyMaterial MakeRain() => new("RAIN Skybox")
    {
        topColor = new Color(0.3f, 0.33f, 0.38f),
        horizonColor = new Color(0.55f, 0.58f, 0.62f),
        bottomColor = new Color(0.35f, 0.36f, 0.38f),
        exponent = 1.2f,
        discSize = 0f,
        clouds = 0.85f,
        cloudColor = new Color(0.42f, 0.44f, 0.48f),
        ambientColor = new Color(0.46f, 0.48f, 0.52f),
    };
}

using System.Numerics;

namespace Lanesplitter.Platform.Rendering;

// The point and spot lights lit this frame, picked once before the passes.
public static partial class WorldRenderer
{
    /// <summary>How far from the camera point and spot lights are still lit (they fade out over the last quarter).</summary>
    public static float localLightDistance = 140f;

    /// <summary>Point and spot lights lit in the last frame.</summary>
    public static int lastPointLightCount { get => Figures.lastPointLightCount; private set => Figures.lastPointLightCount = value; }
    public static int lastSpotLightCount { get => Figures.lastSpotLightCount; private set => Figures.lastSpotLightCount = value; }

    // The lamps of the set being drawn, in the order a program reads them.
    private static readonly Vector4[] PointPos = new Vector4[Shaders.MaxPoints], SpotPos = new Vector4[Shaders.MaxSpots], SpotDir = new Vector4[Shaders.MaxSpots];
    private static readonly Vector3[] PointCol = new Vector3[Shaders.MaxPoints], SpotCol = new Vector3[Shaders.MaxSpots];

    /// <summary>Whether point and spot lights are drawn at all.</summary>
    public static bool localLights = true;

    private static void SelectLocalLights(Camera cam)
    {
        var lamps = Lamps;
        var step = DrawQuality.step;
        lamps.Select(cam, MathF.Min(localLightDistance, RenderSettings.fogVisibleDistance), localLights && step.localLights, step.perPixelLamps);
        lastPointLightCount = lamps.points.Count;
        lastSpotLightCount = lamps.spots.Count;
    }
}

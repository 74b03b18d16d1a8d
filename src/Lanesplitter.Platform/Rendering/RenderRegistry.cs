using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.Rendering;

/// <summary>
/// A world's drawable things, as the world pass finds them: live lights, cameras, mesh renderers and particle
/// effects, the particles' shared random stream, and the scene-wide look (<see cref="RenderSettings"/>).
/// </summary>
internal sealed class RenderRegistry
{
    public readonly List<Light> lights = new();
    public readonly List<Camera> cameras = new();
    public readonly List<MeshRenderer> meshRenderers = new();
    public readonly List<ParticleEffect> particleEffects = new();
    public readonly Random particleRandom = new(7331);
    public readonly RenderSettings.Look look = new();
    /// <summary>Parts that hold still, kept in GPU pages.</summary>
    public readonly StaticGeometry settled = new();
    /// <summary>The local lights of the frame being drawn, and which parts they reach.</summary>
    public readonly FrameLights frameLights = new();

    public readonly WorldPassFigures worldPass = new();
    /// <summary>The graphics step this world is drawn at.</summary>
    public QualityStep quality = QualityStep.High;

    /// <summary>What the world pass did in this world's last frame (the report's and tests' figures).</summary>
    public sealed class WorldPassFigures
    {
        public int lastDrawnCount;
        public int lastCulledCount;
        public int lastParticleCount;
        public int lastVertexCount;
        public int lastIndexCount;
        public int lastPartTriangleCount;
        public int lastDrawCallCount;
        public int lastPointLightCount;
        public int lastSpotLightCount;
    }

    /// <summary>The current world's registry.</summary>
    public static RenderRegistry Current => World.Current.Service<RenderRegistry>();
}

using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Art;

/// <summary>
/// Shared materials by name, made once: models built from the same colour share one material, which keeps
/// memory small and lets a whole city's windows and lamps be switched on for the night in one call.
/// </summary>
public static class ArtMaterials
{
    /// <summary>A world's shared materials and whether its lights are on.</summary>
    private sealed class State
    {
        public readonly Dictionary<string, Material> Shared = new(StringComparer.Ordinal);
        public readonly Dictionary<Material, Color> RoadSurfaces = new();
        public readonly Dictionary<Material, Color> WheelTracks = new();
        public Color skySheen = new(0.7f, 0.74f, 0.8f);
        public bool nightLights;
        public bool wetRoad;
    }

    private static State S => World.Current.Setting<State>();

    private static Dictionary<string, Material> Shared => S.Shared;

    /// <summary>The shared plain material called <paramref name="name"/> (made with <paramref name="color"/> on first use).</summary>
    public static Material Get(string name, Color color)
    {
        if (!Shared.TryGetValue(name, out var m)) Shared[name] = m = new Material(name, color);
        return m;
    }

    /// <summary>The shared plain material of a colour (named after its hex code).</summary>
    public static Material Of(Color color) => Get("Colour " + color.ToHex(), color);

    /// <summary>A shared glowing material.</summary>
    public static Material Glow(string name, Color color, Color emission, float strength)
    {
        if (!Shared.TryGetValue(name, out var m)) Shared[name] = m = new Material(name, color, emission, strength);
        return m;
    }

    /// <summary>Windows: pale glass by day, warm light at night (see <see cref="SetNightLights"/>).</summary>
    public static Material windows => Glow("Windows", Palette.windowDay, Palette.windowGlow, 0f);
    /// <summary>Street-lamp heads: dim by day, bright at night.</summary>
    public static Material lampHeads => Glow("Lamp heads", new Color(0.9f, 0.9f, 0.85f), Palette.lampGlow, 0.15f);
    /// <summary>Car head- and tail-lights always glow a little, more at night.</summary>
    public static Material headlights => Glow("Headlights", Palette.headlight, Palette.headlight, 0.3f);
    public static Material tailLights => Glow("Tail lights", Palette.tailLight, Palette.tailLight, 0.4f);

    /// <summary>The pool of lamplight on the road: invisible by day, a soft warm glow at night.</summary>
    public static Material lightPool => Glow("Light pool", new Color(1f, 0.75f, 0.4f, 0f), new Color(1f, 0.7f, 0.35f), 0f);
    /// <summary>The brighter middle of a lamp's pool, laid over <see cref="lightPool"/>.</summary>
    public static Material lightPoolCore => Glow("Light pool core", new Color(1f, 0.78f, 0.45f, 0f), new Color(1f, 0.72f, 0.4f), 0f);

    /// <summary>Light thrown on the road by headlights: invisible by day.</summary>
    public static Material beamPool => Glow("Beam pool", new Color(1f, 0.95f, 0.8f, 0f), new Color(1f, 0.95f, 0.8f), 0f);

    /// <summary>A road surface (asphalt) of its own name: rain darkens it (<see cref="SetWetRoad"/>).</summary>
    public static Material RoadSurface(string name, Color dry)
    {
        var m = Get(name, dry);
        S.RoadSurfaces.TryAdd(m, dry);
        return m;
    }

    /// <summary>
    /// The strips of road under the wheels of each lane, drawn in <paramref name="dry"/> like the road round them until
    /// it rains: then the tyres have pushed the water off them, and they stay dark against the sheen.
    /// </summary>
    public static Material WheelTracks(string name, Color dry)
    {
        var m = Get(name, dry);
        S.WheelTracks.TryAdd(m, dry);
        return m;
    }

    /// <summary>How strongly a wet road mirrors the sky by day (emission of the sky's horizon colour).</summary>
    public const float WetSkySheen = 0.16f;

    /// <summary>Lamp light mirrored on a wet road: a warm streak towards the viewer.</summary>
    public static Material wetLampSheen => Glow("Wet lamp sheen", new Color(1f, 0.8f, 0.5f, 0.4f), Palette.lampGlow, 1f);
    /// <summary>Tail lights mirrored on a wet road.</summary>
    public static Material wetTailSheen => Glow("Wet tail sheen", new Color(0.9f, 0.1f, 0.08f, 0.3f), Palette.tailLight, 0.9f);
    /// <summary>Water thrown up behind the wheels on a wet road.</summary>
    public static Material wetSpray => Glow("Wet spray", new Color(0.86f, 0.89f, 0.93f, 0.2f), new Color(0.7f, 0.74f, 0.8f), 0.15f);
    /// <summary>The halo round a tail light at night.</summary>
    public static Material tailHalo => Glow("Tail halo", new Color(1f, 0.15f, 0.1f, 0.22f), Palette.tailLight, 1.1f);
    /// <summary>Brake lamps over the tail lights: far brighter than the tail lights, day or night.</summary>
    public static Material brakeLights => Glow("Brake lights", new Color(1f, 0.16f, 0.1f), new Color(1f, 0.12f, 0.08f), 2f);
    /// <summary>The tail glow of a braking car at night: stronger than <see cref="tailHalo"/>.</summary>
    public static Material brakeHalo => Glow("Brake halo", new Color(1f, 0.2f, 0.12f, 0.36f), Palette.tailLight, 1.8f);

    /// <summary>Whether the road is wet (a rain race): darker asphalt, and the lights' reflections on it.</summary>
    public static bool wetRoad { get => S.wetRoad; private set => S.wetRoad = value; }

    /// <summary>
    /// Wets or dries the road: road surfaces darken and take a cold tint; by day they mirror the sky
    /// (<paramref name="sky"/>, its horizon colour) round the darker wheel tracks; at night the lights' reflections show.
    /// </summary>
    public static void SetWetRoad(bool wet, Color? sky = null)
    {
        wetRoad = wet;
        if (sky is { } c) S.skySheen = c;
        ApplyRoad();
        NightLamp.ApplyAll(nightLights);
    }

    private static void ApplyRoad()
    {
        bool wet = wetRoad, sheen = wet && !nightLights;
        foreach (var (m, dry) in S.RoadSurfaces)
        {
            m.color = wet ? new Color(dry.r * 0.8f, dry.g * 0.82f, dry.b * 0.9f, dry.a) : dry;
            m.emissionColor = S.skySheen;
            m.emission = sheen ? WetSkySheen : 0f;
        }
        foreach (var (m, dry) in S.WheelTracks)
            m.color = wet ? new Color(dry.r * 0.7f, dry.g * 0.72f, dry.b * 0.78f, dry.a) : dry;
    }

    /// <summary>Whether the city's lights are on (windows, lamps, car lights and the lamps' real light, see <see cref="NightLamp"/>).</summary>
    public static bool nightLights { get => S.nightLights; private set => S.nightLights = value; }

    /// <summary>Turns the shared glowing materials to their night (or day) strength.</summary>
    public static void SetNightLights(bool night)
    {
        nightLights = night;
        windows.emission = night ? 1.1f : 0f;
        windows.color = night ? new Color(0.35f, 0.3f, 0.22f) : Palette.windowDay;
        lampHeads.emission = night ? 1.6f : 0.15f;
        headlights.emission = night ? 1.5f : 0.3f;
        tailLights.emission = night ? 1.2f : 0.4f;
        lightPool.color = new Color(1f, 0.75f, 0.4f, night ? 0.16f : 0f);
        lightPool.emission = night ? 0.9f : 0f;
        lightPoolCore.color = new Color(1f, 0.78f, 0.45f, night ? 0.27f : 0f);
        lightPoolCore.emission = night ? 1f : 0f;
        beamPool.color = new Color(1f, 0.95f, 0.8f, night ? 0.14f : 0f);
        beamPool.emission = night ? 0.8f : 0f;
        ApplyRoad();
        NightLamp.ApplyAll(night);
    }
}

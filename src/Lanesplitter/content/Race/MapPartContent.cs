using System.Numerics;
using Lanesplitter.Platform;
using static Lanesplitter.Content.CityKit;

namespace Lanesplitter.Content;

/// <summary>
/// The city map parts: four everyday blocks and two with a feature (a jump ramp, an underpass). Every part is
/// 450 m of three-lane road centred on its pivot, carrying the 300 m length volume the track builder reads.
/// </summary>
public static class MapPartContent
{
    public static void Register()
    {
        Reg(SpawnMaps.NormalPath, "Downtown", Downtown);
        Reg(SpawnMaps.NormalPath, "Residential", Residential);
        Reg(SpawnMaps.NormalPath, "Park", Park);
        Reg(SpawnMaps.NormalPath, "HighStreet", HighStreet);
        Reg(SpawnMaps.SpecialPath, "JumpRamp", JumpRamp);
        Reg(SpawnMaps.SpecialPath, "Underpass", Underpass);
    }

    private static void Reg(string folder, string name, Action<Transform, Random> fill)
        => Resources.Register($"{folder}/{name}", new Template(name, () =>
        {
            var root = PartRoot(name);
            fill(root.transform, new Random(StableSeed(name)));
            return root;
        }));

    /// <summary>
    /// A seed from the part's name that is the same in every process (string hash codes are randomised per
    /// process, which gave every run its own buildings and broke seeded runs and screenshots).
    /// </summary>
    internal static int StableSeed(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        return (int)(h & 0x7fff);
    }

    private static float Half => PartLength / 2f;

    private static void Lamps(Transform t, float every = 45f, float offset = 10f)
    {
        for (float z = -Half + offset; z < Half; z += every)
        {
            StreetLamp(t, -1f, z);
            StreetLamp(t, 1f, z + every / 2f);
        }
    }

    /// <summary>A row of buildings along one side from z0 to z1.</summary>
    private static void Row(Transform t, Random r, float side, float z0, float z1, float minH, float maxH, float minW = 18f, float maxW = 34f, bool warm = false)
    {
        float z = z0;
        while (z < z1 - 8f)
        {
            float w = MathF.Min(minW + (float)r.NextDouble() * (maxW - minW), z1 - z);
            float h = minH + (float)r.NextDouble() * (maxH - minH);
            float d = 14f + (float)r.NextDouble() * 14f;
            Building(t, side, z + w / 2f, w - 2f, d, h, r.Next(Facades.Length), warm);
            z += w;
        }
    }

    private static void Downtown(Transform t, Random r)
    {
        Road(t, Pavement);
        Row(t, r, -1f, -Half, Half, 30f, 85f, 22f, 40f);
        Row(t, r, 1f, -Half, Half, 26f, 75f, 22f, 40f);
        Lamps(t);
        // Bus shelters and bollards along the pavement.
        for (float z = -Half + 60f; z < Half; z += 150f)
        {
            Box(t, "ShelterRoof", new Vector3(16f, 3f, z), new Vector3(2.4f, 0.2f, 6f), Metal);
            Box(t, "ShelterBack", new Vector3(17.2f, 1.5f, z), new Vector3(0.15f, 3f, 6f), Windows);
        }
        // Turning signs over the pavements and a line of pickups in the middle lane.
        PropKit.TurningSign(t, new Vector3(-16.5f, 0f, -120f), new Color(0.95f, 0.35f, 0.2f));
        PropKit.TurningSign(t, new Vector3(16.5f, 0f, 110f), new Color(0.2f, 0.7f, 0.95f));
        PropKit.PickupLine(t, 0f, -40f, 5);
    }

    private static void Residential(Transform t, Random r)
    {
        Road(t, Grass);
        for (int side = -1; side <= 1; side += 2)
        {
            for (float z = -Half + 8f; z < Half - 10f; z += 26f + (float)r.NextDouble() * 6f)
            {
                float h = 7f + (float)r.NextDouble() * 5f;
                float w = 14f + (float)r.NextDouble() * 6f;
                float x = side * (WalkOuter + 12f);
                Box(t, "House", new Vector3(x, h / 2f, z), new Vector3(12f, h, w), Facade(r.Next(Facades.Length)));
                var roof = Box(t, "Gable", new Vector3(x, h + 2f, z), new Vector3(w + 1f, 4f, 13f), RoofTile, Primitives.wedge);
                roof.transform.localRotation = Rotations.Euler(0f, 90f * side, 0f);
                Box(t, "Windows", new Vector3(x - side * 6.05f, h * 0.55f, z), new Vector3(0.2f, 1.6f, w * 0.7f), WindowsWarm);
                Tree(t, side * (WalkOuter + 3f), z + 13f, 0.9f + (float)r.NextDouble() * 0.5f, r.Next(2) == 0);
                Box(t, "Hedge", new Vector3(side * (WalkOuter + 1.2f), 0.6f, z), new Vector3(1.2f, 1.2f, w), Leaves);
            }
        }
        Lamps(t, 60f);
    }

    private static void Park(Transform t, Random r)
    {
        Road(t, Grass);
        // Left: a park with trees, a pond and a low fence.
        Box(t, "Fence", new Vector3(-(WalkOuter + 0.5f), 0.7f, 0f), new Vector3(0.2f, 1.4f, PartLength), Metal);
        for (int i = 0; i < 34; i++)
        {
            float x = -(WalkOuter + 4f + (float)r.NextDouble() * 55f);
            float z = -Half + (float)r.NextDouble() * PartLength;
            Tree(t, x, z, 0.9f + (float)r.NextDouble() * 1.1f, r.Next(3) == 0);
        }
        Box(t, "Pond", new Vector3(-50f, -0.1f, 40f), new Vector3(30f, 0.4f, 70f), Mat("Water", new Color(0.25f, 0.45f, 0.65f)));
        // Right: shops with coloured awnings.
        Row(t, r, 1f, -Half, Half, 12f, 22f, 16f, 26f, warm: true);
        for (float z = -Half + 12f; z < Half; z += 22f)
            Box(t, "Awning", new Vector3(WalkOuter + 1.2f, 3.5f, z), new Vector3(2.4f, 0.3f, 14f), Facade(r.Next(Facades.Length) + 3));
        Lamps(t, 50f);
        PropKit.PickupLine(t, 8f, -90f, 6);
        PropKit.PickupLine(t, -8f, 60f, 4);
    }

    private static void HighStreet(Transform t, Random r)
    {
        Road(t, Pavement);
        Row(t, r, -1f, -Half, Half, 14f, 34f, 14f, 24f, warm: true);
        Row(t, r, 1f, -Half, Half, 14f, 34f, 14f, 24f);
        // Billboards on poles above the shop fronts.
        for (float z = -Half + 80f; z < Half; z += 160f)
        {
            int side = ((int)z & 1) == 0 ? 1 : -1;
            Box(t, "BillboardPole", new Vector3(side * 16.5f, 5f, z), new Vector3(0.5f, 10f, 0.5f), Metal);
            Box(t, "Billboard", new Vector3(side * 16.5f, 11.5f, z), new Vector3(0.4f, 4.5f, 12f),
                Glow("Billboard" + (int)z % 3, Facades[r.Next(Facades.Length)], new Color(1f, 0.9f, 0.7f), 0.25f));
        }
        Lamps(t, 40f);
        PropKit.TurningSign(t, new Vector3(-16.5f, 0f, 0f), new Color(0.95f, 0.8f, 0.15f));
        PropKit.PickupLine(t, 8f, 20f, 5);
    }

    /// <summary>A kicker across the whole road: 40 m rising to 7 m, then a drop back to the road.</summary>
    private static void JumpRamp(Transform t, Random r)
    {
        Road(t, Pavement);
        Row(t, r, -1f, -Half, Half, 20f, 50f);
        Row(t, r, 1f, -Half, Half, 20f, 50f);
        Lamps(t);
        const float length = 40f, height = 7f, thick = 1f;
        float pitch = MathF.Asin(height / length) * Mathf.Rad2Deg;
        var rot = Rotations.Euler(-pitch, 0f, 0f);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var along = Vector3.Transform(Vector3.UnitZ, rot);
        if (along.Y < 0f) { rot = Rotations.Euler(pitch, 0f, 0f); up = Vector3.Transform(Vector3.UnitY, rot); along = Vector3.Transform(Vector3.UnitZ, rot); }
        // The top surface runs from (0, 0, z0) to (0, 7, z0 + 40·cos); the box centre sits half a thickness below it.
        const float z0 = -20f;
        var mid = new Vector3(0f, 0f, z0) + along * (length / 2f) - up * (thick / 2f);
        var ramp = Solid(t, "Ramp", mid, new Vector3(2f * KerbOuter, thick, length), Mat("RampDeck", new Color(0.85f, 0.55f, 0.12f)), RaceLayers.Ground);
        ramp.transform.localRotation = rot;
        float zTop = z0 + along.Z * length;
        // Supports under the high end and warning chevrons on the approach.
        Box(t, "RampLeg", new Vector3(-10f, height / 2f - 0.5f, zTop - 2f), new Vector3(1f, height - 1f, 1f), Metal);
        Box(t, "RampLeg", new Vector3(10f, height / 2f - 0.5f, zTop - 2f), new Vector3(1f, height - 1f, 1f), Metal);
        Box(t, "RampLeg", new Vector3(0f, height / 2f - 0.5f, zTop - 2f), new Vector3(1f, height - 1f, 1f), Metal);
        for (int i = 0; i < 6; i++)
        {
            float z = z0 - 12f - i * 14f;
            Line(t, "Chevron", new Vector3(-4f, 0f, z), new Vector2(7f, 1.2f), KerbRed);
            Line(t, "Chevron", new Vector3(4f, 0f, z), new Vector2(7f, 1.2f), LaneYellow);
        }
        Box(t, "RampSign", new Vector3(-15f, 6f, z0 - 40f), new Vector3(0.3f, 3f, 5f), Glow("RampSign", new Color(0.95f, 0.7f, 0.1f), new Color(1f, 0.8f, 0.2f), 0.4f));
        Box(t, "RampSignPole", new Vector3(-15f, 2.5f, z0 - 40f), new Vector3(0.3f, 5f, 0.3f), Metal);
        // Pickups hanging in the air past the kicker for the riders who fly.
        for (int i = 0; i < 5; i++) PropKit.Pickup(t, new Vector3(0f, 10f + i * 0.5f, zTop + 8f + i * 7f));
    }

    /// <summary>The road dives under a railway viaduct and a covered stretch lit from inside.</summary>
    private static void Underpass(Transform t, Random r)
    {
        Road(t, Grass);
        Row(t, r, -1f, -Half, -70f, 16f, 40f);
        Row(t, r, 1f, -Half, -70f, 16f, 40f);
        Row(t, r, -1f, 70f, Half, 16f, 40f);
        Row(t, r, 1f, 70f, Half, 16f, 40f);
        // The covered stretch: side walls and a roof 10 m up, 120 m long, with lights along the ceiling.
        var wall = Mat("TunnelWall", new Color(0.58f, 0.52f, 0.46f));
        Box(t, "TunnelWallLeft", new Vector3(-15f, 5f, 0f), new Vector3(1.5f, 10f, 120f), wall);
        Box(t, "TunnelWallRight", new Vector3(15f, 5f, 0f), new Vector3(1.5f, 10f, 120f), wall);
        Box(t, "TunnelRoof", new Vector3(0f, 10.75f, 0f), new Vector3(31.5f, 1.5f, 120f), Concrete);
        for (float z = -55f; z <= 55f; z += 10f)
            Box(t, "TunnelLight", new Vector3(0f, 9.9f, z), new Vector3(6f, 0.2f, 1f), LampHead);
        // Portals with a stone face above the openings.
        for (int end = -1; end <= 1; end += 2)
            Box(t, "Portal", new Vector3(0f, 12.5f, end * 60f), new Vector3(36f, 5f, 2f), Mat("Portal", new Color(0.48f, 0.42f, 0.38f)));
        // A railway viaduct crossing above the road just past the covered stretch.
        Box(t, "Viaduct", new Vector3(0f, 16f, 110f), new Vector3(160f, 2f, 12f), Concrete);
        foreach (float x in new[] { -66f, -44f, -22f, 22f, 44f, 66f })
            Box(t, "Pier", new Vector3(x, 7.5f, 110f), new Vector3(3f, 15f, 6f), Concrete);
        Box(t, "Train", new Vector3(-10f, 19f, 110f), new Vector3(70f, 4f, 3.4f), Mat("Train", new Color(0.8f, 0.15f, 0.15f)));
        Box(t, "TrainWindows", new Vector3(-10f, 19.5f, 108.25f), new Vector3(66f, 1.2f, 0.1f), Windows);
        // A barrier at the railway that lifts as the rider comes.
        PropKit.BoomGate(t, 96f);
        for (float z = -Half + 15f; z < Half; z += 45f)
            if (MathF.Abs(z) > 66f) { StreetLamp(t, -1f, z); StreetLamp(t, 1f, z + 20f); }
    }
}

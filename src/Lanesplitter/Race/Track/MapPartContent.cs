using System.Numerics;
using Lanesplitter.Art;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race.City;
using Lanesplitter.Race.Props;
using static Lanesplitter.Race.City.CityKit;

namespace Lanesplitter.Race.Track;

/// <summary>
/// The city map parts: four everyday street layouts and two with a feature (a jump ramp, an underpass). Every part
/// is 450 m of three-lane road centred on its pivot, carrying the 300 m length volume the track builder reads. The
/// same layouts serve every city: the buildings, furniture and paint come from the track's city (<see cref="Street"/>).
/// </summary>
public static class MapPartContent
{
    public static void Register()
    {
        Reg(TrackBuilder.NormalPath, "Downtown", Downtown);
        Reg(TrackBuilder.NormalPath, "Residential", Residential);
        Reg(TrackBuilder.NormalPath, "Park", Park);
        Reg(TrackBuilder.NormalPath, "HighStreet", HighStreet);
        Reg(TrackBuilder.SpecialPath, "JumpRamp", JumpRamp);
        Reg(TrackBuilder.SpecialPath, "Underpass", Underpass);
    }

    private static void Reg(string folder, string name, Action<Transform, Street> fill)
        => Resources.Register($"{folder}/{name}", new Template(name, () =>
        {
            var root = PartRoot(name);
            var street = Street.Begin(root.transform, name);
            fill(root.transform, street);
            street.Finish();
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

    /// <summary>The city centre: tall rows on both sides, bus stops and parked cars, spinning signs and a line of pickups.</summary>
    private static void Downtown(Transform t, Street s)
    {
        s.Road();
        s.Row(-1f, -Half, Half, 1.2f);
        s.Row(1f, -Half, Half, 1.15f);
        s.Pavements(trees: false);
        PropKit.TurningSign(t, new Vector3(-16.5f, 0f, -120f), new Color(0.95f, 0.35f, 0.2f));
        PropKit.TurningSign(t, new Vector3(16.5f, 0f, 110f), new Color(0.2f, 0.7f, 0.95f));
        PropKit.PickupLine(t, 0f, -40f, 5);
    }

    /// <summary>A quieter street: lower buildings set back behind front gardens with hedges, trees along the pavement.</summary>
    private static void Residential(Transform t, Street s)
    {
        s.Road(grassVerge: true);
        for (int side = -1; side <= 1; side += 2)
        {
            s.Row(side, -Half, Half, 0.7f, setback: 7f);
            Street.LongBox(t, "Hedge", new Vector3(side * (WalkOuter + 1.2f), 0.6f, 0f), new Vector3(1.2f, 1.2f, PartLength), Leaves);
        }
        s.Pavements(parked: true);
    }

    /// <summary>A park on the left (trees, a pond, a low fence), shops on the right.</summary>
    private static void Park(Transform t, Street s)
    {
        s.Road(grassVerge: true);
        var r = s.r;
        Street.LongBox(t, "Fence", new Vector3(-(WalkOuter + 0.5f), 0.7f, 0f), new Vector3(0.2f, 1.4f, PartLength), Metal);
        for (int i = 0; i < 30; i++)
            s.Tree(-1f, -Half + (float)r.NextDouble() * PartLength, 0.9f + (float)r.NextDouble() * 1.1f, -(WalkOuter + 4f + (float)r.NextDouble() * 55f));
        Street.LongBox(t, "Pond", new Vector3(-50f, -0.1f, 40f), new Vector3(30f, 0.4f, 70f), Mat("Water", new Color(0.25f, 0.45f, 0.65f)));
        s.Row(1f, -Half, Half, 0.85f);
        s.Pavements();
        PropKit.PickupLine(t, 8f, -90f, 6);
        PropKit.PickupLine(t, -8f, 60f, 4);
    }

    /// <summary>The shopping street: mid-height rows, billboards on poles over the shop fronts.</summary>
    private static void HighStreet(Transform t, Street s)
    {
        s.Road();
        s.Row(-1f, -Half, Half, 0.9f);
        s.Row(1f, -Half, Half, 0.9f);
        var r = s.r;
        for (float z = -Half + 80f; z < Half; z += 160f)
        {
            int side = ((int)z & 1) == 0 ? 1 : -1;
            var face = s.style.signs[r.Next(s.style.signs.Length)];
            Box(t, "BillboardPole", new Vector3(side * 16.5f, 5f, z), new Vector3(0.5f, 10f, 0.5f), Metal);
            Box(t, "Billboard", new Vector3(side * 16.5f, 11.5f, z), new Vector3(0.4f, 4.5f, 12f),
                ArtMaterials.Glow("Sign " + face.ToHex(), face, face, 0.35f));
            s.KeepClear(z - 2f, z + 2f);
        }
        s.Pavements(trees: false);
        PropKit.TurningSign(t, new Vector3(-16.5f, 0f, 0f), new Color(0.95f, 0.8f, 0.15f));
        PropKit.PickupLine(t, 8f, 20f, 5);
    }

    /// <summary>A kicker across the whole road: 40 m rising to 7 m, then a drop back to the road.</summary>
    private static void JumpRamp(Transform t, Street s)
    {
        s.Road();
        s.Row(-1f, -Half, Half);
        s.Row(1f, -Half, Half);
        s.KeepClear(-65f, -55f);
        s.Pavements(trees: false);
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
    private static void Underpass(Transform t, Street s)
    {
        s.Road(grassVerge: true);
        s.Row(-1f, -Half, -70f, 0.8f);
        s.Row(1f, -Half, -70f, 0.8f);
        s.Row(-1f, 70f, Half, 0.8f);
        s.Row(1f, 70f, Half, 0.8f);
        s.KeepClear(-66f, 66f);
        s.KeepClear(100f, 120f);
        s.Pavements(trees: false);
        // The covered stretch: side walls and a roof 10 m up, 120 m long, with lights along the ceiling.
        var wall = Mat("TunnelWall", new Color(0.58f, 0.52f, 0.46f));
        Street.LongBox(t, "TunnelWallLeft", new Vector3(-15f, 5f, 0f), new Vector3(1.5f, 10f, 120f), wall);
        Street.LongBox(t, "TunnelWallRight", new Vector3(15f, 5f, 0f), new Vector3(1.5f, 10f, 120f), wall);
        Street.LongBox(t, "TunnelRoof", new Vector3(0f, 10.75f, 0f), new Vector3(31.5f, 1.5f, 120f), Concrete);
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
    }
}

/*
 * Assembles the checkpoint object that TrackBuilder places at the end of each track segment, and
 * registers it as a resource under Path. The root carries the trigger volume and FinishTrigger,
 * which reacts when the player enters. The visible parts hang below it in two children, whose
 * order TrackBuilder relies on.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Platform.UI;
using static Lanesplitter.Race.City.CityKit;

namespace Lanesplitter.Race.Track;

/// <summary>
/// The checkpoint arch across the road with its trigger volume; child 1 is the chequered finish decoration,
/// switched on by the track builder for the last checkpoint only.
/// </summary>
public static class FinishPointContent
{
    public const string Path = "Race/FinishPoint";

    public static Template Template { get; } = new("FinishPoint", Build);

    public static void Register() => Resources.Register(Path, Template);

    private static SceneObject Build()
    {
        var root = new SceneObject("FinishPoint") { layer = RaceLayers.Trigger };
        root.AddComponent<FinishPoint>();
        root.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            // With the centre at y 7 the volume spans heights 0 to 14 and reaches 4 m before and
            // behind the line. FinishTrigger watches the line itself for riders who fly over the
            // top.
            b.size = new Vector3(2f * KerbOuter, 14f, 8f);
            b.center = new Vector3(0f, 7f, 0f);
        });
        root.AddComponent<FinishTrigger>();

        // Child 0: the arch.
        var arch = new SceneObject("Arch", root.transform);
        var frame = Glow("ArchFrame", new Color(0.1f, 0.45f, 0.85f), new Color(0.2f, 0.55f, 1f), 0.35f);
        var light = Glow("ArchLight", new Color(0.9f, 0.95f, 1f), new Color(0.8f, 0.9f, 1f), 1f);
        Box(arch.transform, "PillarLeft", new Vector3(-14.5f, 6f, 0f), new Vector3(1.4f, 12f, 1.4f), frame);
        Box(arch.transform, "PillarRight", new Vector3(14.5f, 6f, 0f), new Vector3(1.4f, 12f, 1.4f), frame);
        // The width of 30.4 ends flush with the pillars' outer faces: 14.5 + 0.7 = 15.2 on each
        // side.
        Box(arch.transform, "Beam", new Vector3(0f, 12.2f, 0f), new Vector3(30.4f, 2f, 1.4f), frame);
        Box(arch.transform, "BeamLight", new Vector3(0f, 11.1f, -0.75f), new Vector3(26f, 0.25f, 0.1f), light);
        for (int i = 0; i < 6; i++)
            Box(arch.transform, "Lamp", new Vector3(-12.5f + i * 5f, 13.4f, -0.75f), new Vector3(1.2f, 0.5f, 0.1f), light);
        Box(arch.transform, "LineOnRoad", new Vector3(0f, 0.02f, 0f), new Vector3(24f, 0.03f, 1f), LaneWhite);

        // Child 1: the chequered finish, hidden on intermediate checkpoints.
        var deco = new SceneObject("Chequered", root.transform);
        var black = Mat("ChequerBlack", new Color(0.06f, 0.06f, 0.07f));
        var white = Glow("ChequerWhite", new Color(0.96f, 0.96f, 0.96f), new Color(1f, 1f, 1f), 0.2f);
        const int cols = 12;
        // Twelve columns over 24 m give 2 m squares, with centres from x -11 to 11 and rows at z
        // -2, 0 and 2. Their tops reach 0.045, just above the white line's 0.035, so the chequers
        // cover it.
        float cell = 24f / cols;
        for (int row = 0; row < 3; row++)
            for (int c = 0; c < cols; c++)
                Box(deco.transform, "Chequer", new Vector3(-12f + cell * (c + 0.5f), 0.03f, -2f + row * cell), new Vector3(cell, 0.03f, cell), (row + c) % 2 == 0 ? black : white);
        // Sixteen cells of 1.75 m make a 28 m banner, from x -14 to 14, in two rows above the
        // beam.
        for (int row = 0; row < 2; row++)
            for (int c = 0; c < 16; c++)
                Box(deco.transform, "Banner", new Vector3(-14f + 1.75f * (c + 0.5f), 14.6f + row * 1.1f, 0f), new Vector3(1.75f, 1.1f, 0.3f), (row + c) % 2 == 0 ? black : white);
        // Off by default, so a checkpoint shows plain unless TrackBuilder marks it as the last.
        deco.SetActive(false);
        return root;
    }
}

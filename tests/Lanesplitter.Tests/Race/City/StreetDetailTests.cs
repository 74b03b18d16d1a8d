/*
 * Checks that saving work on a street part removes nothing a rider could see. The first test moves
 * a camera towards one part and compares each furniture batch's active state with the reach of its
 * tier, small or large, which depends on the fog. The second scans the part's finished meshes for
 * faces on the ground or turned away from the road. The last runs UnseenFaces.Trim on a small mesh
 * built by hand, where the triangles left can be counted.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Race.City;
using Lanesplitter.Race.Track;
using Xunit;

namespace Lanesplitter.Tests.Race.City;

/// <summary>What the street leaves out where nobody can see it: far furniture, ground undersides, building backs.</summary>
public class StreetDetailTests : WorldTest
{
    /// <summary>
    /// Places the part at the origin without rotation, so its local and world positions agree and
    /// the camera positions in the tests can be read as distances along it.
    /// </summary>
    private static SceneObject Part(string name = "Downtown")
    {
        MapPartContent.Register();
        StreetPlan.Begin(1, 3);
        return SceneObject.Instantiate(Resources.Load<Template>(TrackBuilder.NormalPath + "/" + name)!, Vector3.Zero, Quaternion.Identity);
    }

    [Fact]
    public void Far_furniture_is_hidden_small_pieces_first_and_shown_again_on_the_way_in()
    {
        // The reach is worked out from the fog, so it is pinned here; the expected distances would
        // otherwise shift with it.
        RenderSettings.fog = true;
        RenderSettings.fogDensity = 0.0042f;
        var part = Part();
        var cam = new SceneObject("Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var batches = part.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.sceneObject.name.StartsWith("Furniture ")).ToList();
        var small = batches.Where(r => r.sceneObject.name.EndsWith(" small")).ToList();
        var large = batches.Except(small).ToList();
        Assert.NotEmpty(small);
        Assert.NotEmpty(large);
        // The count must equal furniture batches, lamp pools and wet sheens together, so a batch
        // that is not registered shows up here.
        Assert.Equal(batches.Count + part.GetComponentsInChildren<MeshRenderer>(true).Count(r => r.sceneObject.name.StartsWith("Lamp pools ") || r.sceneObject.name.StartsWith("Wet lamp sheen ")),
            part.GetComponent<DetailRange>()!.count);

        // Distance from the camera to the edge of the bounding sphere, not to its centre: a batch
        // centred 120 away with radius 15 has a gap of 105. It is negative when the camera is
        // inside the sphere.
        float Gap(MeshRenderer r) { var (c, rad) = r.worldBounds; return Vector3.Distance(c, cam.transform.position) - rad; }
        foreach (float z in new[] { -700f, -400f, -225f, 0f })
        {
            cam.transform.position = new Vector3(0f, 3f, z);
            Engine.Step();
            // Equality checks both directions: a batch within reach must be active and one beyond
            // it must be hidden.
            Assert.All(small, r => Assert.Equal(Gap(r) < DetailRange.Reach(DetailRange.Tier.Small), r.sceneObject.activeSelf));
            Assert.All(large, r => Assert.Equal(Gap(r) < DetailRange.Reach(DetailRange.Tier.Large), r.sceneObject.activeSelf));
        }
        // Standing at the part's start, something of each tier is near and something far.
        cam.transform.position = new Vector3(0f, 3f, -225f);
        Engine.Step();
        Assert.Contains(small, r => r.sceneObject.activeSelf);
        Assert.Contains(small, r => !r.sceneObject.activeSelf);
        Assert.All(large, r => Assert.True(r.sceneObject.activeSelf));
        // Thick fog pulls both reaches in.
        RenderSettings.fogDensity = 0.011f;
        // No engine step is needed, as Reach is asked directly and reads the new density.
        Assert.True(DetailRange.Reach(DetailRange.Tier.Large) < 250f && DetailRange.Reach(DetailRange.Tier.Small) < 110f);
    }

    [Fact]
    public void Buildings_and_furniture_have_no_faces_on_the_ground_or_turned_away_from_the_road()
    {
        var part = Part();
        foreach (var r in part.GetComponentsInChildren<MeshRenderer>(true))
        {
            var name = r.sceneObject.name;
            bool furniture = name.StartsWith("Furniture ");
            // Buildings are recognised by placement, not by name: no collider, a direct child of
            // the part, and further out than the pavement's outer edge.
            bool building = r.GetComponent<Collider>() == null && !furniture && r.transform.parent == part.transform
                && MathF.Abs(r.transform.localPosition.X) > CityKit.WalkOuter;
            if (!furniture && !building) continue;
            var mesh = r.mesh!;
            // The road runs along x = 0, so a face pointing away from it has a normal with the
            // same sign as the piece's x. At x = -30 a normal of -1 gives a product of 1, which is
            // the forbidden case below.
            float side = MathF.Sign(r.transform.position.X);
            for (int i = 0; i < mesh.vertexCount; i += 3)
            {
                var n = mesh.normals[i];
                // The highest corner decides, so a downward face counts as lying on the ground
                // only if the whole triangle is below 0.35; undersides higher up are allowed.
                float top = MathF.Max(mesh.positions[i].Y, MathF.Max(mesh.positions[i + 1].Y, mesh.positions[i + 2].Y));
                Assert.False(n.Y < -0.99f && top < 0.35f, $"{name} keeps a face on the ground");
                if (building) Assert.False(n.X * side > 0.99f, $"{name} keeps a face turned away from the road");
            }
        }
    }

    [Fact]
    public void Trimming_keeps_every_slot_and_every_face_a_rider_can_see()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), 0);       // on the ground: loses its bottom and its back
        b.AddBox(new Vector3(0f, 4f, 0f), new Vector3(2f, 0.2f, 2f), 2);     // an awning up high keeps its underside
        var trimmed = UnseenFaces.Trim(b.Build("test"), awayFromRoad: -1f);
        // Slot 1 was never filled yet must survive as an empty submesh, or slot 2 would move down
        // and take the wrong material.
        Assert.Equal(3, trimmed.subMeshCount);
        // A box has 12 triangles; without the two of its bottom and the two of its back, 8 remain.
        Assert.Equal(8, trimmed.SubMesh(0).count / 3);
        Assert.Equal(0, trimmed.SubMesh(1).count);
        // This box's underside is at 4 - 0.1 = 3.9, well off the ground, so only the back goes: 12
        // - 2 = 10.
        Assert.Equal(10, trimmed.SubMesh(2).count / 3);
    }
}

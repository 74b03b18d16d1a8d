/*
 * Tests the built-in meshes, the mesh builder, the sky domes and the demo scene. A mesh is checked
 * in two forms: a list of corners, three per triangle, and a drawing form in which equal corners
 * are merged and reached through indices. The sky tests register the skies first, then load them
 * by path and compare the dome's colours and triangles with the gradient, fog and camera view.
 * Fog, skybox and glow materials are global state, so tests set what they depend on before reading
 * a result.
 */
using System.Numerics;
using Lanesplitter.Art;
using Lanesplitter.Demos;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;
using Xunit;

namespace Lanesplitter.Tests.Platform.Rendering;

public class MeshAndContentTests : WorldTest
{
    public static TheoryData<string> PrimitiveNames => new() { "box", "cylinder", "cone", "sphere", "wedge" };

    private static Mesh Named(string n) => n switch
    {
        "box" => Primitives.box, "cylinder" => Primitives.cylinder, "cone" => Primitives.cone,
        "sphere" => Primitives.sphere, _ => Primitives.wedge,
    };

    [Theory]
    [MemberData(nameof(PrimitiveNames))]
    public void Primitives_are_closed_solids_a_metre_across_with_outward_flat_normals(string name)
    {
        var m = Named(name);
        Assert.Same(m, Named(name)); // built once, shared
        var p = m.positions;
        var n = m.normals;
        // The check below needs a point behind every face. For the wedge it is moved down and
        // towards the tall +z end, for the cone down towards the wide base; the box, cylinder and
        // sphere can use their centre.
        Vector3 inside = name == "wedge" ? new Vector3(0f, -0.15f, 0.15f) : name == "cone" ? new Vector3(0f, -0.2f, 0f) : Vector3.Zero;
        for (int i = 0; i < p.Length; i += 3)
        {
            var centroid = (p[i] + p[i + 1] + p[i + 2]) / 3f;
            Assert.True(Vector3.Dot(n[i], centroid - inside) > 0f, $"{name} triangle {i / 3} faces inwards");
            // All three corners carry the same normal, which is what makes the shading flat and
            // lets the check above use only the first corner.
            Assert.Equal(n[i], n[i + 1]);
            Assert.Equal(n[i], n[i + 2]);
        }
        Assert.True(m.drawVertexCount < m.vertexCount, "corners sharing a face are sent once");
        // Following each corner's index into the merged vertices must lead back to the same
        // position, so merging loses no shape.
        for (int i = 0; i < p.Length; i++) Assert.Equal(p[i], m.vertexPositions[m.indices[i]]);
        Assert.InRange(m.boundsMax.Y - m.boundsMin.Y, 0.99f, 1.01f);
        Assert.InRange(m.boundsMax.X - m.boundsMin.X, 0.95f, 1.01f);
    }

    [Fact]
    public void A_mesh_gives_back_its_corners_bit_for_bit_once_only_the_drawing_form_is_kept()
    {
        // Two triangles in one plane: the second's first corner is −0 where the first's is 0, which the drawing
        // form merges into one vertex; the corners must still read back as made (and their normals with them).
        var made = new[]
        {
            new Vector3(0f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, 0f, 0f),
            new Vector3(-0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(1f, -1f, 0f),
        };
        var withZero = new Mesh("signed zero", made, new[] { 0, 1, 2, 3, 4, 5 });
        var built = new MeshBuilder().AddBox(new Vector3(0.3f, 1.7f, -2f), new Vector3(0.5f, 2f, 1f)).Build("box");
        // Six corners come down to four vertices: both triangles face −Z, (1, 0, 0) occurs twice,
        // and −0 counts as equal to 0.
        Assert.Equal(4, withZero.drawVertexCount);
        for (int i = 0; i < made.Length; i++)
        {
            // Float equality treats −0 and 0 as the same, so only the bits can show that the sign
            // survived.
            Assert.Equal(BitConverter.SingleToInt32Bits(made[i].X), BitConverter.SingleToInt32Bits(withZero.positions[i].X));
            Assert.Equal(made[i], withZero.corners[i]);
        }
        foreach (var m in new[] { withZero, built, Primitives.sphere })
        {
            var (p, n) = (m.positions.ToArray(), m.normals.ToArray());
            Assert.Equal(m.vertexCount, p.Length);
            for (int i = 0; i < p.Length; i++)
            {
                Assert.Equal(p[i], m.corners[i]);
                Assert.Equal(n[i], m.cornerNormals[i]);
                // The expression i / 3 * 3 rounds down to the triangle's first corner: for i = 5
                // it gives 3, so the normal comes from corners 3, 4 and 5. The comparison is
                // exact, so the stored normal must match this very calculation.
                Assert.Equal(Vector3.Normalize(Vector3.Cross(p[i / 3 * 3 + 1] - p[i / 3 * 3], p[i / 3 * 3 + 2] - p[i / 3 * 3])), n[i]);
            }
        }
    }

    [Fact]
    public void The_plane_faces_up_and_the_wedge_rises_towards_plus_z()
    {
        Assert.All(Primitives.plane.normals.ToArray(), nn => Assert.Equal(Vector3.UnitY, nn));
        var w = Primitives.wedge;
        // Set when a sloping face is found, so the test can't pass on a wedge that has none.
        bool slope = false;
        for (int i = 0; i < w.vertexCount; i += 3)
            if (w.normals[i].Y > 0.5f) { slope = true; Assert.True(w.normals[i].Z < -0.5f, "the slope faces back down the road"); }
        Assert.True(slope);
    }

    [Fact]
    public void The_mesh_builder_keeps_sub_meshes_in_order_for_the_material_slots()
    {
        // The pieces are added for slots 1, 0, 1, but the built mesh must group them by slot: the
        // plane's 6 indices first, then both boxes as one run of 2 × 36 = 72.
        var mesh = new MeshBuilder()
            .AddBox(Vector3.Zero, Vector3.One, 1)
            .Add(Primitives.plane, new Vector3(0f, 2f, 0f), Vector3.One, 0)
            .AddBox(new Vector3(5f, 0f, 0f), Vector3.One, 1)
            .Build("merged");
        Assert.Equal(2, mesh.subMeshCount);
        Assert.Equal((0, 6), mesh.SubMesh(0));
        Assert.Equal((6, 72), mesh.SubMesh(1));
        // The first corner lies at the plane's height of 2, so the corners themselves were
        // reordered and not just the ranges.
        Assert.Equal(2f, mesh.positions[0].Y);
        // The second box is centred at x = 5 and is half a metre wide to each side, so the bounds
        // end at 5.5.
        Assert.Equal(5.5f, mesh.boundsMax.X, 3);
    }

    [Fact]
    public void Corners_shared_within_a_sub_mesh_become_one_vertex_however_big_the_mesh_built_before()
    {
        // The index table is reused from mesh to mesh on a thread: a big mesh first must leave nothing behind.
        var big = new MeshBuilder();
        for (int i = 0; i < 400; i++) big.AddBox(new Vector3(i * 2f, 0f, 0f), Vector3.One, i % 3);
        var first = big.Build("big");
        // A box needs 24 vertices, four for each of six faces, since corners with different
        // normals can't merge. The boxes stand two metres apart, so none share a corner either.
        Assert.Equal(400 * 24, first.drawVertexCount);

        var two = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, 0).AddBox(Vector3.Zero, Vector3.One, 1).Build("two slots");
        Assert.Equal(48, two.drawVertexCount);   // the same corners in two sub-meshes stay apart
        var same = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).AddBox(Vector3.Zero, Vector3.One).Build("twice");
        Assert.Equal(24, same.drawVertexCount);  // in one sub-mesh they are one
        Assert.Equal(72, same.indices.Length);
        // The second box lies exactly on the first, so its 36 indices must point at the vertices
        // the first box already made.
        for (int i = 0; i < 36; i++) Assert.Equal(same.indices[i], same.indices[i + 36]);
        // Rebuilding from bare corners with indices 0 to 35 must find the same merges as the
        // builder did.
        Assert.Equal(Primitives.box.drawVertexCount, new Mesh("copy", Primitives.box.positions.ToArray(), Enumerable.Range(0, 36).ToArray()).drawVertexCount);
    }

    [Fact]
    public void The_four_skies_are_registered_under_their_resource_paths()
    {
        // Loading by path finds the skies only after they are registered, so this comes first.
        SkyContent.Register();
        var skies = Resources.LoadAll<SkyMaterial>("SkyBoxs");
        Assert.Equal(4, skies.Length);
        foreach (var path in new[] { "SkyBoxs/MORNING Skybox", "SkyBoxs/AFTERNOON Skybox", "SkyBoxs/NIGHT Skybox", "SkyBoxs/RAIN Skybox" })
            Assert.NotNull(Resources.Load<SkyMaterial>(path));
        var night = Resources.Load<SkyMaterial>(SkyContent.Night)!;
        var noon = Resources.Load<SkyMaterial>(SkyContent.Afternoon)!;
        Assert.True(night.isMoon && night.stars > 0f);
        Assert.True(noon.Gradient(Vector3.UnitY).b > noon.Gradient(Vector3.UnitY).r, "a blue sky overhead by day");
        Assert.True(night.Gradient(Vector3.UnitY).b < 0.2f, "dark overhead at night");
        RenderSettings.skybox = night;
        // Choosing a skybox is enough to change the ambient light in effect; nothing else is set
        // here.
        Assert.Equal(night.ambientColor, RenderSettings.effectiveAmbient);
    }

    [Fact]
    public void Every_sky_builds_its_dome_and_the_horizon_melts_into_the_fog()
    {
        SkyContent.Register();
        foreach (var sky in Resources.LoadAll<SkyMaterial>("SkyBoxs"))
        {
            // Fog tints the dome's colours, so it is off here to let the plain gradient be
            // compared exactly.
            RenderSettings.fog = false;
            var (solid, blended) = SkyDome.For(sky);
            Assert.True(solid.Count > 1000 && solid.Count % 3 == 0, sky.name);
            // The blended part holds vertices exactly when the sky's disc has both a size and a
            // glow; with either at zero the list must be empty.
            Assert.Equal(sky.discSize > 0f && sky.glow > 0f, blended.Count > 0);
            Assert.Equal(sky.Gradient(Vector3.UnitY), SkyDome.ColourAt(sky, Vector3.UnitY));
        }
        var morning = Resources.Load<SkyMaterial>(SkyContent.Morning)!;
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.5f, 0.5f, 0.5f);
        // This direction points a little below the horizon, where the fog is mixed in at the sky's
        // full fogBlend. Straight up, the same sky must show no fog at all.
        var below = SkyDome.ColourAt(morning, new Vector3(0f, -0.2f, 1f));
        var expected = Color.Lerp(morning.Gradient(new Vector3(0f, -0.2f, 1f)), RenderSettings.fogColor, morning.fogBlend);
        Assert.Equal(expected.r, below.r, 3);
        Assert.Equal(morning.Gradient(Vector3.UnitY), SkyDome.ColourAt(morning, Vector3.UnitY)); // overhead stays clear
        // Only a vertex at the very top of the dome passes y > 9.99, so its packed colour must
        // equal the one computed for straight up.
        Assert.Equal(WorldRenderer.Pack(SkyDome.ColourAt(morning, Vector3.UnitY)), SkyDome.For(morning).solid.Find(v => v.position.Y > 9.99f).color);
    }

    [Theory]
    [InlineData(0f, 0f)]      // down the street
    [InlineData(-25f, 140f)]  // looking up, turned round
    [InlineData(40f, 300f)]   // looking down at the road
    public void The_sky_leaves_out_only_triangles_the_camera_cannot_see(float pitch, float yaw)
    {
        SkyContent.Register();
        RenderSettings.fog = true;
        // The eye stands far from the origin on purpose: dome vertices are relative to the eye, so
        // culling must take its position into account.
        var eye = new Vector3(3f, 2.5f, 1200f);
        // System.Numerics transforms row vectors, so the view matrix comes first and the
        // projection second.
        var viewProj = Camera.ViewMatrix(eye, Quaternion.CreateFromYawPitchRoll(yaw * Mathf.Deg2Rad, pitch * Mathf.Deg2Rad, 0f))
            * Camera.ProjectionMatrix(60f, 16f / 9f, 0.3f, 1500f);
        var frustum = new Frustum(viewProj);
        foreach (var sky in Resources.LoadAll<SkyMaterial>("SkyBoxs"))
        {
            var (solid, blended) = SkyDome.IndexedFor(sky);
            int kept = 0, total = 0;
            // Both parts of the dome add to the same two counters, so the limit at the end is for
            // the whole sky.
            foreach (var piece in new[] { solid, blended })
                for (int t = 0; t < piece.triangleBounds.Count; t++, total++)
                {
                    if (piece.MayShow(t, eye, frustum)) { kept++; continue; }
                    // Corners, edge midpoints and centre of a left-out triangle all lie outside the view.
                    var p = new[] { 0, 1, 2 }.Select(k => piece.vertices[piece.indices[t * 3 + k]].position + eye).ToArray();
                    foreach (var q in p.Concat(new[] { (p[0] + p[1]) / 2f, (p[1] + p[2]) / 2f, (p[0] + p[2]) / 2f, (p[0] + p[1] + p[2]) / 3f }))
                    {
                        // In clip space a point is on screen when W is positive and X and Y lie
                        // within ±W. Depth is left out, so a point cut only by the near or far
                        // plane still counts as visible, which makes the check stricter.
                        var c = Vector4.Transform(new Vector4(q, 1f), viewProj);
                        bool inside = c.W > 0f && MathF.Abs(c.X) <= c.W && MathF.Abs(c.Y) <= c.W;
                        Assert.False(inside, $"{sky.name}: triangle {t} left out but on screen");
                    }
                }
            // The lower limit catches culling that drops everything, the upper one culling that
            // keeps nearly everything; the point check above would notice only the first kind.
            Assert.InRange(kept, 1, total * 2 / 3); // most of the dome is behind or beside a 60° view
        }
    }

    [Fact]
    public void The_render_demo_holds_two_thousand_parts_and_runs_headless()
    {
        RenderDemoContent.Register();
        Scenes.LoadNow("RenderDemo");
        Assert.Equal(RenderDemoContent.DemoParts, MeshRenderer.all.Count);
        Assert.NotNull(Camera.current);
        // Taken before time runs, so the camera's ride can be measured against it.
        float z = Camera.current!.transform.position.Z;
        Engine.StepSeconds(1f);
        Assert.True(Camera.current.transform.position.Z > z, "the camera rides down the road");
        Assert.Contains(ParticleEffect.all, e => e.isPlaying && e.particleCount > 0);
        WorldRenderer.Draw(); // without a window: culls and counts, draws nothing
        // At least 100 parts must be drawn and at least 100 culled, so neither an empty view nor
        // missing culling passes.
        Assert.InRange(WorldRenderer.lastDrawnCount, 100, RenderDemoContent.DemoParts - 100);
        // Each part is counted once, either as drawn or as culled, so the two counts add up to the
        // whole scene.
        Assert.Equal(RenderDemoContent.DemoParts, WorldRenderer.lastDrawnCount + WorldRenderer.lastCulledCount);
    }

    [Fact]
    public void Night_lights_switch_the_shared_glow_materials()
    {
        ArtMaterials.SetNightLights(true);
        Assert.True(ArtMaterials.windows.emission > 0.5f);
        Assert.True(ArtMaterials.lightPool.color.a > 0f);
        // The materials are shared by everything that uses them, and ending with the lights off
        // leaves them dark. Windows go out through emission, the light pools through alpha.
        ArtMaterials.SetNightLights(false);
        Assert.Equal(0f, ArtMaterials.windows.emission);
        Assert.Equal(0f, ArtMaterials.lightPool.color.a);
    }
}

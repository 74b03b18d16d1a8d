/*
 * Tests when a renderer's vertices are streamed every frame and when they are kept in a page of
 * the static store. Box creates parts in front of the camera set up by the constructor, and Frames
 * calls WorldRenderer.Draw, the only clock the settling counts by. A part drawn unchanged for
 * SettleFrames frames gets a range in a page on the next one; a change gives the range back. The
 * tests read the store's pages and the counters of the last frame, so the order of drawing,
 * changing and checking matters.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;
using Xunit;

namespace Lanesplitter.Tests.Platform.Rendering;

/// <summary>Parts that hold still move into GPU pages once; movers, repaints and removals take them out again.</summary>
public class StaticGeometryTests : WorldTest
{
    /// <summary>
    /// Shared by all boxes a test makes, so a test that repaints just one must first give that one
    /// a material of its own.
    /// </summary>
    private readonly Material _paint = new("paint", Color.white);

    public StaticGeometryTests()
    {
        // The store and the renderer's state are reached through static members, so the engine is
        // reset before the screen and camera are set up.
        Engine.Reset();
        Screen.SetSize(1920, 1080);
        var cam = new SceneObject("Cam") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
    }

    private MeshRenderer Box(float x, float z = 20f)
    {
        var o = new SceneObject("Box");
        o.transform.position = new Vector3(x, 0f, z);
        return o.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.box; r.materials = new Material?[] { _paint }; });
    }

    private static StaticGeometry Store => WorldRenderer.settled;

    private static void Frames(int n) { for (int i = 0; i < n; i++) WorldRenderer.Draw(); }

    [Fact]
    public void A_still_part_is_written_once_and_then_drawn_from_its_page_by_indices_alone()
    {
        var still = Box(0f);
        // After exactly SettleFrames frames the part is still streamed; the single frame further
        // down is the one that moves it into a page.
        Frames(StaticGeometry.SettleFrames);
        Assert.Null(still.staticFull);
        Assert.Equal(24, WorldRenderer.lastVertexCount); // streamed while it settles

        Frames(1);
        Assert.NotNull(still.staticFull);
        long uploaded = Store.uploadedVertices;
        // A box has 24 vertices, four on each of six faces, and 36 indices for its 12 triangles.
        Assert.Equal(24, uploaded);

        Frames(10);
        Assert.Equal(uploaded, Store.uploadedVertices);
        // This counter covers only vertices streamed in the last frame, so a part drawn from its
        // page adds indices but no vertices.
        Assert.Equal(0, WorldRenderer.lastVertexCount);
        Assert.Equal(36, WorldRenderer.lastIndexCount); // its triangles are still drawn
        Assert.Equal(12, WorldRenderer.lastPartTriangleCount);
        Assert.Single(Store.pages);
    }

    [Fact]
    public void A_part_larger_than_the_stream_and_many_parts_past_it_are_streamed_whole()
    {
        var builder = new MeshBuilder();
        for (int i = 0; i < 1200; i++) builder.AddBox(new Vector3(i * 2f, 0f, 0f), Vector3.One); // 28 800 vertices in one piece
        var o = new SceneObject("Row");
        o.transform.position = new Vector3(0f, 0f, 30f);
        o.AddComponent<MeshRenderer>(r => { r.mesh = builder.Build("row"); r.materials = new Material?[] { _paint }; });
        // The boxes are only 1 cm apart, so all 900 stay in view and none is culled from the
        // counts.
        for (int i = 0; i < 900; i++) Box(i * 0.01f, 25f); // 21 600 more, part by part
        // A single frame is too few to settle, so everything has to pass through the stream: 28
        // 800 + 21 600 = 50 400 vertices, more than one filling holds.
        Frames(1);
        Assert.Equal(1200 * 24 + 900 * 24, WorldRenderer.lastVertexCount);
        Assert.Equal((1200 + 900) * 36, WorldRenderer.lastIndexCount);
    }

    [Fact]
    public void A_part_that_moves_or_is_repainted_leaves_its_page_and_waits_longer_to_come_back()
    {
        var mover = Box(0f);
        var repainted = Box(3f);
        // With its own material, the recolouring below can't reach the mover, which still uses the
        // shared paint.
        repainted.materials = new Material?[] { new Material("own", Color.red) };
        Frames(StaticGeometry.SettleFrames + 1);
        Assert.NotNull(mover.staticFull);
        Assert.NotNull(repainted.staticFull);

        mover.transform.position += Vector3.UnitX;
        // The colour changes inside the material and the renderer is not told, so drawing has to
        // detect it.
        repainted.materials[0]!.color = Color.blue;
        Frames(1);
        Assert.Null(mover.staticFull);
        Assert.Null(repainted.staticFull);
        Assert.Equal(0, Store.pages[0].usedVertices);
        // Both parts are streamed again in the very frame that finds the change: 2 × 24 vertices.
        Assert.Equal(48, WorldRenderer.lastVertexCount);

        // This wait was enough for a new part but isn't for one that has moved, which must also
        // sit through ResettleFrames.
        Frames(StaticGeometry.SettleFrames + 1);
        Assert.Null(mover.staticFull); // a mover is not trusted after a couple of still frames
        Frames(StaticGeometry.ResettleFrames);
        Assert.NotNull(mover.staticFull);
    }

    [Fact]
    public void Switched_off_and_destroyed_parts_free_their_range_for_the_next_ones()
    {
        var parts = Enumerable.Range(0, 40).Select(i => Box(i - 20f, 30f)).ToList();
        Frames(StaticGeometry.SettleFrames + 1);
        Assert.All(parts, p => Assert.NotNull(p.staticFull));
        Assert.Equal(40 * 24, Store.pages[0].usedVertices);

        parts[3].sceneObject.SetActive(false);
        SceneObject.DestroyImmediate(parts[4].sceneObject);
        // No frame is drawn in between, so switching off and destroying must free the ranges at
        // once: 38 parts remain, using 912 vertices.
        Assert.Null(parts[3].staticFull);
        Assert.Equal(38 * 24, Store.pages[0].usedVertices);

        // Each round settles one more box and destroys it again. If freed ranges weren't reused
        // and joined, the free space would break up over the rounds.
        for (int round = 0; round < 5; round++)
        {
            var extra = Box(0f, 40f);
            Frames(StaticGeometry.SettleFrames + 1);
            Assert.NotNull(extra.staticFull);
            SceneObject.DestroyImmediate(extra.sceneObject);
        }
        parts[3].sceneObject.SetActive(true);
        Frames(StaticGeometry.SettleFrames + 1);
        Assert.Single(Store.pages);
        // The 39 live parts use 936 vertices but are spread over the first 40 slots with one
        // 24-vertex hole, so the last free range begins at 960.
        Assert.Equal(39 * 24, Store.pages[0].usedVertices);
        // What is free is one range again once everything after the parts is given back.
        Assert.Equal(StaticGeometry.PageVertices - 40 * 24, Store.pages[0].free[^1].count);
    }

    [Fact]
    public void Far_parts_drawn_as_boxes_keep_a_page_slot_of_their_own_mesh()
    {
        var far = Box(0f, 300f);
        // A sphere differs from its low-detail mesh, so the test can tell which of the two was
        // stored.
        far.mesh = Primitives.sphere;
        Frames(StaticGeometry.SettleFrames + 1);
        Assert.True(far.drawLowDetail);
        Assert.NotNull(far.staticLow);
        Assert.Null(far.staticFull);
        Assert.Same(Primitives.sphere.lowDetail, far.staticLow!.mesh);
        Assert.Equal(24, far.staticLow.count);
    }

    [Fact]
    public void Settled_parts_are_listed_under_the_lamps_that_reach_them()
    {
        var underLamp = Box(0f, 20f);
        var dark = Box(0f, 60f);
        var lamp = new SceneObject("Lamp");
        // The near box is about 6.3 m from the lamp (6 up, 2 along), within its range of 10; the
        // far one is more than 38 m away.
        lamp.transform.position = new Vector3(0f, 6f, 22f);
        lamp.AddComponent<Light>(l => { l.type = LightType.Point; l.intensity = 2f; l.range = 10f; });
        Frames(StaticGeometry.SettleFrames + 1);

        var page = Assert.Single(Store.pages);
        // Buckets are keyed by a bit mask of lamps: 0 for none, 1 for the first lamp alone. Empty
        // buckets can stay in the list, so they are filtered out.
        var listed = page.buckets.Where(b => b.count > 0).ToDictionary(b => b.lightMask, b => b.count);
        Assert.Equal(36, listed[0]);      // the far box: the plain program
        Assert.Equal(36, listed[1]);      // the box under the lamp: the program with one lamp
        Assert.Equal(72, page.frameIndexCount);

        lamp.SetActive(false);            // lamp gone: both boxes back in one list, nothing written again
        long uploaded = Store.uploadedVertices;
        Frames(1);
        // Exactly one bucket may still hold indices, and it must have both boxes' 2 × 36.
        Assert.Equal(72, Assert.Single(page.buckets, b => b.count > 0).count);
        Assert.Equal(uploaded, Store.uploadedVertices);
        Assert.NotNull(underLamp.staticFull);
        Assert.NotNull(dark.staticFull);
    }
}

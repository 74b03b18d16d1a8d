/*
 * Tests the camera's projection, the culling that picks the renderers to draw, and the choice of
 * the active camera. MakeCamera and MakeBox build the scene, then Culling.CollectVisible sorts
 * what the camera sees into an opaque list and a see-through list; Collect returns just the first.
 * RenderSettings and DrawQuality are static settings that culling reads, so the tests about fog
 * and graphics steps set them before collecting.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;
using Xunit;

namespace Lanesplitter.Tests.Platform.Rendering;

public class CameraAndCullingTests : WorldTest
{
    /// <summary>
    /// With no euler angles the camera looks along +Z, which is why most tests place things ahead
    /// of it at positive z.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, string tag = "MainCamera", float depth = 0f)
    {
        var o = new SceneObject("Cam") { tag = tag };
        o.transform.position = position;
        o.transform.eulerAngles = euler;
        return o.AddComponent<Camera>(c => c.depth = depth);
    }

    /// <summary>
    /// The mesh is a unit box centred on its origin, so size is the edge length and half of it lies
    /// on each side of position.
    /// </summary>
    private static MeshRenderer MakeBox(Vector3 position, float size = 1f, Material? material = null)
    {
        var o = new SceneObject("Box");
        o.transform.position = position;
        o.transform.localScale = new Vector3(size);
        return o.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.box; r.materials = new Material?[] { material ?? new Material("m", Color.white) }; });
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 90f)]
    [InlineData(0f, 215f)]
    [InlineData(20f, -40f)]
    public void Right_of_the_camera_in_the_game_frame_is_right_on_screen_and_up_is_up(float pitch, float yaw)
    {
        var cam = MakeCamera(new Vector3(3f, 2f, -5f), new Vector3(pitch, yaw, 0f));
        var t = cam.transform;
        Vector3 ahead = t.position + t.forward * 10f;
        var centre = cam.WorldToScreenPoint(ahead);
        // The expected numbers belong to a screen of 1920 by 1080, whose centre is (960, 540).
        Assert.Equal(960f, centre.X, 1f);
        Assert.Equal(540f, centre.Y, 1f);
        // Z is the distance along the view direction in world units, here the 10 put into ahead,
        // and not a normalised depth.
        Assert.Equal(10f, centre.Z, 3);
        // The offsets follow the camera's own axes, so the same limits hold for each pitch and
        // yaw. A mirrored projection would pass the centre checks and fail here.
        Assert.True(cam.WorldToScreenPoint(ahead + t.right * 2f).X > 1100f, "right of the camera lands right of centre");
        Assert.True(cam.WorldToScreenPoint(ahead - t.right * 2f).X < 820f);
        Assert.True(cam.WorldToScreenPoint(ahead + t.up * 2f).Y < 400f, "up is towards the top (smaller y)");
    }

    [Fact]
    public void A_point_at_plus_x_seen_down_the_road_is_right_of_centre()
    {
        var cam = MakeCamera(new Vector3(0f, 3f, -10f), Vector3.Zero);
        // Seen from the eye at (0, 3, -10), this point is 40 ahead, 8 to the right and 3 below.
        var p = cam.WorldToScreenPoint(new Vector3(8f, 0f, 30f));
        Assert.True(p.X > 960f && p.Y > 540f, $"the right lane ahead and below the eye: {p}");
        // A point behind the camera can still project to believable x and y values, so the sign of
        // Z is what tells it apart.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 0f, -20f)).Z < 0f, "behind the camera has negative depth");
    }

    [Theory]
    [InlineData(960f, 540f)]
    [InlineData(100f, 900f)]
    [InlineData(1800f, 50f)]
    public void ScreenPointToRay_passes_through_the_world_point_of_that_pixel(float x, float y)
    {
        var cam = MakeCamera(new Vector3(1f, 4f, 2f), new Vector3(10f, 30f, 0f));
        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        // Every point along the ray projects to the same pixel, so the distance of 25 is free to
        // choose as long as it is in front of the camera.
        var p = ray.GetPoint(25f);
        var back = cam.WorldToScreenPoint(p);
        Assert.Equal(x, back.X, 0.5f);
        Assert.Equal(y, back.Y, 0.5f);
        Assert.True(Vector3.Dot(ray.direction, cam.transform.forward) > 0f);
        // Only the first case is the screen centre, where the ray must run straight along the
        // camera's forward axis.
        if (x == 960f) Assert.True(Vector3.Distance(ray.direction, cam.transform.forward) < 1e-3f);
    }

    [Fact]
    public void Objects_behind_outside_beyond_the_far_plane_or_lost_in_fog_are_culled()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.farClipPlane = 1000f;
        var ahead = MakeBox(new Vector3(0f, 0f, 50f));
        var behind = MakeBox(new Vector3(0f, 0f, -50f));
        var wideLeft = MakeBox(new Vector3(-200f, 0f, 20f));
        var beyondFar = MakeBox(new Vector3(0f, 0f, 1100f));
        var far = MakeBox(new Vector3(0f, 0f, 700f));
        // With an edge of 10 centred at z = -3 it spans z from -8 to 2. Culling by centre point
        // would drop it, so the bounds must be tested.
        var bigBehind = MakeBox(new Vector3(0f, 0f, -3f), size: 10f); // reaches past the camera into view

        // Fog is off first so that the far box at 700 is judged by the frustum and the far plane
        // of 1000 alone.
        RenderSettings.fog = false;
        var visible = Collect(cam);
        Assert.Contains(ahead, visible);
        Assert.Contains(far, visible);
        Assert.Contains(bigBehind, visible);
        Assert.DoesNotContain(behind, visible);
        Assert.DoesNotContain(wideLeft, visible);
        Assert.DoesNotContain(beyondFar, visible);

        RenderSettings.fog = true;
        RenderSettings.fogDensity = 0.01f; // nothing survives past ~554 m
        Assert.InRange(RenderSettings.fogVisibleDistance, 550f, 560f);
        // The visible distance is where exp(-density * distance) falls to the cutoff: at 0.01 and
        // about 554 that is roughly 0.004. The box at 700 is past it, the one at 50 is not.
        Assert.Equal(RenderSettings.FogCutoff, MathF.Exp(-0.01f * RenderSettings.fogVisibleDistance), 4);
        visible = Collect(cam);
        Assert.Contains(ahead, visible);
        Assert.DoesNotContain(far, visible);
    }

    [Fact]
    public void Parts_smaller_than_a_pixel_are_skipped_but_big_ones_far_away_are_not()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var dash = MakeBox(new Vector3(0f, 0f, 600f), size: 0.2f);  // ~0.2 px across at 600 m
        var tower = MakeBox(new Vector3(0f, 0f, 600f), size: 30f);
        // The same 0.2 box is 30 times nearer than dash and so 30 times larger on screen, while
        // tower gains its size from being 150 times as big. Distance alone must not decide.
        var nearDash = MakeBox(new Vector3(0f, 0f, 20f), size: 0.2f);
        var visible = Collect(cam);
        Assert.DoesNotContain(dash, visible);
        Assert.Contains(tower, visible);
        Assert.Contains(nearDash, visible);
    }

    [Fact]
    public void Parts_a_few_pixels_across_are_drawn_with_a_box_of_their_bounds()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var far = MakeBox(new Vector3(0f, 0f, 300f));
        var near = MakeBox(new Vector3(0f, 0f, 30f));
        far.mesh = near.mesh = Primitives.sphere;
        // Called for its side effect: collecting also sets drawLowDetail on the renderers, and the
        // returned list is not needed.
        Collect(cam);
        Assert.True(far.drawLowDetail);
        Assert.False(near.drawLowDetail);
        var low = Primitives.sphere.lowDetail;
        // A box with four corners for each of its six faces gives 24 vertices.
        Assert.Equal(24, low.drawVertexCount);
        Assert.True(Vector3.Distance(Primitives.sphere.boundsMax, low.boundsMax) < 1e-5f);
        Assert.Same(Primitives.box, Primitives.box.lowDetail); // nothing simpler to offer
        Assert.Equal(24, WorldRenderer.WorldVertices(far, low).Length);
    }

    [Fact]
    public void Disabled_renderers_inactive_objects_and_fully_clear_materials_are_not_drawn()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var on = MakeBox(new Vector3(0f, 0f, 10f));
        var disabled = MakeBox(new Vector3(1f, 0f, 10f));
        disabled.enabled = false;
        var inactive = MakeBox(new Vector3(-1f, 0f, 10f));
        inactive.sceneObject.SetActive(false);
        var clear = MakeBox(new Vector3(0f, 1f, 10f), material: new Material("clear", new Color(1f, 1f, 1f, 0f)));
        var glass = MakeBox(new Vector3(0f, -1f, 10f), material: new Material("glass", new Color(1f, 1f, 1f, 0.5f)));

        var opaque = new List<MeshRenderer>();
        var see = new List<MeshRenderer>();
        Culling.CollectVisible(cam, opaque, see);
        Assert.Equal(new[] { on }, opaque);
        // An alpha of 0.5 sends a renderer to the see-through list, while an alpha of 0 keeps it
        // out of both.
        Assert.Equal(new[] { glass }, see);
        Assert.DoesNotContain(clear, see);

        // Activity is looked up at each collection, so a reactivated object returns without being
        // registered again.
        inactive.sceneObject.SetActive(true);
        Culling.CollectVisible(cam, opaque, see);
        Assert.Contains(inactive, opaque);
    }

    [Fact]
    public void The_graphics_step_leaves_out_shadows_see_through_layers_and_far_parts_where_it_says_so()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.farClipPlane = 1000f;
        var shadow = MakeBox(new Vector3(0f, 0f, 10f), material: new Material("shade", new Color(0f, 0f, 0f, 0.3f)));
        shadow.layer = DrawLayer.Shadow;
        var spray = MakeBox(new Vector3(1f, 0f, 10f), material: new Material("spray", new Color(1f, 1f, 1f, 0.3f)));
        spray.layer = DrawLayer.SeeThrough;
        // The nearest face is at 800 - 20 = 780, inside the far plane of 1000 but past the 700
        // limit of the Low step.
        var far = MakeBox(new Vector3(0f, 0f, 800f), size: 40f);
        var near = MakeBox(new Vector3(0f, 0f, 20f));

        var opaque = new List<MeshRenderer>();
        var see = new List<MeshRenderer>();
        DrawQuality.step = QualityStep.High;
        Culling.CollectVisible(cam, opaque, see);
        // The order within the list is not part of the rule, so both sides are sorted by hash code
        // before they are compared.
        Assert.Equal(new[] { near, far }.OrderBy(r => r.GetHashCode()), opaque.OrderBy(r => r.GetHashCode()));
        Assert.Equal(2, see.Count);

        DrawQuality.step = QualityStep.Medium;   // everything still drawn
        Culling.CollectVisible(cam, opaque, see);
        // The lists are reused from the call before; counts of 2 and not 4 show that
        // CollectVisible empties them first.
        Assert.Equal((2, 2), (opaque.Count, see.Count));

        DrawQuality.step = QualityStep.Low;      // no shadows, no see-through layers, drawn out to 700 m
        Culling.CollectVisible(cam, opaque, see);
        Assert.Equal(new[] { near }, opaque);
        Assert.Empty(see);
    }

    [Fact]
    public void The_drawing_camera_is_the_enabled_one_with_the_highest_depth_and_main_prefers_the_tag()
    {
        var low = MakeCamera(Vector3.Zero, Vector3.Zero, tag: "MainCamera", depth: 0f);
        var high = MakeCamera(Vector3.Zero, Vector3.Zero, tag: "Untagged", depth: 5f);
        // The tag plays no part in current and depth does not outrank it in main, so the two
        // properties give different cameras here.
        Assert.Same(high, Camera.current);
        Assert.Same(low, Camera.main);
        high.enabled = false;
        Assert.Same(low, Camera.current);
        low.sceneObject.SetActive(false);
        // The high camera is still active but disabled, and the low one enabled but inactive;
        // either state is enough to rule a camera out.
        Assert.Null(Camera.current);
        Assert.Null(Camera.main);
    }

    private static List<MeshRenderer> Collect(Camera cam)
    {
        var opaque = new List<MeshRenderer>();
        Culling.CollectVisible(cam, opaque, new List<MeshRenderer>());
        return opaque;
    }
}

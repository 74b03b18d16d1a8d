/*
 * Tests which lights a frame uses, from the one directional light for the whole world to the local
 * lamps that reach a single part. Light.SelectLocal picks point lights and spots by view, distance
 * and count, FrameLights holds such a choice and gives each renderer a bit mask of the lamps that
 * touch it, and Shaders supplies program text for a given number of lamps. Night lamps follow the
 * static switch in ArtMaterials, and DrawQuality sets how many lamps WorldRenderer.Draw may take.
 */
using System.Numerics;
using Lanesplitter.Art;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;
using Xunit;

namespace Lanesplitter.Tests.Platform.Rendering;

/// <summary>The sun and moon choice, the lamps a frame lights, night-only lamps and the two world programs.</summary>
public class LightTests : WorldTest
{
    /// <summary>
    /// The night switch is static and xUnit builds a new instance for each test, so this puts every
    /// test here back to day before it starts.
    /// </summary>
    public LightTests()
    {
        ArtMaterials.SetNightLights(false);
    }

    /// <summary>
    /// A light without euler angles points along +Z, which is the way the spots in these tests
    /// shine.
    /// </summary>
    private static Light MakeLight(LightType type, Vector3 position, float intensity = 1f, float range = 10f, Vector3 euler = default)
    {
        var o = new SceneObject(type + " light");
        o.transform.position = position;
        o.transform.eulerAngles = euler;
        return o.AddComponent<Light>(l => { l.type = type; l.intensity = intensity; l.range = range; });
    }

    private static Camera MakeCamera()
    {
        var o = new SceneObject("Cam") { tag = "MainCamera" };
        o.transform.position = new Vector3(0f, 2f, 0f);
        return o.AddComponent<Camera>();
    }

    [Fact]
    public void A_moon_takes_over_from_a_sun_turned_down_to_nothing_and_gives_it_back()
    {
        var sun = MakeLight(LightType.Directional, Vector3.Zero, intensity: 0f);
        RenderSettings.sun = sun;
        Assert.Same(sun, Light.active);             // nothing else shines: the sun even at 0

        var moon = MakeLight(LightType.Directional, Vector3.Zero, intensity: 0.4f);
        MakeLight(LightType.Point, Vector3.Zero, intensity: 5f); // lamps never light the whole world
        Assert.Same(moon, Light.active);

        // The moon is still shining at 0.4, so the sun gets its place back as soon as its own
        // intensity is above zero.
        sun.intensity = 0.8f;
        Assert.Same(sun, Light.active);
        // A disabled sun counts as not shining even though its intensity is still 0.8.
        sun.enabled = false;
        Assert.Same(moon, Light.active);
    }

    [Fact]
    public void Lamps_with_a_painted_stand_in_are_left_out_when_lamps_are_not_lit_per_pixel()
    {
        var cam = MakeCamera();
        var frustum = new Frustum(cam.viewProjectionMatrix);
        var street = MakeLight(LightType.Point, new Vector3(0f, 7f, 10f));
        street.hasStandIn = true;
        var glow = MakeLight(LightType.Point, new Vector3(0f, 1f, 6f), range: 2f);
        var beam = MakeLight(LightType.Spot, new Vector3(0f, 1f, 3f), range: 40f);
        var points = new List<(Light light, float fade)>();
        var spots = new List<(Light light, float fade)>();

        Light.SelectLocal(frustum, cam.transform.position, 140f, 4, 1, points, spots);
        // Sorted by hash code because this test is about which lamps are chosen, not their order.
        Assert.Equal(new[] { glow, street }.OrderBy(l => l.GetHashCode()), points.Select(p => p.light).OrderBy(l => l.GetHashCode()));

        // The same lists are passed again and hold only the new choice afterwards, so SelectLocal
        // clears them itself.
        Light.SelectLocal(frustum, cam.transform.position, 140f, 4, 1, points, spots, withStandIns: false);
        Assert.Equal(new[] { glow }, points.Select(p => p.light));
        Assert.Equal(new[] { beam }, spots.Select(p => p.light));
    }

    [Theory]
    [InlineData(GraphicsQuality.High, 2, 1)]
    [InlineData(GraphicsQuality.Medium, 1, 1)]   // the street lamp is left to its pool
    [InlineData(GraphicsQuality.Low, 0, 0)]      // nothing per pixel: the headlight goes too
    public void Each_graphics_step_lights_its_own_share_of_the_lamps(GraphicsQuality level, int points, int spots)
    {
        MakeCamera();
        MakeLight(LightType.Point, new Vector3(0f, 7f, 10f)).hasStandIn = true;
        MakeLight(LightType.Point, new Vector3(0f, 1f, 20f));
        MakeLight(LightType.Spot, new Vector3(0f, 1f, 3f), range: 40f);
        DrawQuality.step = QualityStep.For(level);
        WorldRenderer.Draw();   // without a window: picks the frame's lamps all the same
        Assert.Equal((points, spots), (WorldRenderer.lastPointLightCount, WorldRenderer.lastSpotLightCount));
    }

    [Fact]
    public void A_frame_lights_the_nearest_lamps_in_view_within_reach_and_fades_the_far_ones()
    {
        var cam = MakeCamera();
        var frustum = new Frustum(cam.viewProjectionMatrix);
        var near = new List<Light>();
        // The lamps stand at z = 10, 20 and so on to 100, so near is already in order of distance
        // from the camera at z = 0.
        for (int i = 0; i < 10; i++) near.Add(MakeLight(LightType.Point, new Vector3(0f, 7f, 10f + i * 10f)));
        var behind = MakeLight(LightType.Point, new Vector3(0f, 7f, -40f));
        // This dark lamp is the nearest of all; if it were counted it would take one of the six
        // places from a lamp that shines.
        var dark = MakeLight(LightType.Point, new Vector3(0f, 7f, 5f), intensity: 0f);
        var far = MakeLight(LightType.Point, new Vector3(0f, 7f, 400f));
        var beam = MakeLight(LightType.Spot, new Vector3(0f, 1f, 3f), range: 40f);

        var points = new List<(Light light, float fade)>();
        var spots = new List<(Light light, float fade)>();
        Light.SelectLocal(frustum, cam.transform.position, 140f, 6, 2, points, spots);

        // All ten lamps lie within the reach of 140, so here the limit of six does the cutting,
        // nearest first.
        Assert.Equal(near.Take(6), points.Select(p => p.light));
        Assert.DoesNotContain(points, p => p.light == behind || p.light == dark || p.light == far);
        Assert.Equal(beam, Assert.Single(spots).light);
        Assert.Equal(1f, points[0].fade);
        Assert.Equal(1f, spots[0].fade);

        // Past three quarters of the reach a lamp fades out instead of vanishing.
        Light.SelectLocal(frustum, cam.transform.position, 80f, 12, 2, points, spots);
        var last = points.Single(p => p.light == near[7]); // 80 m ahead, reach 10 m: 70 m, inside the last quarter
        Assert.InRange(last.fade, 0.01f, 0.99f);
        Assert.DoesNotContain(points, p => p.light == near[8] || p.light == near[9]);
    }

    [Fact]
    public void Night_lamps_shine_only_at_night_whether_made_before_or_after_the_switch()
    {
        var parent = new SceneObject("Street");
        var before = NightLamp.Add(parent.transform, "Lamp", new Vector3(0f, 7f, 0f), LightType.Point, Color.white, 2f, 15f);
        // Made by day, the lamp starts dark but remembers its 2, which the switch then brings
        // back.
        Assert.Equal(0f, before.intensity);
        ArtMaterials.SetNightLights(true);
        Assert.Equal(2f, before.intensity);
        var after = NightLamp.Add(parent.transform, "Lamp", new Vector3(0f, 7f, 40f), LightType.Point, Color.white, 1.5f, 15f);
        // A lamp made at night has to light up at once, because no further switch comes to turn it
        // on.
        Assert.Equal(1.5f, after.intensity);
        ArtMaterials.SetNightLights(false);
        Assert.Equal(0f, before.intensity);
        Assert.Equal(0f, after.intensity);
    }

    [Fact]
    public void A_headlight_pool_aims_down_the_road_ahead()
    {
        var car = new SceneObject("Car");
        var pool = ModelKit.HeadlightPool(car.transform, new Vector3(0f, 0.8f, 2.2f), 26f, 9f, nightOnly: false);
        var light = pool.GetComponent<Light>()!;
        Assert.Equal(LightType.Spot, light.type);
        // The beam runs mostly along +Z with a slight downward tilt; a level beam would never meet
        // the road.
        Assert.True(light.direction.Z > 0.9f && light.direction.Y < -0.02f, $"aims {light.direction}");
        Assert.Equal(26f, light.range);
        Assert.InRange(light.spotAngle, 20f, 60f);
    }

    [Fact]
    public void The_plain_world_program_has_no_lamp_code_and_the_lit_one_unrolls_a_fixed_number()
    {
        Assert.DoesNotContain("u_pointPos", Shaders.WorldFragment);
        Assert.DoesNotContain("u_spotPos", Shaders.WorldFragment);
        // MAX_ is the start of the names that stand for the lamp limits in the shader text. One
        // left over would mean that a number had not been filled in.
        Assert.DoesNotContain("MAX_", Shaders.WorldFragment);
        var lit = Shaders.WorldFragmentLit;
        Assert.Contains($"u_pointPos[{Shaders.MaxPoints}]", lit);
        Assert.Contains($"i < {Shaders.MaxSpots}; i++", lit);
        Assert.DoesNotContain("MAX_", lit);
    }

    [Theory]
    [InlineData(0f, 0.5f, 20f, true)]    // on the road under the beam
    [InlineData(0f, 0.5f, 45f, true)]    // near the end of its reach
    [InlineData(0f, 0.5f, 70f, false)]   // past its reach
    [InlineData(0f, 0.5f, -8f, false)]   // behind the lamp
    [InlineData(25f, 0.5f, 10f, false)]  // within reach but well outside the cone
    public void A_part_is_lit_by_a_spot_only_inside_its_cone_and_reach(float x, float y, float z, bool lit)
    {
        var cam = MakeCamera();
        // Set behind the lamp and looking along +Z, the camera has the beam in view.
        cam.transform.position = new Vector3(0f, 3f, -15f);
        var spot = MakeLight(LightType.Spot, new Vector3(0f, 1f, 0f), intensity: 2f, range: 50f);
        spot.spotAngle = 40f;
        var part = new SceneObject("Part");
        part.transform.position = new Vector3(x, y, z);
        var r = part.AddComponent<MeshRenderer>(m => m.mesh = Primitives.box);

        var lamps = new FrameLights();
        lamps.Select(cam, 140f, enabled: true);
        // The lamp must have been chosen for the frame first; otherwise a mask of 0 would say
        // nothing about the part.
        Assert.Single(lamps.spots);
        Assert.Equal(lit ? FrameLights.SpotBit : 0, lamps.MaskOf(r));
    }

    [Fact]
    public void A_part_gets_the_point_lights_whose_reach_touches_its_box_and_the_program_for_that_many()
    {
        var cam = MakeCamera();
        var lamps = Enumerable.Range(0, 4).Select(i => MakeLight(LightType.Point, new Vector3(0f, 7f, 20f + 30f * i), range: 15f)).ToList();
        // A long kerb: a box 40 m along z from z = 20 reaches the first two lamps' pools but not the third's.
        var kerb = new SceneObject("Kerb");
        // Scaled to 40 and centred on z = 40, the kerb covers z from 20 to 60. The lamps stand at
        // 20, 50, 80 and 110 with a range of 15, so the third is 20 beyond its end.
        kerb.transform.position = new Vector3(3f, 0.1f, 40f);
        kerb.transform.localScale = new Vector3(0.3f, 0.2f, 40f);
        var r = kerb.AddComponent<MeshRenderer>(m => m.mesh = Primitives.box);

        var frame = new FrameLights();
        frame.Select(cam, 140f, enabled: true);
        Assert.Equal(lamps, frame.points.Select(p => p.light));
        int mask = frame.MaskOf(r);
        // Bit i stands for points[i], so the first two lamps give binary 0011.
        Assert.Equal(0b0011, mask);
        Assert.Equal((2, 0), FrameLights.Count(mask));

        // The set's lamps go to the program's first slots, in order.
        var pos = new Vector4[Shaders.MaxPoints];
        var col = new Vector3[Shaders.MaxPoints];
        // Bits 1 and 3 are set, so the lamps at z = 50 and z = 110 land in slots 0 and 1 with no
        // gap. A program built for two lamps reads just those slots.
        frame.Fill(0b1010, pos, col, new Vector4[Shaders.MaxSpots], new Vector4[Shaders.MaxSpots], new Vector3[Shaders.MaxSpots]);
        Assert.Equal(50f, pos[0].Z);
        Assert.Equal(110f, pos[1].Z);
        // W holds the inverse square of the range, 1 / 225 or about 0.0044.
        Assert.Equal(1f / (15f * 15f), pos[0].W, 6);

        frame.Select(cam, 140f, enabled: false);
        Assert.Equal(0, frame.MaskOf(r));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 0)]
    [InlineData(Shaders.MaxPoints, Shaders.MaxSpots)]
    public void Each_lamp_count_has_a_program_that_adds_exactly_that_many(int points, int spots)
    {
        var src = Shaders.WorldFragmentFor(points, spots);
        // With a count of 0 the array must be missing altogether, not declared with no elements.
        Assert.Equal(points > 0, src.Contains($"u_pointPos[{points}]"));
        Assert.Equal(spots > 0, src.Contains($"u_spotPos[{spots}]"));
        Assert.DoesNotContain("MAX_", src);
        Assert.DoesNotContain("discard", src);
    }

    [Fact]
    public void A_turned_cylinder_merges_its_caps_as_well_as_an_upright_one()
    {
        var upright = new MeshBuilder().Add(Primitives.Cylinder(10), Vector3.Zero, Vector3.One, 0).Build("upright");
        // Turning the normals and corners by 90 degrees can leave small rounding errors. Equal
        // vertex counts show that vertices meant to be the same are still merged after the turn.
        var turned = new MeshBuilder().Add(Primitives.Cylinder(10), Vector3.Zero, Vector3.One, 0, new Vector3(0f, 0f, 90f)).Build("turned");
        Assert.Equal(Primitives.Cylinder(10).drawVertexCount, upright.drawVertexCount);
        Assert.Equal(upright.drawVertexCount, turned.drawVertexCount);
    }
}

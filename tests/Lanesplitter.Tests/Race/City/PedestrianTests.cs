/*
 * Checks the people on the pavements in three layers. Each laid part carries a PavementWalks list,
 * whose walks must stay on the pavement and inside the part. A Pedestrians component then lends a
 * fixed pool of figures to the walks near the main camera, which the test moves by hand and
 * follows with Engine.Step. Pedestrians.Place is the motion underneath, giving position, direction
 * and limb swing from a walk and a time, and it is tested without a scene.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Race.City;
using Lanesplitter.Race.Track;
using Xunit;

namespace Lanesplitter.Tests.Race.City;

/// <summary>People on the pavements: walks laid per part, a small pool of figures taking them up ahead of the camera.</summary>
public class PedestrianTests : WorldTest
{
    /// <summary>
    /// Track can only be built from registered map parts, so this comes before each test.
    /// </summary>
    public PedestrianTests() => MapPartContent.Register();

    private static TrackBuilder Track(int map, int seed, float km = 6f) => CityTrack.Build(map, seed, km);

    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 8)]
    public void Every_part_lays_its_citys_walks_on_the_pavement_clear_of_the_road(int map, int seed)
    {
        var maps = Track(map, seed);
        var style = CityStyles.ForMap(map);
        foreach (var part in maps.CurrentPartInGameScene)
        {
            var walks = part.GetComponent<PavementWalks>()!.walks;
            // A part may have up to three walks fewer than the city's perPart, but not more.
            Assert.InRange(walks.Count, style.furniture.walkers.perPart - 3, style.furniture.walkers.perPart);
            Assert.All(walks, w =>
            {
                Assert.Equal(Street.WalkX, MathF.Abs(w.x));
                Assert.True(MathF.Abs(w.x) - 0.5f > CityKit.KerbOuter + 2.2f);        // beyond the parked cars
                // Walk ends are measured from the part's centre, so they lie within half a part
                // length either way, and the next check makes each walk at least 10 long.
                Assert.InRange(w.z0, -CityKit.PartLength / 2f, w.z1);
                Assert.InRange(w.z1, w.z0 + 10f, CityKit.PartLength / 2f);
                // Two ranges overlap when each begins before the other ends: a walk from -80 to
                // -60 reaches into -67..67 and fails, while one from 67 to 90 only touches the
                // edge and passes.
                if (part.name.StartsWith("Underpass")) Assert.False(w.z1 > -67f && w.z0 < 67f, "a walk through the underpass");
            });
        }
    }

    [Fact]
    public void A_small_pool_walks_just_ahead_of_the_camera_and_moves_on_with_it()
    {
        RenderSettings.fog = true;
        RenderSettings.fogDensity = 0.0042f;
        var maps = Track(1, 4);
        var cam = new SceneObject("Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var parts = maps.CurrentPartInGameScene;
        cam.transform.position = new Vector3(0f, 3f, parts[1].transform.position.Z);
        var pool = new SceneObject("Pedestrians").AddComponent<Pedestrians>();
        Engine.Step();
        Assert.True(pool.walks.Count > 20);
        // The number of figures is the pool's size, however many walks the track holds.
        Assert.Equal(pool.poolSize, pool.figures.Count());

        void Check()
        {
            var shown = pool.figures.Where(f => f.activeSelf).ToList();
            Assert.NotEmpty(shown);
            float z = cam.transform.position.Z;
            Assert.All(shown, f =>
            {
                var p = f.transform.position;
                // The range gets 45 units of slack at both ends beyond the pool's own reach.
                Assert.InRange(p.Z, z - pool.behind - 45f, z + pool.ahead + 45f);
                Assert.Equal(Street.WalkX, MathF.Abs(p.X), 2);                         // on the pavement, never the road
            });
        }
        Check();
        // The limbs swing as they walk.
        var leg = pool.figures.First(f => f.activeSelf).transform.Find("Leg L")!;
        var before = leg.localRotation;
        // The leg's local rotation shows the swing and its parent's position shows the walk, so
        // both are noted before the steps and checked apart.
        var at = leg.parent!.position;
        for (int i = 0; i < 20; i++) Engine.Step();
        Assert.NotEqual(before, leg.localRotation);
        Assert.NotEqual(at, leg.parent!.position);

        // Far down the track: no one walks a pavement that is not laid yet, until the track builder switches its part on.
        var far = parts[^2];
        cam.transform.position = new Vector3(0f, 3f, far.transform.position.Z);
        far.SetActive(false);
        Engine.Step();
        // Only the stretch within 225 of the hidden part's centre must be empty; figures on the
        // neighbouring parts may still show.
        Assert.DoesNotContain(pool.figures, f => f.activeSelf && MathF.Abs(f.transform.position.Z - far.transform.position.Z) < 225f);
        far.SetActive(true);
        Engine.Step();
        Check();
        _ = maps;
    }

    [Fact]
    public void A_walk_goes_to_and_fro_between_its_ends_in_step()
    {
        var w = new Walk(15.95f, 10f, 30f, 1.5f, 1f, 0);
        // At 1.5 per unit of time the 20-long walk takes about 13.3 one way and 26.7 there and
        // back, so these times fall near both turning points, on each leg and past a full round.
        foreach (float t in new[] { 0f, 3f, 7.5f, 13.3f, 19f, 26.6f, 40f })
        {
            var (z, _, swing) = Pedestrians.Place(w, t);
            Assert.InRange(z, 10f, 30f);
            Assert.InRange(swing, -Pedestrians.Swing, Pedestrians.Swing);
        }
        Assert.True(Pedestrians.Place(w, 1f).forward);
        Assert.False(Pedestrians.Place(w, 20f).forward);           // 30 m walked: on the way back
        // 2 x 1.5 = 3 walked from the end at 10 gives 13.
        Assert.Equal(13f, Pedestrians.Place(w, 2f).z, 3);
    }
}

/*
 * Checks how a city number and a seed turn into a street: which building kinds each part gets, how
 * the mixes vary along the track, and that length and mesh limits hold. Most tests go through
 * Build, which has CityTrack seed the shuffle and run the track builder, then reads the StreetLook
 * that each laid part carries. The triangle test skips the track and instantiates the templates
 * directly after StreetPlan.Begin. The last test drives Street.PickMix alone with its own random
 * source.
 */
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Race.City;
using Lanesplitter.Race.Track;
using Xunit;

namespace Lanesplitter.Tests.Race.City;

/// <summary>The two cities and the streets the track builder lays out of their map parts.</summary>
public class CityStreetTests : WorldTest
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the map parts are registered before each
    /// theory row as well as each fact.
    /// </summary>
    public CityStreetTests() => MapPartContent.Register();

    /// <summary>Builds a track of the game's own map parts in the city of <paramref name="map"/> and returns its parts' looks.</summary>
    private static (TrackBuilder maps, List<StreetLook> looks) Build(int map, int seed, float km = 8f)
    {
        var maps = CityTrack.Build(map, seed, km);
        return (maps, maps.CurrentPartInGameScene.Select(p => p.GetComponent<StreetLook>()!).ToList());
    }

    [Fact]
    public void The_two_cities_are_built_from_their_own_kinds_paint_and_sky()
    {
        var (a, b) = (CityStyles.ForMap(1), CityStyles.ForMap(2));
        Assert.True(a.buildings.Length >= 6 && b.buildings.Length >= 6);
        Assert.Empty(a.buildings.Select(k => k.name).Intersect(b.buildings.Select(k => k.name)));
        // Names alone could differ over identical geometry, so the shapes must be disjoint too.
        Assert.Empty(a.buildings.Select(k => k.shape).Intersect(b.buildings.Select(k => k.shape)));
        Assert.NotEqual(a.road.oncomingLine, b.road.oncomingLine);
        Assert.NotEqual(a.road.asphalt, b.road.asphalt);
        Assert.NotEqual(a.furniture.lamp, b.furniture.lamp);
        Assert.NotEqual(a.skyTint, b.skyTint);
        // A map without a style of its own rides the first city rather than failing.
        Assert.Same(a, CityStyles.ForMap(0));
        Assert.Same(a, CityStyles.ForMap(7));
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(1, 99)]
    [InlineData(2, 12345)]
    public void Every_part_is_in_the_levels_city_and_no_part_repeats_the_mix_of_the_one_before(int map, int seed)
    {
        var (maps, looks) = Build(map, seed, km: 12f);
        var style = CityStyles.ForMap(map);
        // At 450 units of z per km, 12 km spans 5400 units, or twelve lengths of 450; the builder
        // is expected to lay 14 parts for it.
        Assert.Equal(14, looks.Count);
        Assert.All(looks, l => Assert.Equal(style.name, l.city));
        Assert.All(looks, l => Assert.All(l.buildings, b => Assert.Contains(style.buildings, k => k.name == b)));
        Assert.Equal(Enumerable.Range(0, looks.Count), looks.Select(l => l.partIndex));
        // Only neighbours are compared: a look may return later in the track, just not directly
        // after itself.
        for (int i = 1; i < looks.Count; i++) Assert.NotEqual(looks[i - 1].look, looks[i].look);
        // Over a whole track every kind of the city shows up somewhere.
        Assert.Equal(style.buildings.Select(k => k.name).OrderBy(n => n), looks.SelectMany(l => l.buildings).Distinct().OrderBy(n => n));
        _ = maps;
    }

    [Fact]
    public void The_same_seed_gives_the_same_street_and_another_seed_another()
    {
        // Flattens each part to text such as "look:kind,kind", so two builds are compared by
        // content and order and not by object identity.
        static List<string> Street(List<StreetLook> looks) => looks.Select(l => l.look + ":" + string.Join(",", l.buildings)).ToList();
        var first = Street(Build(2, 77).looks);
        // Build seeds the shuffle again, so the first build's use of random numbers does not carry
        // over into this one.
        var again = Street(Build(2, 77).looks);
        var other = Street(Build(2, 78).looks);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_city_parts_keep_the_track_length_and_scale(int map)
    {
        var (maps, _) = Build(map, 5, km: 5.5f);
        // 5.5 km is 5.5 x 450 = 2475 units, while seven lengths of 450 make 3150, so the road
        // outlasts the distance.
        Assert.Equal(7, maps.CurrentPartInGameScene.Count);
        Assert.Equal(450f, maps.pathLength);
        Assert.Equal(450f, maps.zPerKm);
        Assert.All(maps.CurrentPartInGameScene, p => Assert.Equal(300f, p.GetComponent<BoxCollider>()!.size.Z));
        foreach (var t in Resources.LoadAll<Template>(TrackBuilder.NormalPath).Concat(Resources.LoadAll<Template>(TrackBuilder.SpecialPath)))
            Assert.Equal(300f, SceneObject.Instantiate(t, default, default).GetComponent<BoxCollider>()!.size.Z);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void No_drawn_triangle_of_a_part_runs_far_along_the_road(int map)
    {
        // The renderer fogs by the distance at the corners, blended across the triangle: a road-long triangle
        // fogged the road under the wheels as if it lay hundreds of metres away.
        StreetPlan.Begin(map, 9);
        // The map number reaches these parts only through the plan begun above, so Begin has to
        // come before the first Instantiate.
        foreach (var t in Resources.LoadAll<Template>(TrackBuilder.NormalPath).Concat(Resources.LoadAll<Template>(TrackBuilder.SpecialPath)))
        {
            var part = SceneObject.Instantiate(t, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            foreach (var r in part.GetComponentsInChildren<MeshRenderer>(true))
            {
                // Mesh positions are local, so they are moved to world space first; otherwise a
                // scaled or turned piece would be measured wrongly along the road.
                var m = r.transform.localToWorldMatrix;
                var p = r.mesh!.positions;
                float longest = 0f;
                // Positions are read as a plain triangle list, three in a row to a triangle,
                // without an index buffer.
                for (int i = 0; i < p.Length; i += 3)
                {
                    float a = System.Numerics.Vector3.Transform(p[i], m).Z, b = System.Numerics.Vector3.Transform(p[i + 1], m).Z, c = System.Numerics.Vector3.Transform(p[i + 2], m).Z;
                    // A triangle's length is its largest corner z less its smallest: corners at 0,
                    // 10 and 45 give 45, which still passes the limit below. The longest of the
                    // mesh is kept.
                    longest = MathF.Max(longest, MathF.Max(a, MathF.Max(b, c)) - MathF.Min(a, MathF.Min(b, c)));
                }
                Assert.True(longest <= 45f, $"{t.name}/{r.sceneObject.name}: a triangle {longest:0} m long");
            }
        }
    }

    [Fact]
    public void A_part_mix_always_differs_from_the_one_it_follows()
    {
        var style = CityStyles.ForMap(1);
        var r = new Random(4);
        // With nothing before it the first pick is free; from then on each look is handed back as
        // the one to avoid.
        string? previous = null;
        for (int i = 0; i < 200; i++)
        {
            var mix = Street.PickMix(r, style, previous);
            // The count of distinct kinds must reach KindsPerPart, so a mix with the same kind
            // twice fails.
            Assert.Equal(Street.KindsPerPart, mix.Distinct().Count());
            string look = Street.LookOf(mix);
            Assert.NotEqual(previous, look);
            previous = look;
        }
    }
}

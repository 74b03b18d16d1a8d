/*
 * Checks that two global switches, SetNightLights and SetWetRoad, reach the lamps, the road and
 * the traffic, and that the rain's sound follows its object's active state. The lamp test lays one
 * street part first and flips the switches afterwards, so renderers and materials that already
 * exist have to respond. The traffic test sets the switches before it builds the car. Because the
 * switches are shared state, each case sets both of them and does not lean on what the last one
 * left.
 */
using Lanesplitter.Art;
using Lanesplitter.Platform.Audio;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race.Atmosphere;
using Lanesplitter.Race.City;
using Lanesplitter.Race.Track;
using Lanesplitter.Race.Traffic;
using Lanesplitter.Sound.Clips;
using Xunit;

namespace Lanesplitter.Tests.Race.City;

/// <summary>Night and rain on the city's streets: lamp pools, reflections on a wet road, the rain's hiss.</summary>
public class CityLightsTests : WorldTest
{
    [Fact]
    public void Lamp_pools_show_at_night_and_their_reflections_only_at_night_on_a_wet_road()
    {
        // The templates must be registered and a street plan begun for city 1 before the part is
        // instantiated, as its look comes from that plan.
        MapPartContent.Register();
        StreetPlan.Begin(1, 3);
        var part = SceneObject.Instantiate(Resources.Load<Template>(TrackBuilder.NormalPath + "/Downtown")!, default, default);
        MeshRenderer[] Named(string prefix) => part.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.sceneObject.name.StartsWith(prefix)).ToArray();
        var pools = Named("Lamp pools ");
        var sheens = Named("Wet lamp sheen ");
        var surface = part.transform.Find("RoadSurface")!.sceneObject.GetComponent<MeshRenderer>()!;
        var road = surface.materials[0]!;
        var tracks = surface.materials[4]!;
        // Read before either switch is touched: the loop compares each state with this colour, and
        // a dry road has to return to exactly it.
        var dry = road.color;
        Assert.Equal(dry, tracks.color);                 // dry, the wheel tracks are just road
        int lamps = part.GetComponentsInChildren<NightLamp>(true).Count(n => n.lamp != null);
        Assert.True(lamps >= 20);
        // Two stacked ovals of 12 triangles under every lamp, in stretches along the street.
        Assert.True(pools.Length >= 5);
        Assert.Equal(pools.Length, sheens.Length);
        // Each lamp brings 2 x 12 = 24 triangles, so 20 lamps must sum to 480 however the
        // stretches divide them.
        Assert.Equal(lamps * 2 * 12, pools.Sum(p => p.mesh!.triangleCount));

        // The road goes dry, wet, dry, wet, so the third case also proves that the dry colour
        // comes back after a wet one.
        var cases = new (bool night, bool wet, bool pools, bool sheen)[]
        {
            (false, false, false, false), (false, true, false, false), (true, false, true, false), (true, true, true, true),
        };
        foreach (var c in cases)
        {
            ArtMaterials.SetNightLights(c.night);
            ArtMaterials.SetWetRoad(c.wet);
            Assert.All(pools, p => Assert.Equal(c.pools, p.enabled));
            Assert.All(sheens, p => Assert.Equal(c.sheen, p.enabled));
            if (c.wet) Assert.True(road.color.r < dry.r && road.color.g < dry.g);
            else Assert.Equal(dry, road.color);
            // Wet by day the road mirrors the sky round darker wheel tracks; at night the lamps do the shining.
            Assert.Equal(c.wet && !c.night, road.emission > 0f);
            // Equal colours when dry make this comparison false; when wet the tracks must be
            // darker than the road, which has itself darkened.
            Assert.Equal(c.wet, tracks.color.r < road.color.r);
        }
    }

    [Theory]
    [InlineData(false, false, false, false, false)]
    [InlineData(false, true, false, false, true)]
    [InlineData(true, false, true, false, false)]
    [InlineData(true, true, true, true, true)]
    public void Traffic_glows_at_night_shines_back_off_a_wet_road_and_throws_spray_in_the_rain(bool night, bool wet, bool halo, bool sheen, bool spray)
    {
        ArtMaterials.SetNightLights(night);
        ArtMaterials.SetWetRoad(wet);
        var car = VehicleContent.Build(VehicleContent.Kinds[1], Color.white);
        // All is true for an empty match, so the rows that expect false also fail if no renderer
        // carries the name.
        bool Shown(string name) => car.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.sceneObject.name == name).All(r => r.enabled);
        Assert.Equal(halo, Shown("Tail halo"));
        Assert.Equal(halo, Shown("Beam pool"));
        Assert.Equal(sheen, Shown("Wet tail sheen"));
        Assert.Equal(spray, Shown("Wet spray"));
        Assert.Equal(2, car.GetComponentsInChildren<MeshRenderer>(true).Count(r => r.sceneObject.name == "Wet spray"));
        Assert.NotNull(car.transform.Find("Contact shadow"));
    }

    [Fact]
    public void Rain_hisses_while_it_falls()
    {
        // The rain is built silent; activating its object is what starts the loop and deactivating
        // it stops it, with no call to the audio source itself.
        var rain = WeatherContent.Rain1();
        var hiss = rain.GetComponent<AudioSource>()!;
        Assert.False(hiss.isPlaying);
        rain.SetActive(true);
        Assert.True(hiss.isPlaying);
        Assert.True(hiss.loop);
        Assert.Equal(ClipLibrary.RainName, hiss.clip!.name);
        rain.SetActive(false);
        Assert.False(hiss.isPlaying);
    }
}

/*
 * Checks how the showroom bikes are built and how contact shadows behave. The first two tests go
 * through the bike specs and compare each model or paint table with the factory paint for its id,
 * where ids start at 1 and the paint array at 0. The last one moves a bare object over a box and
 * steps the engine after each move, because the shadow is placed during the step.
 */
using System.Numerics;
using Lanesplitter.Art;
using Lanesplitter.Bike.Templates;
using Lanesplitter.Garage.Showroom;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race;
using Xunit;

namespace Lanesplitter.Tests.Garage.Showroom;

/// <summary>The turntable's bikes: each in its own paint, standing on the deck, with a shadow under it.</summary>
public class ShowroomBikeTests : WorldTest
{
    [Fact]
    public void Every_bike_stands_on_the_deck_in_its_own_factory_paint_over_its_shadow()
    {
        // The bike templates are registered first so that the loads by path below can find them.
        BikeContent.Register();
        var holder = new SceneObject("Holder");
        var paints = new List<Color>();
        foreach (var spec in BikeContent.Specs)
        {
            var model = ShowroomBikes.FromTemplate(Resources.Load<Template>("Bikes/Motorbike " + spec.id)!, holder.transform);
            foreach (var (path, radius) in new[] { ("coll_front_wheel/front_wheel_mesh", spec.frontRadius), ("coll_rear_wheel/rear_wheel_mesh", spec.rearRadius) })
            {
                var wheel = model.transform.Find(path)!;
                // The wheel's centre less its scaled radius gives its lowest point: a centre at
                // 0.3 with a scaled radius of 0.3 touches the deck at 0. The spec's radius is
                // unscaled, so it has to be multiplied before the two are compared.
                float bottom = wheel.position.Y - radius * ShowroomBikes.ShowroomScale;
                Assert.InRange(bottom, -0.01f, 0.01f);
            }
            var paint = model.GetComponentInChildren<BikeColor>(true)!;
            paints.Add(paint.bodyMat!.sceneObject.GetComponentInChildren<MeshRenderer>(true)!.materials[0]!.color);
            Assert.Equal(BikeContent.FactoryPaints[spec.id - 1].body, paints[^1]);
            var shadow = model.transform.Find("Contact shadow");
            Assert.NotNull(shadow);
            // Slightly above the deck, so the shadow is neither sunk into it nor visibly floating.
            Assert.InRange(shadow!.position.Y, 0.01f, 0.08f);
        }
        // A paint used by two bikes would make the distinct count smaller than the full one.
        Assert.Equal(paints.Count, paints.Distinct().Count());
    }

    [Fact]
    public void A_bike_paint_table_starts_with_its_factory_paint_and_keeps_six_distinct_paints()
    {
        for (int id = 1; id <= BikeContent.Specs.Length; id++)
        {
            var table = BikeContent.PaintTable(id);
            Assert.Equal(6, table.lstBodyMat.Count);
            Assert.Equal(6, table.lstColorIcon.Count);
            Assert.Equal(BikeContent.FactoryPaints[id - 1].body, table.lstBodyMat[0].color);
            Assert.Equal(6, table.lstBodyMat.Select(m => m.color).Distinct().Count());
        }
    }

    [Fact]
    public void A_following_shadow_lies_on_the_ground_under_a_bike_in_the_air_and_shrinks_with_height()
    {
        var ground = new SceneObject("Ground") { layer = RaceLayers.Ground };
        // The box is 1 high and centred at -0.5, so its top face lies at height 0 and the shadow's
        // height can be read directly.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.size = new Vector3(40f, 1f, 40f));
        var bike = new SceneObject("Bike");
        var shadow = ContactShadow.Follow(bike, 1f, 2f, RaceLayers.GroundMask);
        bike.transform.rotation = Rotations.Euler(20f, 30f, 35f);   // pitched, turned and leaning

        bike.transform.position = new Vector3(2f, 0.3f, 3f);
        Engine.Step(1f / 60f);
        // Position and scale are value types, so the tuple keeps the low reading when the shadow
        // moves on in the next step.
        var low = (shadow.blob!.position, shadow.blob.lossyScale);
        bike.transform.position = new Vector3(2f, 5f, 3f);
        Engine.Step(1f / 60f);
        var high = (shadow.blob.position, shadow.blob.lossyScale);

        Assert.Equal(0.035f, low.position.Y, 3);
        Assert.Equal(0.035f, high.position.Y, 3);
        Assert.Equal(2f, high.position.X, 3);
        // Going from 0.3 to 5 in height must shrink the shadow to less than 70% of its low length.
        Assert.True(high.lossyScale.Z < low.lossyScale.Z * 0.7f);
        // Flat on the road whatever the bike does: only the heading turns it.
        Assert.Equal(30f, shadow.blob.eulerAngles.Y, 1);
        Assert.Equal(0f, Rotations.Wrap(shadow.blob.eulerAngles.X), 1);
        Assert.Equal(0f, Rotations.Wrap(shadow.blob.eulerAngles.Z), 1);

        // The ground is 40 wide around the centre and ends at x = 20, so nothing lies below x =
        // 100 and the shadow is switched off.
        bike.transform.position = new Vector3(100f, 5f, 3f);      // off the ground's edge: nothing to lie on
        Engine.Step(1f / 60f);
        Assert.False(shadow.blob.sceneObject.activeSelf);
    }
}

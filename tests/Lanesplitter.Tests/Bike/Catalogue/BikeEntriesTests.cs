/*
 * Runs through BikeCatalogue.Entries and compares each record with what the shop, the race
 * template and the engine sound make of it. The theories receive only an id and look the record up
 * again with Find, so a new entry brings its own cases. The numbering test carries the rest,
 * because specs are found at index id - 1 and templates by a path ending in the id.
 */
using System.Numerics;
using Lanesplitter.Bike;
using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Bike.Templates;
using Lanesplitter.Platform.Core;
using Lanesplitter.Profile;
using Lanesplitter.Sound.BikeEngine;
using Xunit;

namespace Lanesplitter.Tests.Bike.Catalogue;

/// <summary>
/// The catalogue's entries are complete, and everything built from them finds its bike: the shop's record, the race
/// template with its engine sound, the showroom's paint. A new entry that misses a part fails here.
/// </summary>
public class BikeEntriesTests : WorldTest
{
    /// <summary>
    /// Yields one argument array per entry, as MemberData needs; only the id is passed, so each
    /// case is named by its bike number.
    /// </summary>
    public static IEnumerable<object[]> Bikes() => BikeCatalogue.Entries.Select(r => new object[] { r.id });

    [Fact]
    public void The_entries_are_numbered_from_one_with_distinct_names_and_paints()
    {
        // Compares the sequences in order: a gap, a repeated id or two swapped entries fails.
        Assert.Equal(Enumerable.Range(1, BikeCatalogue.Count), BikeCatalogue.Entries.Select(r => r.id));
        Assert.Equal(BikeCatalogue.Count, BikeCatalogue.Entries.Select(r => r.name).Distinct().Count());
        Assert.Equal(BikeCatalogue.Count, BikeCatalogue.Entries.Select(r => r.factoryPaint.name).Distinct().Count());
        Assert.Equal(BikeCatalogue.Count, BikeShop.BikeCount);
        Assert.Null(BikeCatalogue.Find(0));
        Assert.Null(BikeCatalogue.Find(BikeCatalogue.Count + 1));
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void Every_entry_has_its_rows_price_look_and_engine(int id)
    {
        var r = BikeCatalogue.Find(id)!;
        Assert.False(string.IsNullOrWhiteSpace(r.name));
        // A bike may cost nothing, but its colours may not.
        Assert.True(r.price >= 0 && r.colourCash > 0 && r.colourGold > 0, "prices");
        foreach (var row in new[] { r.speed, r.handle, r.brake })
        {
            Assert.Equal(StatRow.Levels, row.values.Length);
            // Each price buys the step from one level to the next, so there is one price fewer
            // than there are values.
            Assert.Equal(StatRow.Levels - 1, row.prices.Length);
            // Pairs each value with the one after it. Values of 10, 12, 12 would fail on the
            // second pair, since equal levels do not count as a rise.
            Assert.True(row.values.Zip(row.values.Skip(1)).All(p => p.Second > p.First), "an upgrade raises the stat");
            Assert.All(row.prices, p => Assert.True(p > 0));
        }
        Assert.True(r.look.wheelbase > 0f && r.look.frontRadius > 0f && r.look.rearRadius > 0f && r.look.tyreWidth > 0f);
        Assert.True(r.look.accelTime > 0f && r.look.exhausts >= 1);
        Assert.NotNull(r.engine);
        Assert.True(r.engine.gears > 0 && r.engine.idleHz > 0 && r.engine.highHz > r.engine.idleHz);
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void Shop_template_and_sound_are_built_from_the_entry(int id)
    {
        var r = BikeCatalogue.Find(id)!;
        var shop = BikeShop.NewBikeRecord(id);
        Assert.Equal((r.name, r.skill, r.buyType), (shop.bikeName, shop.skillType, shop.buyType));
        // The top level is written as index 5 and not taken from StatRow.Levels, so a change in
        // the number of levels has to be carried over here.
        Assert.Equal(r.speed.values[5], shop.getMaxUpgradeValue(BikeStat.Speed));

        // The template's tuning, grip and paint come from the same record: its base speed is the shop's level 0 speed.
        var spec = BikeContent.Specs[id - 1];
        // Ids start at one and the list at zero, hence id - 1 above; comparing the id as well
        // catches a spec list in another order.
        Assert.Equal((id, shop.upgradeItems[0].value), (spec.id, spec.baseSpeedKmh));
        // Registering comes first because the load below looks the template up by its path.
        BikeContent.Register();
        var bike = SceneObject.Instantiate(Resources.Load<Template>("Bikes/Motorbike " + id)!, Vector3.Zero, Quaternion.Identity);
        Assert.NotNull(bike.GetComponent<BikeController>());
        Assert.Equal(r.factoryPaint.body, BikeContent.PaintTable(id).lstBodyMat[0].color);
        Assert.Equal(id, bike.GetComponent<BikeAudio>()!.bikeNumber);
        // Same asks for the very object held by the entry, so a copy with equal values would fail.
        Assert.Same(r.engine, EngineCharacter.Of(id));
    }
}

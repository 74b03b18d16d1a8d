/*
 * Checks how a level's distance and segments become a row of track parts with checkpoints, and how
 * riding along that row switches the parts on. Most tests register part templates first and then
 * build the track from them through RaceFixture, since the number of templates affects the result.
 * Movement is simulated by placing a rider at a chosen z and stepping frames, while checkpoint
 * entries are made by calling OnTriggerEnter directly. Shuffling is tested apart from the track,
 * with scripted draws in place of chance.
 */
using System.Numerics;
using Lanesplitter.Bike;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Race;
using Xunit;

namespace Lanesplitter.Tests.Race.Track;

public class TrackTests : WorldTest
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this runs before every one. It matters
    /// because ExtensionShuffle.rng is static, and the shuffle test puts its own script there.
    /// </summary>
    public TrackTests() => RaceFixture.SeedShuffle();

    /// <summary>
    /// The tag is the only difference between the player and a car in the checkpoint test; both
    /// carry the same sphere collider.
    /// </summary>
    private static SceneObject Rider(string tag = "Player")
    {
        var o = new SceneObject("Rider") { tag = tag };
        o.AddComponent<SphereCollider>();
        return o;
    }

    [Fact]
    public void ThreeKilometreLevelGetsFivePartsThreeActiveAndTheFinishAtThreeKm()
    {
        RaceFixture.RegisterParts(normal: 1, special: 1);
        var bike = new SceneObject("Bike").AddComponent<BikeController>();
        RaceFixture.Context().bike = bike;
        var maps = RaceFixture.Track(3f, (3f, 45f));

        Assert.Equal(5, maps.partsNeeded);
        Assert.Equal(5, maps.CurrentPartInGameScene.Count);
        // One normal template, picked four times; plus the one special.
        Assert.Equal(4, maps.chosenParts.Count(t => t.name == "Block0"));
        Assert.Equal(1, maps.chosenParts.Count(t => t.name == "Special0"));
        Assert.Equal(new[] { true, true, true, false, false }, maps.CurrentPartInGameScene.Select(p => p.activeSelf));

        Assert.Equal(450f, maps.pathLength);
        Assert.Equal(450f, maps.zPerKm);
        // Parts follow one another at intervals of one path length, starting from z = 180: 180,
        // 630, 1080, 1530, 1980.
        for (int i = 0; i < 5; i++)
            Assert.Equal(new Vector3(0f, 0f, 180f + 450f * i), maps.CurrentPartInGameScene[i].transform.position);
        Assert.Equal(450f, bike.zPerKm);
        // The distance to travel is in world units: 3 km x 450 = 1350, the same z at which the
        // finish stands below.
        Assert.Equal(1350f, bike.distanceMustTravel);

        var finish = Assert.Single(maps.checkpoints);
        Assert.True(finish.isLast);
        var point = finish.transform.parent!.sceneObject;
        Assert.Equal(1350f, point.transform.position.Z);
        // Child 1 of the checkpoint's parent is switched on for the finish and off for a
        // checkpoint in between, as the two-segment test shows.
        Assert.True(point.transform.GetChild(1).sceneObject.activeSelf);
    }

    [Fact]
    public void TwoSegmentsGiveACheckpointWithTheNextSegmentsTimeAndTheFinishAfterIt()
    {
        RaceFixture.RegisterParts(2, 1);
        var maps = RaceFixture.Track(4f, (2f, 30f), (2f, 30f));

        Assert.Equal(2, maps.checkpoints.Count);
        var (check, finish) = (maps.checkpoints[0], maps.checkpoints[1]);
        Assert.False(check.isLast);
        Assert.Equal(30f, check.timeTrack);
        // Segment lengths add up along the track: the first checkpoint stands after 2 km and the
        // finish after 2 + 2 = 4 km.
        Assert.Equal(2f * maps.zPerKm, check.transform.parent!.position.Z);
        Assert.False(check.transform.parent!.GetChild(1).sceneObject.activeSelf);
        Assert.True(finish.isLast);
        Assert.Equal(4f * maps.zPerKm, finish.transform.parent!.position.Z);
    }

    /// <summary>
    /// The fraction of a kilometre is dropped before two parts are added: 5.5 gives 5 + 2 = 7,
    /// where rounding up would give 8.
    /// </summary>
    [Theory]
    [InlineData(3f, 5)]
    [InlineData(5.5f, 7)]
    [InlineData(8.5f, 10)]
    [InlineData(25f, 27)]
    public void PartCountTruncatesTheDistanceThenAddsTwo(float km, int parts)
    {
        RaceFixture.RegisterParts(4, 2);
        var maps = RaceFixture.Track(km, (km, 60f));
        Assert.Equal(parts, maps.partsNeeded);
        Assert.Equal(parts, maps.CurrentPartInGameScene.Count);
    }

    [Fact]
    public void FinishFiresOnceAndACheckpointAddsItsTimeOnEveryEntryOfThePlayerOnly()
    {
        RaceFixture.RegisterParts(1, 1);
        var race = RaceFixture.Race(30f);
        // The second segment has 25 s against the first one's 30 s, so the +25 below shows that a
        // checkpoint grants the time of the segment that follows it.
        var maps = RaceFixture.Track(4f, (2f, 30f), (2f, 25f));
        RaceFixture.Frames(1);
        var wins = RaceFixture.Count(EventID.OnWin);
        var player = Rider().GetComponent<Collider>()!;
        var car = Rider("Cars").GetComponent<Collider>()!;
        var (check, finish) = (maps.checkpoints[0], maps.checkpoints[1]);

        check.OnTriggerEnter(car);
        finish.OnTriggerEnter(car);
        // Exact equality holds because neither car entry added time and the clock did not run
        // during the frame stepped above.
        Assert.Equal(30f, race.levelTimeMax);
        Assert.Equal(0, wins());

        check.OnTriggerEnter(player);
        check.OnTriggerEnter(player);
        // Two entries each add 25 s: 30 + 25 + 25 = 80. The finish differs, as its second entry
        // posts no second win.
        Assert.Equal(80f, race.levelTimeMax);
        Assert.Equal("+25", race.finishExtraTime!.text);
        Assert.True(race.finishExtraTime.sceneObject.activeSelf);

        finish.OnTriggerEnter(player);
        finish.OnTriggerEnter(player);
        Assert.Equal(1, wins());
    }

    [Fact]
    public void ShuffleSwapsFromTheBackWithAnIndexAtOrBeforeTheSlot()
    {
        // Three draws are enough for four items, because the last slot left has nothing to swap
        // with. A fourth draw would find the script empty and throw.
        var script = new ScriptedRandom(0, 0, 1);
        ExtensionShuffle.rng = script;
        var list = new List<char> { 'a', 'b', 'c', 'd' };
        list.Shuffle();
        // n=4: k=0 swaps a<->d; n=3: k=0 swaps d<->c; n=2: k=1 leaves b in place.
        Assert.Equal(new[] { 4, 3, 2 }, script.bounds);
        Assert.Equal("cbda", new string(list.ToArray()));
    }

    [Fact]
    public void WithNoSpecialPartsTheTrackIsOnePartShortAndActivationStopsAtTheLastPart()
    {
        RaceFixture.RegisterParts(2, 0);
        var maps = RaceFixture.Track(3f, (3f, 45f));
        var rider = Rider();
        // Taken as a baseline, so errors logged earlier do not matter; only those from riding past
        // the end would change the count.
        int errors = Log.errorCount;
        RaceFixture.Frames(1);

        Assert.Equal(4, maps.CurrentPartInGameScene.Count);
        Assert.Equal(4, maps.partsNeeded);
        // Eight steps take the rider to z = 3599, well past the four parts, so activation is asked
        // to go on when no part is left to switch on.
        for (int step = 1; step <= 8; step++)
        {
            rider.transform.position = new Vector3(0f, 0f, step * maps.pathLength - 1f);
            RaceFixture.Frames(1);
        }
        Assert.All(maps.CurrentPartInGameScene, p => Assert.True(p.activeSelf));
        Assert.Equal(errors, Log.errorCount);
    }

    [Fact]
    public void PartsSwitchOnOneAtATimeAsTheRiderPassesEachPartLength()
    {
        RaceFixture.RegisterParts(3, 1);
        var maps = RaceFixture.Track(5f, (5f, 60f));
        var rider = Rider();
        RaceFixture.Frames(1);
        int Active() => maps.CurrentPartInGameScene.Count(p => p.activeSelf);

        rider.transform.position = new Vector3(0f, 0f, 1f);
        RaceFixture.Frames(1);
        Assert.Equal(3, Active());          // the first crossing re-activates part 2
        rider.transform.position = new Vector3(0f, 0f, 449f);
        RaceFixture.Frames(3);
        Assert.Equal(3, Active());
        rider.transform.position = new Vector3(0f, 0f, 451f);
        RaceFixture.Frames(1);
        Assert.Equal(4, Active());
        Assert.True(maps.CurrentPartInGameScene[3].activeSelf);
        // z = 2000 is more than four part lengths along (2000 / 450 = 4.4) and the 5 km track has
        // seven parts, so a jump that caught up at once would show more than five.
        rider.transform.position = new Vector3(0f, 0f, 2000f);
        RaceFixture.Frames(1);
        Assert.Equal(5, Active());          // at most one step per tick
    }

    [Theory]
    [InlineData("Downtown", 24181)]
    [InlineData("JumpRamp", 17729)]
    public void Map_part_buildings_come_from_a_seed_that_every_process_agrees_on(string name, int expected)
    {
        // A fixed value, not one computed here: a per-process string hash would pass a same-process comparison.
        Assert.Equal(expected, Lanesplitter.Race.Track.MapPartContent.StableSeed(name));
    }

    /// <summary>
    /// Replays a fixed list of draws and records the bound asked for each time, so a test can check
    /// both the result and the range of each draw. Values are returned without regard to the bound,
    /// so the script must keep them below it.
    /// </summary>
    private sealed class ScriptedRandom : Random
    {
        private readonly Queue<int> _values;
        public readonly List<int> bounds = new();
        public ScriptedRandom(params int[] values) { _values = new Queue<int>(values); }
        public override int Next(int maxValue) { bounds.Add(maxValue); return _values.Dequeue(); }
    }
}

/*
 * Checks where traffic is placed on the track parts and what each vehicle template must provide. A
 * spawner treats a part as a grid of three lanes by 16 slots, picks cells at random and places
 * cars around the part's position. The tests turn positions back into cells, using either many
 * seeds to test rules that must hold for any draw, or scripted picks to fix one exact outcome.
 * Plain marker templates serve for placement, and real vehicles are loaded only in the last test.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Race.Traffic;
using Xunit;

namespace Lanesplitter.Tests.Race.Traffic;

public class SpawnCarsTests : WorldTest
{
    public SpawnCarsTests() => TrafficFixture.ResetWorld();

    /// <summary>
    /// The levels lie on both sides of each step: two cars up to level 5, then one more at 6, 12
    /// and 18, which fits 2 + level / 6 in whole numbers.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(11, 3)]
    [InlineData(12, 4)]
    [InlineData(17, 4)]
    [InlineData(18, 5)]
    [InlineData(20, 5)]
    public void CarsWantedPerPartRiseWithTheLevel(int level, int wanted)
    {
        var s = TrafficFixture.Spawner(level, 1, templates: new[] { TrafficFixture.Marker() });
        TrafficFixture.Frames(1);
        Assert.Equal(wanted, s.carsNumberDefault);
        Assert.Equal(3, s.rows);
        Assert.Equal(16, s.cols);                       // trunc(450 / 30) + 1
        // The root cell, lane 1 and slot 8, is the one that falls on the part's own position;
        // other cells are offset from it.
        Assert.Equal(1, s.rootPos.x);
        Assert.Equal(8, s.rootPos.y);
    }

    /// <summary>Lane and slot of a car from its position on part <paramref name="part"/>.</summary>
    private static (int lane, int slot) Cell(SpawnCars s, SceneObject car, Vector3 part)
    {
        var p = car.transform.position;
        // Reverses the placement: on a part at z = 180, a car at z = 120 is -60 / 30 = -2 slots
        // from the root, so slot 6. Rounding comes before the cast because a cast alone would turn
        // -1.999 into -1.
        return ((int)MathF.Round((p.X - part.X) / s.xDistance) + s.rootPos.x, (int)MathF.Round((p.Z - part.Z) / s.zDistance) + s.rootPos.y);
    }

    [Fact]
    public void CarsNeverStandInNeighbouringCellsAndTheStartAreaStaysClear()
    {
        for (int seed = 1; seed <= 40; seed++)
        {
            // The reset is repeated for each seed so that cars from the previous round do not
            // remain in the world.
            TrafficFixture.ResetWorld();
            var s = TrafficFixture.Spawner(20, 4, random: new Random(seed), templates: new[] { TrafficFixture.Marker() });
            TrafficFixture.Frames(1);
            var map = s.map!;
            for (int part = 0; part < 4; part++)
            {
                var pos = map.PartPosition(part);
                // A car belongs to the part whose position is at most half a path length away,
                // which is 225 units on either side.
                var cells = s.spawned
                    .Where(c => MathF.Abs(c.transform.position.Z - pos.Z) <= map.pathLength / 2f)
                    .Select(c => Cell(s, c, pos)).ToList();
                // The first and last slots of a part stay empty, so with 16 slots cars stand in 1
                // to 14.
                Assert.All(cells, c => Assert.InRange(c.slot, 1, s.cols - 2));
                foreach (var a in cells)
                    foreach (var b in cells)
                    {
                        if (a == b) continue;
                        // A sum of 1 means directly beside or directly behind one another.
                        // Diagonal cells give 1 + 1 = 2 and are allowed.
                        Assert.False(Math.Abs(a.lane - b.lane) + Math.Abs(a.slot - b.slot) == 1, $"seed {seed}, part {part}: {a} beside {b}");
                    }
                if (part == 0) Assert.All(cells, c => Assert.True(c.slot > 2, $"seed {seed}: a car in the start area at slot {c.slot}"));
            }
        }
    }

    [Fact]
    public void PicksInTheStartAreaCountTowardsTheFirstPartButPlaceNothing()
    {
        // Lane 0 picks slot 1 (start area), lane 1 picks slot 6: two picks, one car, and the part is full.
        var s = TrafficFixture.Spawner(1, 1, random: new ScriptedRandom(1, 6), templates: new[] { TrafficFixture.Marker() });
        TrafficFixture.Frames(1);
        Assert.Equal(2, s.carsCount);
        var car = Assert.Single(s.spawned);
        Assert.Equal(new Vector3(0f, 0f, 180f + 30f * (6 - 8)), car.transform.position);
        // The pick in the start area was counted but its cell was not marked as taken.
        Assert.False(s.gridPos[0, 1]);

        // The same picks on a later part place both cars.
        s.CurrentMapPos = new Vector3(0f, 0f, 630f);
        // z = 630 is the second part, one length of 450 after 180. The spawned list keeps earlier
        // cars, so one plus two makes three.
        s.Spawn();
        Assert.Equal(3, s.spawned.Count);
    }

    [Fact]
    public void LanesLieAcrossThePartWithTheLeftLaneOncoming()
    {
        var s = TrafficFixture.Spawner(18, 3, random: new Random(3), templates: new[] { TrafficFixture.Marker() });
        TrafficFixture.Frames(1);
        Assert.NotEmpty(s.spawned);
        foreach (var car in s.spawned)
        {
            var p = car.transform.position;
            Assert.Contains(p.X, new[] { -8f, 0f, 8f });
            float forwardZ = car.transform.forward.Z;
            if (p.X < 0f) Assert.True(forwardZ < -0.99f, "left lane drives towards the rider");
            else Assert.True(forwardZ > 0.99f, "other lanes drive with the rider");
        }
    }

    [Fact]
    public void EveryRegisteredVehicleCarriesWhatTheTrafficNeeds()
    {
        // Registration has to come first, since LoadAll can return only templates that are already
        // registered.
        VehicleContent.Register();
        var templates = Resources.LoadAll<Template>(SpawnCars.VehiclesPath);
        Assert.True(templates.Length >= 6);
        foreach (var t in templates)
        {
            // With no rotation the car's front lies along world +Z, so the bounds below can be
            // compared axis by axis.
            var car = SceneObject.Instantiate(t, Vector3.Zero, Quaternion.Identity);
            var ai = car.GetComponent<CarAIController>();
            Assert.NotNull(ai);
            Assert.NotNull(car.GetComponent<CarAI>());
            Assert.True(ai!.wheels.Length >= 4, t.name);
            var solid = ai.solid;
            Assert.NotNull(solid);
            Assert.Equal("Cars", solid!.sceneObject.tag);
            // Single also fails if the root has no trigger box or more than one.
            var trigger = car.GetComponents<BoxCollider>().Single(c => c.isTrigger);
            // The trigger must reach beyond the solid body to the front and the side, so that it
            // meets another object before the body does.
            Assert.True(trigger.bounds.max.Z > solid.bounds.max.Z && trigger.bounds.max.X > solid.bounds.max.X, t.name);
            // The ray starts in front of the car's own solid, along +Z.
            Assert.True(ai.rayPos!.position.Z > solid.bounds.max.Z, t.name);
            Assert.Equal(1f, car.transform.forward.Z, 3);
        }
    }
}

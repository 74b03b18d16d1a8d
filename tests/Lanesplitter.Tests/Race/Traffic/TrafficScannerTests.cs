using System.Numerics;
using Lanesplitter.Profile;
using Lanesplitter.Race.Traffic;
using Xunit;

namespace Lanesplitter.Tests.Race.Traffic;

public class TrafficScannerTests : WorldTest
{
    private readonly TrafficScanner _scanner = new();

    public TrafficScannerTests()
    {
        TrafficFixture.ResetWorld();
        TrafficFixture.Rider(Vector3.Zero);
    }

    private TrafficScan Look(Vector3 at, int lane, BikeSkill? skill = null)
    {
        TrafficFixture.Frames(1);
        return _scanner.Look(at, 30f, lane, skill);
    }

    [Fact]
    public void ItPicksTheLaneWithTheMostFreeRoadAndCountsOncomingCarsAsCloser()
    {
        TrafficFixture.Car(new Vector3(0f, 0f, 40f));                     // own lane, 40 m ahead, same way
        TrafficFixture.Car(new Vector3(8f, 0f, 90f));                     // right lane, 90 m ahead, same way
        TrafficFixture.Car(new Vector3(-8f, 0f, 120f), oncoming: true);   // left lane, oncoming
        var scan = Look(Vector3.Zero, 1);
        Assert.Equal(1, scan.currentLane);
        Assert.Equal(2, scan.bestLane);
        Assert.Equal(8f, scan.bestLaneX);
        // The oncoming car is further but closes at 45 m/s: less time than the right lane's 90 m at 15 m/s.
        Assert.True(scan.freeDistance[0] > scan.freeDistance[2]);
        Assert.True(scan.freeTime[0] < scan.freeTime[2]);
    }

    [Fact]
    public void ItDoesNotCutAcrossACarAlongsideAndKeepsItsLaneOnATie()
    {
        TrafficFixture.Car(new Vector3(0f, 0f, 30f));         // own lane blocked soon
        TrafficFixture.Car(new Vector3(8f, 0f, 1f));          // right lane: a car right beside the rider
        var scan = Look(Vector3.Zero, 1);
        Assert.False(scan.clearBeside[2]);
        Assert.Equal(0, scan.bestLane);                       // the left lane is open and reachable

        TrafficFixture.ResetWorld();
        TrafficFixture.Rider(Vector3.Zero);
        var open = Look(Vector3.Zero, 1);
        Assert.Equal(1, open.bestLane);
    }

    [Fact]
    public void TheSkillHelpsWhenTrappedOrOnAnOpenRoadForNitro()
    {
        var openRoad = Look(Vector3.Zero, 1, BikeSkill.Nitro);
        Assert.True(openRoad.skillHelps);
        Assert.False(Look(Vector3.Zero, 1, BikeSkill.Jump).skillHelps);

        // Every lane closed a few metres ahead, with cars beside in the outer lanes.
        TrafficFixture.Car(new Vector3(0f, 0f, 12f));
        TrafficFixture.Car(new Vector3(-8f, 0f, 2f), oncoming: true);
        TrafficFixture.Car(new Vector3(8f, 0f, 2f));
        var trapped = Look(Vector3.Zero, 1, BikeSkill.Jump);
        Assert.True(trapped.skillHelps);
        Assert.False(Look(Vector3.Zero, 1, BikeSkill.Nitro).skillHelps);
    }
}

/*
 * Checks the coin burst: SpawnObj adds coins as children of the effect, they fly to a target, and
 * each burst's own 1.5 s timer clears every coin present, whichever burst it came from.
 * GarageFixture.Frames drives the time, at 60 frames a second.
 */
using Lanesplitter.Platform.Core;
using Lanesplitter.Tests.Garage;
using Lanesplitter.Widgets;
using Xunit;

namespace Lanesplitter.Tests.Widgets;

public class CoinEffectTests : WorldTest
{
    [Fact]
    public void Two_credits_play_two_bursts_and_each_removes_the_coins_present_after_1_5_seconds()
    {
        Engine.Reset();
        var target = new SceneObject("Counter");
        target.transform.position = new System.Numerics.Vector3(800f, 450f, 0f);
        var coin = new Template("Coin", () => new SceneObject("Coin"));
        var effect = new SceneObject("CoinEffect").AddComponent<CoinEffect>(c => { c.spawnPos = target.transform; c.spawnObj = coin; });
        effect.SpawnObj();
        // 20 is the default amountObj, which this test leaves unset.
        Assert.Equal(20, effect.transform.childCount);
        GarageFixture.Frames(30);                       // half a second later the multiplied reward is credited
        effect.SpawnObj();
        Assert.Equal(40, effect.transform.childCount);
        // 30 + 62 = 92 frames, just past the 90 that make 1.5 s.
        GarageFixture.Frames(62);                       // the first burst's 1.5 s have passed: everything present goes
        Assert.Equal(0, effect.transform.childCount);
        effect.SpawnObj();
        // The second burst is now 92 frames old, the third only 30.
        GarageFixture.Frames(30);                       // the second burst's timer ends and takes the third burst's coins too
        Assert.Equal(0, effect.transform.childCount);
    }

    [Fact]
    public void Coins_fly_to_the_counter()
    {
        Engine.Reset();
        var target = new SceneObject("Counter");
        target.transform.position = new System.Numerics.Vector3(800f, 450f, 0f);
        var effect = new SceneObject("CoinEffect").AddComponent<CoinEffect>(c => { c.spawnPos = target.transform; c.spawnObj = new Template("Coin", () => new SceneObject("Coin")); c.amountObj = 3; });
        effect.SpawnObj();
        var coins = effect.transform.children.ToArray();
        Assert.All(coins, c => Assert.InRange(c.localPosition.X, -450f, 449f));
        // Stops two frames short of the 90 at which the coins are removed.
        GarageFixture.Frames(88);
        Assert.All(coins, c => Assert.True(System.Numerics.Vector3.Distance(c.position, target.transform.position) < 1f));
    }
}

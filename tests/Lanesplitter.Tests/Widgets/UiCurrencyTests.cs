/*
 * Checks that UiCurrency redraws its cash and gold texts from the player's balances: the test
 * raises the balances first, then posts UpdateCurrencyUI with a null payload, so the event itself
 * carries no amounts.
 */
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Tests.Garage;
using Lanesplitter.Widgets;
using Xunit;

namespace Lanesplitter.Tests.Widgets;

public class UiCurrencyTests : WorldTest
{
    [Fact]
    public void Currency_counters_follow_a_credit_announced_on_the_event_bus()
    {
        using var f = new GarageFixture();
        var holder = new SceneObject("Counters");
        var cash = new SceneObject("Cash", holder.transform).AddComponent<Text>();
        var gold = new SceneObject("Gold", holder.transform).AddComponent<Text>();
        holder.AddComponent<UiCurrency>(u => { u.cashText = cash; u.goldText = gold; });
        // No engine step runs before this check. The exact totals below also rely on both balances
        // starting at 0.
        Assert.Equal("0", cash.text);
        f.player.currentCash += 2500;
        f.player.currentGold += 5;
        EventDispatcher.Instance.PostEvent(EventID.UpdateCurrencyUI, null);
        Assert.Equal("2500", cash.text);
        Assert.Equal("5", gold.text);
    }
}

using System.Collections;
using System.Globalization;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Race.Results;
using Lanesplitter.Telemetry;
using Lanesplitter.Widgets;

namespace Lanesplitter.Race.Modes;

/// <summary>
/// The end card of a ride outside the career (it takes the lose panel's place): the run's figures against the best
/// of its mode and city, the best table with this run marked, and what the run paid. It pays once, as it opens:
/// the run's cash, and the gold of its score milestones within what today's cap still allows, credited to the
/// profile and saved at once, as the career's result panel does. A free ride pays nothing and keeps no table.
/// </summary>
public sealed class EndlessEndCard : Behaviour
{
    public Text? title, scoreText, bestText, figures, payText;
    /// <summary>The best table's columns (place, score, distance, bike, date).</summary>
    public Text[] tableColumns = Array.Empty<Text>();
    public EndlessRun? run;

    /// <summary>What this card paid, and where the run placed in its table (0: not in it).</summary>
    public int cashPaid { get; private set; }
    public int goldPaid { get; private set; }
    public int place { get; private set; }
    /// <summary>The run's table as entering it left it (shown without reading the file again).</summary>
    private List<BestRun> _table = new();
    public bool paid { get; private set; }

    protected override void OnEnable()
    {
        run ??= RaceContext.Of(this)?.ride;
        if (run == null || paid) return;
        paid = true;
        var choice = run.choice;
        var s = run.score;
        var player = GameController.Instance?.playerModel;
        int bike = player?.currentBike ?? 1;
        float km = run.bike?.distanceTravel ?? s.km;

        if (choice.isEndless)
        {
            cashPaid = s.cashPay;
            goldPaid = DailyGoldCap.Take(s.milestoneGold);
            if (player != null)
            {
                player.currentCash += cashPaid;
                player.currentGold += goldPaid;
                // Saved as it is shown: the player may quit while the card is up.
                ProfileStore.SaveProfile(player);
            }
            place = BestTables.Enter(choice.kind, choice.map, new BestRun(s.score, km, bike, BestTables.Today()), out _table);
            StartSequence(CoinSounds());
        }
        new GameEventLog().analyticsLog.ModeEnd(choice.modeName, choice.map, bike, s.score, (int)(km * 1000f), s.bestCombo, cashPaid, goldPaid);
        Log.Info(FormattableString.Invariant($"ride: {choice.modeName} map {choice.map} ended at {km:0.00} km, score {s.score}, best combo x{s.bestCombo}, paid {cashPaid} cash and {goldPaid} gold, place {place}"));
        Show(choice, s, km);
    }

    private void Show(RideChoice choice, EndlessScore s, float km)
    {
        UiBridge.SetText(title, choice.isEndless ? (place == 1 ? "NEW BEST!" : "RUN OVER") : "RIDE OVER");
        UiBridge.SetText(scoreText, choice.isEndless ? F("{0:N0}", s.score) : F("{0:0.00} KM", km));
        int best = run!.bestBefore;
        UiBridge.SetText(bestText, !choice.isEndless ? RideModes.Title(choice.kind) + " · " + RideModes.CityName(choice.map)
            : best == 0 ? "FIRST RUN ON " + RideModes.CityName(choice.map)
            : s.score > best ? F("BEST WAS {0:N0}  (+{1:N0})", best, s.score - best)
            : F("BEST {0:N0}  ({1:N0} TO GO)", best, best - s.score));
        UiBridge.SetText(figures, F("DISTANCE {0:0.00} KM   ·   CLOSE PASSES {1}   ·   BEST COMBO x{2}", km, s.passes, s.bestCombo)
            + "\n" + F("ABOVE 100 KM/H {0:0.0} s", s.fastSeconds) + (choice.kind == RideKind.EndlessTwoWay ? F("   ·   ONCOMING {0:0.0} s", s.oncomingSeconds) : ""));
        UiBridge.SetText(payText, choice.isEndless
            ? F("+{0:N0} CASH", cashPaid) + (goldPaid > 0 ? F("   +{0} GOLD", goldPaid) : "") + (DailyGoldCap.LeftToday() == 0 ? "   (DAILY GOLD CAP REACHED)" : "")
            : "FREE RIDES PAY NOTHING");
        if (tableColumns.Length > 0) tableColumns[0].transform.parent?.sceneObject.SetActive(choice.isEndless);
        BestTableView.Fill(tableColumns, choice.isEndless ? _table : new List<BestRun>(), place, choice.isEndless ? "NO RUNS YET" : "");
    }

    // Real time: the coins ring even behind an advert.
    private IEnumerator CoinSounds()
    {
        yield return RaceResult.CoinRing();
        this.PostEvent(EventID.UpdateCurrencyUI);
    }

    private static string F(string f, params object[] v) => string.Format(CultureInfo.InvariantCulture, f, v);
}

using System.Globalization;
using Lanesplitter.Bike;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Sound;
using Lanesplitter.Telemetry;
using Lanesplitter.Widgets;

namespace Lanesplitter.Race.Modes;

/// <summary>
/// One ride outside the career, beside the race state on "gameScenario": feeds the run's score and pay
/// (<see cref="EndlessScore"/>) while the ride is ridden, keeps the mode's HUD card current, and holds the mode's
/// rules over a crash: an endless run may be continued once by the revive advert and ends at the next crash; a free
/// ride simply carries on after a crash.
/// </summary>
public sealed class EndlessRun : Behaviour
{
    /// <summary>Left of this x the bike rides in the oncoming lane (lanes at −8, 0, +8).</summary>
    public const float OncomingLaneEdge = -4f;
    public const int RevivesAllowed = 1;

    public RideChoice choice = RideChoice.Career;
    public Text? scoreText, distanceText, speedText, comboText, bestText, oncomingText;
    public SceneObject? endRideButton;

    public RaceStateController? race;
    public BikeController? bike;
    public readonly EndlessScore score = new();
    private float _lastKm;
    private GameEventLog? _log;
    /// <summary>The ride has ended (its end card opened).</summary>
    public bool ended { get; private set; }
    /// <summary>The best score of this mode and city before this run, or 0.</summary>
    public int bestBefore { get; private set; }

    public bool twoWay => choice.kind == RideKind.EndlessTwoWay;

    protected override void Start()
    {
        race ??= GetComponent<RaceStateController>();
        bike ??= RaceContext.Of(this)?.bike;
        if (race != null) race.nearMissScored += OnPass;
        this.RegisterListener(EventID.OnRevive, _ => OnReviveOffer());
        this.RegisterListener(EventID.OnLose, _ => ended = true);
        bestBefore = choice.isEndless ? BestTables.Best(choice.kind, choice.map)?.score ?? 0 : 0;
        UiBridge.SetText(bestText, choice.isEndless ? Format("BEST {0:N0}", bestBefore) : RideModes.CityName(choice.map));
        _log = new GameEventLog();
        _log.analyticsLog.ModeStart(choice.modeName, choice.map, GameController.Instance?.playerModel?.currentBike ?? 1);
    }

    protected override void OnDestroy()
    {
        if (race != null) race.nearMissScored -= OnPass;
    }

    private void OnPass(int chain, float points)
    {
        if (choice.isEndless && race != null && race.scoring) score.Pass(chain, points);
    }

    /// <summary>
    /// The race opens its revive offer after every crash. A free ride skips it and rides on; an endless run that has
    /// used its revive ends instead.
    /// </summary>
    private void OnReviveOffer()
    {
        if (race == null) return;
        if (choice.kind == RideKind.Free)
        {
            race.RevivePanel?.SetActive(false);
            race.OnResume();
            return;
        }
        if (race.revives >= RevivesAllowed)
        {
            race.RevivePanel?.SetActive(false);
            this.PostEvent(EventID.OnLose);
        }
    }

    /// <summary>END RIDE (a free ride): the ride ends as a crash would end an endless run, on its end card.</summary>
    public void EndRide()
    {
        if (race == null || ended || race.isEndGame || !race.isGameStart) return;
        AudioController.Instance?.Click();
        endRideButton?.SetActive(false);
        this.PostEvent(EventID.OnLose);
    }

    protected override void Update()
    {
        if (race == null || bike == null) return;
        float km = bike.distanceTravel;
        float dKm = km - _lastKm;
        _lastKm = km;
        float shown = bike.bikeSpeed * 0.5f;
        int live = race.timeCountCombo > 0f ? race.isUseCombo : 0;
        if (race.isGameStart && race.scoring && choice.isEndless)
        {
            bool oncoming = twoWay && bike.transform.position.X < OncomingLaneEdge;
            score.Ride(Time.deltaTime, dKm, shown, live, oncoming);
            oncomingText?.sceneObject.SetActive(oncoming);
        }
        ShowHud(choice.isEndless ? score.score : -1, (int)(km * 100f), (int)MathF.Max(0f, shown), live);
    }

    private (int score, int centiKm, int kmh, int combo) _shown = (int.MinValue, -1, -1, -1);

    /// <summary>The HUD card's texts, formatted only when a figure changes (not every frame).</summary>
    private void ShowHud(int shownScore, int centiKm, int kmh, int combo)
    {
        if (_shown.score != shownScore) UiBridge.SetText(scoreText, shownScore >= 0 ? Format("{0:N0}", shownScore) : "FREE RIDE");
        if (_shown.centiKm != centiKm) UiBridge.SetText(distanceText, Format("{0:0.00} KM", centiKm / 100f));
        if (_shown.kmh != kmh) UiBridge.SetText(speedText, Format("{0} KM/H", kmh));
        if (_shown.combo != combo) UiBridge.SetText(comboText, combo > 0 ? Format("COMBO x{0}", combo) : choice.isEndless ? "COMBO -" : "");
        _shown = (shownScore, centiKm, kmh, combo);
    }

    private static string Format(string f, object v) => string.Format(CultureInfo.InvariantCulture, f, v);
}

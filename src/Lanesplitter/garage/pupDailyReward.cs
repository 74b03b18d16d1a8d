using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>The daily-reward panel; closing it may show an interstitial when one is ready.</summary>
public sealed class pupDailyReward : Behaviour
{
    private GameLog? _log;

    protected override void Start() => _log = new GameLog();

    public void OnClose()
    {
        GameAudio.Click();
        if (!GameAds.exists || !GameAds.IsInterReady()) return;
        GameAds.ShowInter();
        _log ??= new GameLog();
        _log.ShowInter("close daily reward", GameController.Instance?.playerModel.currentLevel ?? 1);
    }
}

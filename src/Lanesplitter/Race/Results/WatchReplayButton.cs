using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Replay;
using Lanesplitter.Sound;

namespace Lanesplitter.Race.Results;

/// <summary>
/// The result panel's WATCH REPLAY: it lights up once this race's replay is stored (a moment after the panel opens,
/// when the result has settled) and plays that file with the replay viewer. It stays dim where there is nothing to
/// watch (the recording could not be stored, or this result panel belongs to a replay being watched).
/// </summary>
public sealed class WatchReplayButton : Behaviour
{
    private Button? _button;
    private RaceRecording? _recording;

    /// <summary>The replay this panel shows, when it did not record it itself (a watched replay handed back).</summary>
    public string? replayFile;

    /// <summary>The replay this button plays, once stored.</summary>
    public string? replayPath => replayFile ?? (_recording is { destroyed: false } r ? r.savedPath : null);

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(Watch);
    }

    protected override void OnEnable()
    {
        _recording = RaceContext.Of(this)?.recording;
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        bool ready = replayPath != null && !ReplayWatch.watching;
        if (_button != null && _button.interactable != ready) _button.interactable = ready;
    }

    public void Watch()
    {
        if (replayPath is not { } path || ReplayWatch.watching) return;
        AudioController.Instance?.Click();
        ReplayWatch.Start(path);
    }
}

using System.Collections;
using System.Numerics;
using Lanesplitter.Ads;
using Lanesplitter.App;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Sound;

namespace Lanesplitter.Race.Start;

/// <summary>The race's loading bar (3 s), the hand-over to the tutorial, and the start countdown.</summary>
public class LoadingRaceWindow : Behaviour
{
    public SceneObject? loadingPanel;
    public SceneObject? TutorialPanel;
    public Slider? RouteSlider;
    public float loadingTime;
    public bool isCheck = true;
    public PlayerModel? _player;
    public Template? readyAnim;
    public SceneObject? biker;

    public const float LoadingSeconds = 3f;
    /// <summary>Where the start lights stand, from the rider (metres: left, up, ahead).</summary>
    public static readonly Vector3 StartLightsOffset = new(-3.2f, 1.4f, 6f);
    public const float CountdownSeconds = 3.75f;

    protected override void Awake()
    {
        // Loaded behind the interstitial of Next or Restart: loading, countdown and clock wait for it to close
        // (its close gives the game its time back).
        if (!AdsController.HoldsTheGame) Time.timeScale = 1f;
        _player = GameController.Instance?.playerModel;
        AudioController.Instance?.StopMusic();
    }

    protected override void Update()
    {
        if (loadingTime <= LoadingSeconds)
        {
            if (RouteSlider != null) RouteSlider.value = loadingTime / LoadingSeconds;
            loadingTime += Time.deltaTime;
            return;
        }
        if (!isCheck) return;
        isCheck = false;
        EndOfLoading();
    }

    private void EndOfLoading()
    {
        // The road, its props and the traffic pool were built while the bar filled: collect now, on the loading
        // screen, so the race does not pay for promoting them in its first seconds. The collector is no longer held
        // off for the race: with the build's churn down to a third, its few young collections cost less than the
        // hold's set-aside memory (headless level 20: frame maxima 4-6 ms without it against 7-9 with, 25 MB less).
        CollectorHold.End();
        SceneSwapCollection.Compacting("end of race loading");
        loadingPanel?.SetActive(false);
        var config = RaceContext.Of(this)?.config;
        if (config != null && config.isUseTutorial && _player != null && _player.firstStart && TutorialPanel != null)
        {
            TutorialPanel.SetActive(true);
            return;
        }
        StartRaceAction();
    }

    public void OpenTutorial()
    {
        TutorialPanel?.SetActive(true);
    }

    /// <summary>The start countdown has begun (the loading bar and the tutorial are behind).</summary>
    public bool countdownStarted { get; private set; }

    public void StartRaceAction()
    {
        countdownStarted = true;
        TutorialPanel?.SetActive(false);
        RaceContext.Of(this)?.race.SetActiveInputPanel();
        Log.Info("race: start countdown");
        this.PostEvent(EventID.OnRaceStart);
        StartSequence(CountDownStart());
    }

    private IEnumerator CountDownStart()
    {
        AudioController.Instance?.EngineStart();
        biker = SceneObject.FindWithTag("Player");
        SceneObject? anim = null;
        if (readyAnim != null && biker != null)
        {
            // Left of the rider at head height: in view below the timer and clear of the numbers above him.
            anim = SceneObject.Instantiate(readyAnim, biker.transform.position + StartLightsOffset, Rotations.Euler(0f, 180f, 0f));
            anim.transform.SetParent(biker.transform, true);
        }
        yield return new WaitSeconds(CountdownSeconds);
        if (anim != null) SceneObject.Destroy(anim, 0.2f);
        sceneObject.SetActive(false);
        var context = RaceContext.Of(this);
        context?.race.SetGameStart();
        context?.phoneControls?.StartControls();
    }
}

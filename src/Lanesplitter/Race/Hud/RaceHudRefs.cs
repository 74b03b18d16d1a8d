/*
 * Carries the HUD's pieces from RaceHudContent.Build, which sets the fields, to the objects that
 * use them. Fill hands the panels, texts and markers to the race controller, and Bind connects the
 * buttons to the race and the phone controls. Both need a finished build, because the fields start
 * out null despite their non-null types.
 */
using Lanesplitter.Bike.Controls;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race.Modes;

namespace Lanesplitter.Race.Hud;

/// <summary>What the HUD build made, handed to the race state and wired to its actions.</summary>
internal sealed class RaceHudRefs
{
    public SceneObject win = null!, lose = null!, pause = null!, revive = null!, input = null!, glass = null!;
    public Slider route = null!;
    public Text timer = null!, highSpeed = null!, fly = null!, extra = null!, left = null!, right = null!, ready = null!, distance = null!, points = null!;
    public Image start = null!, finish = null!;
    public SceneObject particle = null!;
    /// <summary>
    /// Each action takes the controller as an argument, so a button can be listed during the build,
    /// before Bind supplies the race.
    /// </summary>
    public readonly List<(Button button, Action<RaceStateController> action)> raceButtons = new();
    public UIBikeController gas = null!, brake = null!;
    public Button skill = null!;
    public ModeHud modeHud = null!;

    public void Fill(RaceStateController r)
    {
        r.WinPanel = win; r.LosePanel = lose; r.PausePanel = pause; r.RevivePanel = revive;
        r.inputPanel = input; r.brokenGlass = glass; r.RouteSlider = route; r.timer = timer;
        r.highSpeedText = highSpeed; r.flyTime = fly; r.finishExtraTime = extra;
        r.leftPointText = left; r.rightPointText = right; r.readyTimeText = ready;
        r.distanceText = distance; r.pointText = points; r.StartPoint = start; r.FinishPoint = finish;
        r.completeParticle = particle;
        // Taken from a static template, not from a field the build sets.
        r.checkpointMarkTemplate = RaceHudContent.CheckpointMark;
    }

    /// <summary>
    /// Listeners are only added here, so a second call on the same refs would add each handler
    /// again.
    /// </summary>
    public void Bind(RaceStateController race, PhoneControls phoneControls)
    {
        foreach (var (b, a) in raceButtons) b.onClick.AddListener(() => a(race));
        gas.actionOndown.Add(phoneControls.OnGasButtonDown);
        gas.actionOnUp.Add(phoneControls.OnGasButtonUp);
        brake.actionOndown.Add(phoneControls.OnBrakeButtonDown);
        brake.actionOnUp.Add(phoneControls.OnBrakeButtonUp);
        skill.onClick.AddListener(phoneControls.OnButtonSkillPress);
        phoneControls.btnSkill = skill;
    }
}

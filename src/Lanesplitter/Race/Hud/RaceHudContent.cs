using System.Numerics;
using Lanesplitter.Bike.Cameras;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Bike.Skills;
using Lanesplitter.Platform.Animation;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race.Atmosphere;
using Lanesplitter.Race.Modes;
using Lanesplitter.Race.Results;
using Lanesplitter.Widgets;

namespace Lanesplitter.Race.Hud;

/// <summary>
/// The race HUD: the clock and route bar, the distance and points, the call-out column, the riding controls, the
/// crash glass and the win confetti, then the race panels and the mode HUD, all on one canvas. What it made goes
/// back in <see cref="RaceHudRefs"/> for the race state and the controls.
/// </summary>
internal static class RaceHudContent
{
    public static SceneObject Build(out RaceHudRefs r)
    {
        r = new RaceHudRefs();
        var canvas = UiKit.Canvas("RaceCanvas", 10);
        var t = canvas.transform;

        TimerAndRoute(t, r);
        Stats(t, r);
        var column = Callouts(t, r);
        Controls(canvas, column, r);
        CrashAndWin(t, r);
        RacePanels.Build(t, r.raceButtons, out r.win, out r.lose, out r.pause, out r.revive);
        // A ride outside the career swaps these in (RideModeSetup); a career race never shows them.
        r.modeHud = ModeHudContent.Build(t, r.raceButtons);
        return canvas;
    }

    private static void TimerAndRoute(Transform t, RaceHudRefs r)
    {
        // Timer, top centre, in a pill; its animator holds "TimerDefault" and "CounterTimeAnim".
        var timerBack = UiKit.Panel(t, new() { name = "TimerBack", anchor = Anchors.Top, size = new Vector2(300f, 110f), position = new Vector2(0f, -24f) });
        r.timer = UiKit.Label(timerBack.transform, new() { name = "Timer", size = new Vector2(300f, 110f), text = "00:45", kind = TextKind.Heading, fontSize = 72f, color = Color.white });
        var timerAnim = r.timer.sceneObject.AddComponent<Animator>();
        timerAnim.AddState(RaceStateController.TimerDefaultState);
        timerAnim.AddState(RaceStateController.CounterTimeAnimState, length: 1f, loop: true);
        r.timer.sceneObject.AddComponent<TimerPulse>();

        // Route progress under the timer: start flag, finish flag, checkpoint marks made at start.
        r.route = UiKit.Bar(t, new() { name = "RouteSlider", anchor = Anchors.Top, size = new Vector2(760f, 20f), position = new Vector2(0f, -156f), fill = UiStyle.Cyan, back = UiStyle.Track.WithAlpha(0.8f) });
        var track = r.route.GetComponent<Image>()!;
        track.outlineWidth = 2f;
        track.outlineColor = UiStyle.PanelBorder;
        r.start = UiKit.Rect(r.route.transform, new() { name = "StartPoint", anchor = Anchors.Left, size = new Vector2(26f, 26f) }).sceneObject
            .AddComponent<Image>(i => { i.color = UiStyle.Success; i.shape = ImageShape.Circle; i.outlineWidth = 3f; i.outlineColor = Color.white; i.raycastTarget = false; });
        r.finish = UiKit.Rect(r.route.transform, new() { name = "FinishPoint", anchor = Anchors.Left, size = new Vector2(34f, 34f), position = new Vector2(760f, 0f) }).sceneObject
            .AddComponent<Image>(i => { i.color = new Color(0.1f, 0.1f, 0.1f); i.shape = ImageShape.Rounded; i.cornerRadius = 6f; i.outlineWidth = 4f; i.outlineColor = Color.white; i.raycastTarget = false; });
        UiKit.Label(r.finish.transform, new() { name = "Flag", size = new Vector2(34f, 34f), text = "F", kind = TextKind.Heading, fontSize = 22f });
    }

    private static void Stats(Transform t, RaceHudRefs r)
    {
        // Distance and points, top right.
        var stats = UiKit.Panel(t, new() { name = "Stats", anchor = Anchors.TopRight, size = new Vector2(330f, 150f), position = new Vector2(-24f, -24f) });
        r.distance = UiKit.Label(stats.transform, new() { name = "Distance", anchor = new Vector2(0.5f, 0.72f), size = new Vector2(300f, 64f), text = "0.0KM", kind = TextKind.Heading, fontSize = 52f, alignment = TextAnchor.MiddleRight });
        UiKit.Label(stats.transform, new() { name = "PointsCaption", anchor = new Vector2(0.3f, 0.26f), size = new Vector2(140f, 40f), text = "POINTS", kind = TextKind.Heading, fontSize = 26f, color = UiStyle.Gold, alignment = TextAnchor.MiddleLeft });
        r.points = UiKit.Label(stats.transform, new() { name = "Points", anchor = new Vector2(0.7f, 0.26f), size = new Vector2(170f, 52f), text = "0", kind = TextKind.Heading, fontSize = 44f, color = UiStyle.Gold, alignment = TextAnchor.MiddleRight });
    }

    private static SceneObject Callouts(Transform t, RaceHudRefs r)
    {
        // Bonus read-outs: one column of call-outs on the road under the bike, above the steering hint and between
        // the brake and gas controls, stacked so that none covers another (lowest first: top speed, the close
        // pass, a pass's points on its side, air time). The timer's checkpoint bonus stays under the route bar.
        var column = UiKit.Rect(t, new() { name = "Callouts", anchor = Anchors.Bottom, size = new Vector2(760f, 420f), position = new Vector2(0f, 96f) }).sceneObject;
        var stack = column.AddComponent<CalloutStack>();
        var c = column.transform;
        r.highSpeed = Hidden(UiKit.Label(c, new() { name = "HighSpeedTime", size = new Vector2(700f, 52f), text = "", kind = TextKind.Heading, fontSize = 40f, color = new Color(0.45f, 0.9f, 1f) }));
        var callout = UiKit.Label(c, new() { name = "NearMissCallout", size = new Vector2(700f, 150f), text = "", kind = TextKind.Heading, fontSize = 56f, color = UiStyle.Gold });
        callout.raycastTarget = false;
        callout.sceneObject.AddComponent<NearMissCallout>();
        r.left = Hidden(UiKit.Label(c, new() { name = "LeftPointText", size = new Vector2(320f, 100f), text = "", kind = TextKind.Heading, fontSize = 46f, color = UiStyle.Gold }));
        r.right = Hidden(UiKit.Label(c, new() { name = "RightPointText", size = new Vector2(320f, 100f), text = "", kind = TextKind.Heading, fontSize = 46f, color = UiStyle.Gold }));
        r.fly = Hidden(UiKit.Label(c, new() { name = "FlyTime", size = new Vector2(520f, 110f), text = "", kind = TextKind.Heading, fontSize = 40f, color = Color.white }));
        stack.Add(r.highSpeed.rectTransform);
        stack.Add(callout.rectTransform);
        stack.Add(r.left.rectTransform, CalloutStack.Side.Left);
        stack.Add(r.right.rectTransform, CalloutStack.Side.Right);
        stack.Add(r.fly.rectTransform);
        r.extra = Hidden(UiKit.Label(t, new() { name = "FinishExtraTime", anchor = Anchors.Top, size = new Vector2(400f, 110f), position = new Vector2(0f, -250f), text = "", kind = TextKind.Heading, fontSize = 90f, color = UiStyle.Success }));
        // The count after a revive, in the start countdown's style and place.
        r.ready = Hidden(UiKit.Label(t, new() { name = "ReadyTimeText", size = new Vector2(700f, 230f), text = "3", kind = TextKind.Heading, fontSize = 200f, color = UiStyle.Accent }));
        r.ready.sceneObject.AddComponent<CountdownLabel>();
        // It stands over the rider: the call-out column stays under it.
        var count = r.ready;
        stack.ceiling = () => count.sceneObject.activeInHierarchy ? count.rectTransform.screenRect.yMax : null;
        return column;
    }

    private static void Controls(SceneObject canvas, SceneObject column, RaceHudRefs r)
    {
        var t = canvas.transform;
        // The riding controls (children 0-4; 2, the skill, appears when the countdown ends).
        var input = UiKit.Fill(t, "InputPanel").sceneObject;
        r.input = input;
        var pauseBtn = UiKit.Button(input.transform, new() { name = "PauseButton", anchor = Anchors.TopLeft, size = new Vector2(110f, 110f), position = new Vector2(30f, -30f), caption = "II", kind = ButtonKind.Secondary, fontSize = 48f });
        r.raceButtons.Add((pauseBtn, race => race.OnPause()));
        var brake = UiKit.RoundControl(input.transform, new() { name = "BrakeButton", anchor = Anchors.BottomLeft, size = new Vector2(230f, 230f), position = new Vector2(60f, 60f), caption = "BRAKE", color = UiStyle.Danger, fontSize = 40f });
        r.brake = brake.AddComponent<UIBikeController>();
        brake.AddComponent<TouchButtonLight>(l => l.action = BikeAction.Brake);
        var skill = UiKit.RoundControl(input.transform, new() { name = "SkillButton", anchor = Anchors.BottomRight, size = new Vector2(150f, 150f), position = new Vector2(-330f, 70f), caption = "SKILL", color = new Color(0.55f, 0.35f, 0.95f), fontSize = 32f });
        r.skill = skill.AddComponent<Button>(b => b.targetGraphic = skill.GetComponent<Image>());
        skill.AddComponent<TouchButtonLight>(l => l.action = BikeAction.Skill);
        skill.AddComponent<SkillButtonLabel>();
        var gas = UiKit.RoundControl(input.transform, new() { name = "GasButton", anchor = Anchors.BottomRight, size = new Vector2(250f, 250f), position = new Vector2(-60f, 60f), caption = "GAS", color = UiStyle.Success, fontSize = 54f });
        r.gas = gas.AddComponent<UIBikeController>();
        gas.AddComponent<TouchButtonLight>(l => l.action = BikeAction.Gas);
        var rideHint = UiKit.Label(input.transform, new() { name = "RideHint", anchor = Anchors.Bottom, size = new Vector2(1000f, 50f), position = new Vector2(0f, 40f), text = "", kind = TextKind.Heading, fontSize = 30f, bold = false, color = new Color(1f, 1f, 1f, 0.7f) });
        rideHint.raycastTarget = false;
        // Shown for the first seconds of the ride, then out of the way of the road and the controls.
        rideHint.sceneObject.AddComponent<ControlHintText>(h => h.showSeconds = 8f);
        // In the helmet view the hint and the call-outs stand above the cockpit instead.
        canvas.AddComponent<HelmetHudLayout>(l => { l.column = column.GetComponent<RectTransform>(); l.hint = rideHint.rectTransform; });
        input.SetActive(false);
    }

    private static void CrashAndWin(Transform t, RaceHudRefs r)
    {
        // Cracked glass after a crash.
        var glass = UiKit.Fill(t, "BrakenGlass").sceneObject;
        // Half see-through: the crash itself (the bike going down) is what the player should watch.
        glass.AddComponent<Image>(i => { i.sprite = CrackedGlassTexture.Asset; i.color = new Color(1f, 1f, 1f, 0.45f); i.raycastTarget = false; });
        glass.SetActive(false);
        r.glass = glass;

        // Confetti for the win, on the canvas's camera side (a world effect that follows the camera).
        var confetti = new SceneObject("CompleteParticle");
        confetti.AddComponent<FollowCamera>(f => f.offset = new Vector3(0f, 6f, 14f));
        confetti.AddComponent<ParticleEffect>(p =>
        {
            p.playOnAwake = false; p.loop = false; p.burstCount = 260; p.emissionRate = 0f; p.lifetime = 2.6f;
            p.speed = 11f; p.spreadAngle = 60f; p.gravity = 6f; p.drag = 0.8f; p.startSize = 0.35f; p.endSize = 0.3f; p.spin = 400f;
            p.palette = new[] { UiStyle.Accent, UiStyle.Success, UiStyle.Gold, new Color(0.3f, 0.75f, 1f), UiStyle.Danger, Color.white };
        });
        r.particle = confetti;
    }

    internal static readonly Template CheckpointMark = new("CheckpointMark", () =>
    {
        var m = new SceneObject("CheckpointMark");
        m.AddComponent<RectTransform>().Anchor(Anchors.Left, new Vector2(22f, 22f));
        m.AddComponent<Image>(i => { i.color = new Color(0.3f, 0.75f, 1f); i.shape = ImageShape.Circle; i.outlineWidth = 3f; i.outlineColor = Color.white; i.raycastTarget = false; });
        return m;
    });


    private static Text Hidden(Text t) { t.raycastTarget = false; t.sceneObject.SetActive(false); return t; }
}

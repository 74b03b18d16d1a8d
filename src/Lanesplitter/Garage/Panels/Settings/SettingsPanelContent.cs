using System.Numerics;
using Lanesplitter.Bike.Cameras;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Garage.Panels.Controls;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Replay;
using Lanesplitter.Sound;
using Lanesplitter.Telemetry;
using Lanesplitter.Widgets;

namespace Lanesplitter.Garage.Panels.Settings;

/// <summary>
/// Builds the settings: the two volume sliders, the switch rows, the graphics choice, the key help, DONE, and the
/// controls table that opens over them.
/// </summary>
public static class SettingsPanelContent
{
    /// <summary>The statistics switch's caption: what it sends, analytics events and telemetry alike.</summary>
    public const string StatisticsCaption = "SEND ANONYMOUS STATISTICS (GAME EVENTS, TELEMETRY)";

    /// <summary>Makes a settings button the switch of one stored choice, its caption showing the choice.</summary>
    private static void Switch(Button button, string label, Func<bool> read, Action<bool> write, Action<SettingSwitch>? more = null)
        => button.sceneObject.AddComponent<SettingSwitch>(s =>
        {
            s.button = button;
            s.caption = button.transform.GetChild(0).sceneObject.GetComponent<Text>();
            s.label = label;
            s.read = read;
            s.write = write;
            more?.Invoke(s);
        });

    // The settings' switch rows: the first row's top edge below the box's top, their height and step.
    private const float SettingsRowTop = 290f, SettingsRowHeight = 88f, SettingsRowStep = 100f;
    private const float SettingsBoxHeight = SettingsRowTop + 4f * SettingsRowStep - 10f + 170f + 30f;

    public static void Build(SceneObject panel)
    {
        var t = panel.transform;
        UiKit.AddImage(panel, new() { color = new Color(0f, 0f, 0f, 0.62f), shape = ImageShape.Rectangle });
        var box = UiKit.Panel(t, new() { name = "Box", size = new Vector2(1200f, SettingsBoxHeight), color = new Color(0.09f, 0.1f, 0.14f, 0.98f) }).sceneObject;
        PanelMotion.HopIn(box);
        var b = box.transform;
        UiKit.Label(b, new() { name = "Title", anchor = Anchors.Top, size = new Vector2(1100f, 90f), position = new Vector2(0f, -20f), text = "SETTINGS", fontSize = 64f, bold = true, shadow = UiStyle.SoftTextShadow });
        UiKit.Label(b, new() { name = "SoundLabel", anchor = Anchors.TopLeft, size = new Vector2(360f, 70f), position = new Vector2(60f, -125f), text = "EFFECTS", fontSize = 38f, color = UiStyle.TextSecondary, alignment = TextAnchor.MiddleLeft, bold = true, shadow = UiStyle.SoftTextShadow });
        var sound = UiKit.Slider(b, new() { name = "sliderSound", anchor = Anchors.TopLeft, size = new Vector2(560f, 60f), position = new Vector2(400f, -130f), fill = UiStyle.Accent, back = new Color(1f, 1f, 1f, 0.12f) });
        var soundValue = UiKit.Label(b, new() { name = "SoundValue", anchor = Anchors.TopRight, size = new Vector2(160f, 70f), position = new Vector2(-60f, -125f), text = "", fontSize = 38f, alignment = TextAnchor.MiddleRight, bold = true, shadow = UiStyle.SoftTextShadow });
        UiKit.Label(b, new() { name = "MusicLabel", anchor = Anchors.TopLeft, size = new Vector2(360f, 70f), position = new Vector2(60f, -205f), text = "MUSIC", fontSize = 38f, color = UiStyle.TextSecondary, alignment = TextAnchor.MiddleLeft, bold = true, shadow = UiStyle.SoftTextShadow });
        var music = UiKit.Slider(b, new() { name = "sliderMusic", anchor = Anchors.TopLeft, size = new Vector2(560f, 60f), position = new Vector2(400f, -210f), fill = UiStyle.Cyan, back = new Color(1f, 1f, 1f, 0.12f) });
        var musicValue = UiKit.Label(b, new() { name = "MusicValue", anchor = Anchors.TopRight, size = new Vector2(160f, 70f), position = new Vector2(-60f, -205f), text = "", fontSize = 38f, alignment = TextAnchor.MiddleRight, bold = true, shadow = UiStyle.SoftTextShadow });
        var fullscreen = UiKit.Button(b, new() { name = "btnFullscreen", anchor = Anchors.TopLeft, size = new Vector2(520f, SettingsRowHeight), position = new Vector2(60f, -SettingsRowTop), caption = "FULLSCREEN: OFF", kind = ButtonKind.Secondary, fontSize = 36f });
        var touch = UiKit.Button(b, new() { name = "btnTouchButtons", anchor = Anchors.TopLeft, size = new Vector2(520f, SettingsRowHeight), position = new Vector2(620f, -SettingsRowTop), caption = "RACE BUTTONS: SHOWN", kind = ButtonKind.Secondary, fontSize = 34f });
        Switch(touch, "RACE BUTTONS", () => TouchButtonsSetting.shown, on => TouchButtonsSetting.shown = on, s => { s.onWord = "SHOWN"; s.offWord = "HIDDEN"; });
        // One more row for the camera effects switch and the way to the controls table; the help moves down by a row and the box grows to hold it.
        var camFx = UiKit.Button(b, new() { name = "btnCameraEffects", anchor = Anchors.TopLeft, size = new Vector2(520f, SettingsRowHeight), position = new Vector2(60f, -SettingsRowTop - SettingsRowStep), caption = "CAMERA EFFECTS: ON", kind = ButtonKind.Secondary, fontSize = 36f });
        Switch(camFx, "CAMERA EFFECTS", () => CameraEffectSettings.enabled, on => CameraEffectSettings.enabled = on);
        // The ghost switch shares the row with the controls button.
        var ghost = UiKit.Button(b, new() { name = "btnGhost", anchor = Anchors.TopLeft, size = new Vector2(250f, SettingsRowHeight), position = new Vector2(620f, -SettingsRowTop - SettingsRowStep), caption = "GHOST: ON", kind = ButtonKind.Secondary, fontSize = 32f });
        Switch(ghost, "GHOST", () => GhostSettings.enabled, on => GhostSettings.enabled = on);
        var controlsButton = UiKit.Button(b, new() { name = "btnControls", anchor = Anchors.TopLeft, size = new Vector2(250f, SettingsRowHeight), position = new Vector2(890f, -SettingsRowTop - SettingsRowStep), caption = "CONTROLS", kind = ButtonKind.Secondary, fontSize = 32f });
        // A row of its own for the statistics switch.
        var stats = UiKit.Button(b, new() { name = "btnStatistics", anchor = Anchors.TopLeft, size = new Vector2(1080f, SettingsRowHeight), position = new Vector2(60f, -SettingsRowTop - 2f * SettingsRowStep), caption = StatisticsCaption + ": ON", kind = ButtonKind.Secondary, fontSize = 28f });
        // The switch covers the game's analytics events as well as the telemetry records, so it works without a
        // telemetry endpoint too, and its caption says what it covers.
        Switch(stats, StatisticsCaption, () => !StatisticsSettings.optedOut, on => StatisticsSettings.enabled = on, s =>
        {
            // Turned off, nothing already queued may leave either.
            s.changed = on => { if (!on && TelemetryClient.HasInstance) TelemetryClient.Instance.DropQueued(); };
        });
        // The key help beside DONE, under the last row of switches: the panel stays short enough for a 720-line
        // window with the banner (and for one more row of switches: a new row goes at the next row step, and the
        // help, DONE and the box move down by one step).
        // A row of its own for the graphics choice, under the statistics; the help moves down a row.
        var graphics = UiKit.Button(b, new() { name = "btnGraphics", anchor = Anchors.TopLeft, size = new Vector2(520f, SettingsRowHeight), position = new Vector2(60f, -SettingsRowTop - 3f * SettingsRowStep), caption = "GRAPHICS: AUTO", kind = ButtonKind.Secondary, fontSize = 36f });
        graphics.sceneObject.AddComponent<GraphicsChoice>(g => { g.button = graphics; g.caption = graphics.transform.GetChild(0).sceneObject.GetComponent<Text>(); });
        var help = UiKit.Rect(b, new() { name = "Help", anchor = Anchors.TopLeft, size = new Vector2(840f, 170f), position = new Vector2(60f, -SettingsRowTop - 4f * SettingsRowStep + 10f) }).sceneObject;
        UiKit.AddImage(help, new() { color = new Color(1f, 1f, 1f, 0.05f), shape = ImageShape.Rounded, radius = 18f });
        var helpText = UiKit.Label(help.transform, new() { name = "Text", inset = 16f, text = "", fontSize = 24f, alignment = TextAnchor.UpperLeft, shadow = UiStyle.SoftTextShadow });
        helpText.lineSpacing = 1.3f;
        var setting = panel.AddComponent<SettingsPanel>(s =>
        {
            s.sliderSound = sound; s.sliderMusic = music; s.txtSoundValue = soundValue; s.txtMusicValue = musicValue;
            s.btnFullscreen = fullscreen; s.txtFullscreen = fullscreen.transform.GetChild(0).sceneObject.GetComponent<Text>(); s.txtHelp = helpText;
        });
        var done = UiKit.Button(b, new() { name = "btnClose", anchor = Anchors.BottomRight, size = new Vector2(220f, 100f), position = new Vector2(-60f, 30f), caption = "DONE", kind = ButtonKind.Primary, fontSize = 44f, onClick = () =>
        {
            AudioController.Instance?.Click();
            panel.SetActive(false);
        } });
        panel.AddComponent<FocusScope>(f => f.back = done);
        // The controls table opens over the settings (built last, so it is drawn and focused on top).
        var controls = ControlsPanelContent.Build(t);
        controls.SetActive(false);
        controlsButton.onClick.AddListener(() => { AudioController.Instance?.Click(); controls.SetActive(true); });
        _ = setting;
    }
}

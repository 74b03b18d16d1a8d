/*
 * Keeps the settings controls and the player's profile in step while the panel is open. OnEnable
 * copies the stored volumes into the sliders and follows the active bindings for the help text;
 * slider changes then go to the profile and the audio at once, and OnDisable stops following the
 * bindings and saves.
 */
using Lanesplitter.Bike.Controls;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Sound;
using Lanesplitter.Widgets;

namespace Lanesplitter.Garage.Panels.Settings;

/// <summary>
/// The settings panel: effects and music volume (written to the profile and applied at once, saved when the
/// panel closes), a fullscreen switch, the way to the controls table and the current bindings in brief.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public Slider? sliderSound, sliderMusic;
    public Text? txtSoundValue, txtMusicValue;
    public Button? btnFullscreen;
    public Text? txtFullscreen;
    public Text? txtHelp;

    /// <summary>The current bindings in a few lines (what the help box of the panel shows).</summary>
    public static string ControlHelp(ControlBindings b) =>
        $"Gas: {b.Describe(BikeAction.Gas)} ({b.Describe(BikeAction.Gas, true)})        Brake: {b.Describe(BikeAction.Brake)} ({b.Describe(BikeAction.Brake, true)})\n" +
        $"Lean: {b.Describe(BikeAction.LeanLeft)} | {b.Describe(BikeAction.LeanRight)} (left stick)        Skill: {b.Describe(BikeAction.Skill)} ({b.Describe(BikeAction.Skill, true)})\n" +
        $"Pause: {b.Describe(BikeAction.Pause)} ({b.Describe(BikeAction.Pause, true)})        Camera: {b.Describe(BikeAction.Camera)} ({b.Describe(BikeAction.Camera, true)})        Full screen: F11\n" +
        "Menus: arrows / D-pad move, Enter / A picks, Esc / B goes back.";

    /// <summary>
    /// Taken from the game controller on each opening; while it is null, slider changes are ignored
    /// and nothing is saved.
    /// </summary>
    private PlayerModel? _player;
    /// <summary>
    /// True while OnEnable sets the sliders, so that the change events this may raise are not taken
    /// for the player's own.
    /// </summary>
    private bool _loading;

    protected override void Awake()
    {
        if (sliderSound != null) sliderSound.onValueChanged.AddListener(OnSoundChanged);
        if (sliderMusic != null) sliderMusic.onValueChanged.AddListener(OnMusicChanged);
        if (btnFullscreen != null) btnFullscreen.onClick.AddListener(OnToggleFullscreen);
    }

    /// <summary>
    /// The bindings subscribed to, kept so that OnDisable unsubscribes from that same object even
    /// if Active has since become another.
    /// </summary>
    private ControlBindings? _shown;

    private void ShowBindings() => UiBridge.SetText(txtHelp, ControlHelp(ControlBindings.Active));

    protected override void OnEnable()
    {
        _shown = ControlBindings.Active;
        _shown.changed += ShowBindings;
        ShowBindings();
        var gc = GameController.Instance;
        // Without a game controller the key help is still shown, but the sliders and captions keep
        // what they had.
        if (gc == null) return;
        _player = gc.playerModel;
        _loading = true;
        if (sliderSound != null) sliderSound.value = _player.sound;
        if (sliderMusic != null) sliderMusic.value = _player.music;
        _loading = false;
        RefreshLabels();
    }

    protected override void OnDisable()
    {
        if (_shown != null) _shown.changed -= ShowBindings;
        _shown = null;
        if (_player != null) ProfileStore.SaveProfile(_player);
    }

    public void OnSoundChanged(float value)
    {
        if (_loading || _player == null) return;
        _player.sound = Math.Clamp(value, 0f, 1f);
        AudioController.Instance?.setSoundVolume(_player.sound);
        RefreshLabels();
    }

    public void OnMusicChanged(float value)
    {
        if (_loading || _player == null) return;
        _player.music = Math.Clamp(value, 0f, 1f);
        AudioController.Instance?.setMusicVolume(_player.music);
        RefreshLabels();
    }

    public void OnToggleFullscreen()
    {
        AudioController.Instance?.Click();
        Screen.fullScreen = !Screen.fullScreen;
        RefreshLabels();
    }

    private void RefreshLabels()
    {
        if (_player != null)
        {
            // A half rounds to the even number: 0.125 becomes 12.5 and shows as 12%.
            UiBridge.SetText(txtSoundValue, $"{(int)MathF.Round(_player.sound * 100f)}%");
            UiBridge.SetText(txtMusicValue, $"{(int)MathF.Round(_player.music * 100f)}%");
        }
        // Outside the profile check, so pressing the fullscreen button updates its caption even
        // with no profile loaded.
        UiBridge.SetText(txtFullscreen, Screen.fullScreen ? "FULLSCREEN: ON" : "FULLSCREEN: OFF");
    }
}

using Lanesplitter.Bike.Controls;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Platform.UI;
using Lanesplitter.Sound;
using Lanesplitter.Widgets;

namespace Lanesplitter.Garage.Panels.Controls;

/// <summary>
/// The controls panel (opened from the settings): every action with its two keys and its gamepad button. Choosing a
/// cell listens for the next key (or button, in the pad column) and binds it; Esc cancels, Backspace or Delete
/// clears the cell. Also the gamepad rumble switch and the reset to the default controls. Everything is stored in
/// the preference store as it changes.
/// </summary>
public sealed class ControlsPanel : Behaviour
{
    /// <summary>Preference-store key of the rumble switch: 1 on (the default), 0 off.</summary>
    public const string RumbleKey = "controls.rumble";

    public static bool RumbleOn => PreferenceStore.GetInt(RumbleKey, 1) == 1;

    /// <summary>One row: the action's cells (key 1, key 2, pad), each a button with its label.</summary>
    public sealed class Row
    {
        public BikeAction action;
        public readonly Button?[] cells = new Button?[ControlBindings.KeySlots + 1];
        public readonly Text?[] labels = new Text?[ControlBindings.KeySlots + 1];
    }

    public readonly List<Row> rows = new();
    /// <summary>Shown while a cell listens; its focus scope keeps the menu keys from moving the focus meanwhile.</summary>
    public SceneObject? listenOverlay;
    public Text? txtListen;
    public Text? txtRumble;
    /// <summary>Says where a binding came from when it was taken from another action ("W moved from GAS").</summary>
    public Text? txtNotice;

    /// <summary>The cell listening now: its action and column (the key slots, then the pad), or none.</summary>
    public (BikeAction action, int column)? listening { get; private set; }
    private int _listenFrame;

    private static ControlBindings Bindings => ControlBindings.Active;

    protected override void OnEnable()
    {
        StopListening();
        Refresh();
    }

    protected override void OnDisable() => StopListening();

    /// <summary>A cell was chosen: listen for what the player presses next.</summary>
    public void Listen(BikeAction action, int column)
    {
        AudioController.Instance?.Click();
        listening = (action, column);
        _listenFrame = Time.frameCount;
        UiBridge.SetText(txtNotice, "");
        bool pad = column == ControlBindings.KeySlots;
        UiBridge.SetText(txtListen, $"{ControlBindings.ActionName(action).ToUpperInvariant()}\n<size=34>Press a {(pad ? "gamepad button" : "key")}.  Esc cancels, Backspace clears.</size>");
        listenOverlay?.SetActive(true);
    }

    public void StopListening()
    {
        listening = null;
        listenOverlay?.SetActive(false);
    }

    protected override void Update()
    {
        if (listening is not { } l || Time.frameCount == _listenFrame) return;
        if (Input.GetKeyDown(Key.Escape)) { StopListening(); return; }
        bool pad = l.column == ControlBindings.KeySlots;
        if (Input.GetKeyDown(Key.Backspace) || Input.GetKeyDown(Key.Delete))
        {
            if (pad) Bindings.RebindPad(l.action, PadButton.None); else Bindings.Rebind(l.action, l.column, Key.None);
            Done();
            return;
        }
        if (pad)
        {
            var button = Input.FirstPadButtonDown();
            if (button == PadButton.None) return;
            NoteMove(ControlBindings.PadName(button), Bindings.HolderOf(button, l.action));
            Bindings.RebindPad(l.action, button);
            Done();
            return;
        }
        var key = Input.FirstKeyDown();
        if (key == Key.None || !ControlBindings.CanBind(key)) return;
        NoteMove(ControlBindings.KeyName(key), Bindings.HolderOf(key, l.action));
        Bindings.Rebind(l.action, l.column, key);
        Done();
    }

    // A binding taken from another action is said, so the player knows what changed there too.
    private void NoteMove(string name, BikeAction? from)
        => UiBridge.SetText(txtNotice, from is { } a ? $"{name} moved from {ControlBindings.ActionName(a).ToUpperInvariant()}" : "");

    /// <summary>The notice under the title ("W moved from GAS"), or "".</summary>
    public string notice => txtNotice?.text ?? "";

    private void Done()
    {
        StopListening();
        Refresh();
    }

    public void OnResetDefaults()
    {
        AudioController.Instance?.Click();
        UiBridge.SetText(txtNotice, "");
        Bindings.ResetToDefaults();
        Refresh();
    }

    public void OnToggleRumble()
    {
        AudioController.Instance?.Click();
        PreferenceStore.SetInt(RumbleKey, RumbleOn ? 0 : 1);
        if (RumbleOn) PadRumble.Pulse(0.5f, 0.2f);   // a taste of it, where a pad is there
        Refresh();
    }

    public void Refresh()
    {
        var b = Bindings;
        foreach (var row in rows)
        {
            for (int s = 0; s < ControlBindings.KeySlots; s++) UiBridge.SetText(row.labels[s], ControlBindings.KeyName(b.KeyAt(row.action, s)));
            UiBridge.SetText(row.labels[ControlBindings.KeySlots], ControlBindings.PadName(b.PadFor(row.action)));
        }
        UiBridge.SetText(txtRumble, RumbleOn ? "GAMEPAD RUMBLE: ON" : "GAMEPAD RUMBLE: OFF");
    }
}

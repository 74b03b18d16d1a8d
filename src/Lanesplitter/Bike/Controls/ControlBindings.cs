using System.Text;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Storage;

namespace Lanesplitter.Bike.Controls;

/// <summary>
/// The player's controls: for every <see cref="BikeAction"/> two keyboard keys and one gamepad button, kept in the
/// preference store, remappable from the settings panel and reset to the defaults there. It answers whether an action
/// is held or was pressed this frame, pushes the lean and throttle keys into the engine's axes (so remapped lean keys
/// tilt the emulated device exactly as the defaults do), and names the keys and buttons for hints and the panel.
/// </summary>
public sealed class ControlBindings
{
    /// <summary>Keyboard slots per action.</summary>
    public const int KeySlots = 2;
    /// <summary>Preference-store key of one action's binding: "controls." + the action's name.</summary>
    public const string StorePrefix = "controls.";

    public static readonly BikeAction[] Actions = Enum.GetValues<BikeAction>();

    private readonly Key[,] _keys = new Key[Actions.Length, KeySlots];
    private readonly PadButton[] _pads = new PadButton[Actions.Length];

    /// <summary>Raised after any change (remap, reset, load): hint texts listen to re-read the names.</summary>
    public event Action? changed;

    public ControlBindings() => SetDefaults();

    /// <summary>A world's defaults object (hint texts subscribe to it, so each world has its own).</summary>
    private sealed class Defaults
    {
        public readonly ControlBindings bindings = new();
    }

    private static ControlBindings Standard => World.Current.Setting<Defaults>().bindings;

    /// <summary>
    /// The bindings the game plays with: the bootstrap object's (loaded from the store at start-up), or the defaults
    /// where no bootstrap object exists (scenes built alone, tests). The defaults object is never remapped.
    /// </summary>
    public static ControlBindings Active => GameController.Instance is { destroyed: false, controls: { } c } ? c : Standard;

    // ---- Defaults ----

    private static (Key a, Key b, PadButton pad) Default(BikeAction action) => action switch
    {
        BikeAction.Gas => (Key.Up, Key.W, PadButton.RightTrigger),
        BikeAction.Brake => (Key.Down, Key.S, PadButton.LeftTrigger),
        BikeAction.LeanLeft => (Key.Left, Key.A, PadButton.DPadLeft),
        BikeAction.LeanRight => (Key.Right, Key.D, PadButton.DPadRight),
        BikeAction.Skill => (Key.Space, Key.None, PadButton.X),
        BikeAction.Pause => (Key.Escape, Key.P, PadButton.Start),
        BikeAction.Camera => (Key.C, Key.None, PadButton.Y),
        _ => (Key.None, Key.None, PadButton.None),
    };

    private void SetDefaults()
    {
        foreach (var a in Actions)
        {
            var (k0, k1, pad) = Default(a);
            _keys[(int)a, 0] = k0;
            _keys[(int)a, 1] = k1;
            _pads[(int)a] = pad;
        }
    }

    /// <summary>Back to the default controls, stored at once.</summary>
    public void ResetToDefaults()
    {
        SetDefaults();
        Save();
        Changed();
    }

    // ---- Reading ----

    public Key KeyAt(BikeAction action, int slot) => _keys[(int)action, slot];
    public PadButton PadFor(BikeAction action) => _pads[(int)action];

    /// <summary>The keys bound to an action, empty slots left out.</summary>
    public IEnumerable<Key> KeysFor(BikeAction action)
    {
        for (int s = 0; s < KeySlots; s++)
            if (_keys[(int)action, s] != Key.None) yield return _keys[(int)action, s];
    }

    public bool Held(BikeAction action)
    {
        int i = (int)action;
        for (int s = 0; s < KeySlots; s++)
            if (_keys[i, s] != Key.None && Input.GetKey(_keys[i, s])) return true;
        return _pads[i] != PadButton.None && Input.GetPadButton(_pads[i]);
    }

    public bool Pressed(BikeAction action)
    {
        int i = (int)action;
        for (int s = 0; s < KeySlots; s++)
            if (_keys[i, s] != Key.None && Input.GetKeyDown(_keys[i, s])) return true;
        return _pads[i] != PadButton.None && Input.GetPadButtonDown(_pads[i]);
    }

    /// <summary>The action a key is bound to, if any.</summary>
    public BikeAction? ActionOf(Key key)
    {
        if (key == Key.None) return null;
        foreach (var a in Actions)
            for (int s = 0; s < KeySlots; s++)
                if (_keys[(int)a, s] == key) return a;
        return null;
    }

    // ---- Remapping ----

    /// <summary>
    /// Binds <paramref name="key"/> to a slot of an action. A key can do one thing only: where it was bound before, that
    /// slot takes this slot's old key (a swap), so no action silently loses its last key. Stored at once.
    /// </summary>
    public void Rebind(BikeAction action, int slot, Key key)
    {
        if (slot < 0 || slot >= KeySlots) throw new ArgumentOutOfRangeException(nameof(slot));
        Key old = _keys[(int)action, slot];
        if (key != Key.None)
            foreach (var a in Actions)
                for (int s = 0; s < KeySlots; s++)
                    if (_keys[(int)a, s] == key && !(a == action && s == slot)) _keys[(int)a, s] = old;
        _keys[(int)action, slot] = key;
        Save();
        Changed();
    }

    /// <summary>The other action a key is bound to (the one a rebind would take it from), or null.</summary>
    public BikeAction? HolderOf(Key key, BikeAction except)
    {
        if (key == Key.None) return null;
        foreach (var a in Actions)
            for (int s = 0; s < KeySlots; s++)
                if (a != except && _keys[(int)a, s] == key) return a;
        return null;
    }

    /// <summary>The other action a gamepad button is bound to, or null.</summary>
    public BikeAction? HolderOf(PadButton button, BikeAction except)
    {
        if (button == PadButton.None) return null;
        foreach (var a in Actions)
            if (a != except && _pads[(int)a] == button) return a;
        return null;
    }

    /// <summary>Binds a gamepad button to an action; the action that had it takes this action's old button.</summary>
    public void RebindPad(BikeAction action, PadButton button)
    {
        PadButton old = _pads[(int)action];
        if (button != PadButton.None)
            foreach (var a in Actions)
                if (_pads[(int)a] == button && a != action) _pads[(int)a] = old;
        _pads[(int)action] = button;
        Save();
        Changed();
    }

    /// <summary>Whether a key may be bound at all: F11 stays the full-screen key; Enter and Tab drive the menus.</summary>
    public static bool CanBind(Key key) => key is not (Key.None or Key.F11 or Key.Enter or Key.KeypadEnter or Key.Tab);

    // ---- The engine's axes ----

    /// <summary>
    /// Points the engine's "Horizontal" axis (and so the emulated tilt) at the lean bindings and "Vertical" at gas and
    /// brake. Called after every change of the bindings the game uses.
    /// </summary>
    public void ApplyToInput()
    {
        Input.horizontalKeys = new AxisKeys(KeysFor(BikeAction.LeanLeft), KeysFor(BikeAction.LeanRight), PadFor(BikeAction.LeanLeft), PadFor(BikeAction.LeanRight));
        Input.verticalKeys = new AxisKeys(KeysFor(BikeAction.Brake), KeysFor(BikeAction.Gas), PadButton.None, PadButton.None);
    }

    private void Changed()
    {
        ApplyToInput();
        changed?.Invoke();
    }

    // ---- Names for hints and the settings panel ----

    /// <summary>"↑ / W" for the keyboard, or the gamepad button's name; "—" when nothing is bound.</summary>
    public string Describe(BikeAction action, bool gamepad = false)
    {
        if (gamepad) return _pads[(int)action] == PadButton.None ? "—" : PadName(_pads[(int)action]);
        var names = KeysFor(action).Select(KeyName).ToList();
        return names.Count == 0 ? "—" : string.Join(" / ", names);
    }

    /// <summary>The first key of an action (what a short hint names), or "—".</summary>
    public string PrimaryName(BikeAction action, bool gamepad = false)
    {
        if (gamepad) return Describe(action, true);
        var first = KeysFor(action).FirstOrDefault();
        return first == Key.None ? "—" : KeyName(first);
    }

    public static string ActionName(BikeAction action) => action switch
    {
        BikeAction.Gas => "Gas",
        BikeAction.Brake => "Brake",
        BikeAction.LeanLeft => "Lean left",
        BikeAction.LeanRight => "Lean right",
        BikeAction.Skill => "Bike skill",
        BikeAction.Pause => "Pause",
        BikeAction.Camera => "Camera",
        _ => action.ToString(),
    };

    public static string KeyName(Key key) => key switch
    {
        Key.None => "—",
        Key.Left => "←", Key.Right => "→", Key.Up => "↑", Key.Down => "↓",
        Key.Escape => "Esc", Key.Backspace => "Backspace",
        Key.LeftShift => "Left Shift", Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl", Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt", Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up", Key.PageDown => "Page Down",
        Key.Comma => ",", Key.Period => ".", Key.Slash => "/", Key.Semicolon => ";", Key.Apostrophe => "'",
        Key.Minus => "-", Key.Equal => "=", Key.LeftBracket => "[", Key.RightBracket => "]", Key.Backslash => "\\",
        Key.Grave => "`", Key.KeypadEnter => "Num Enter",
        Key.Alpha0 => "0",
        >= Key.Alpha1 and <= Key.Alpha5 => Digit(key - Key.Alpha1 + 1),
        >= Key.Alpha6 and <= Key.Alpha9 => Digit(key - Key.Alpha6 + 6),
        >= Key.Keypad0 and <= Key.Keypad9 => "Num " + Digit(key - Key.Keypad0),
        _ => key.ToString(),
    };

    private static string Digit(int d) => d.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string PadName(PadButton button) => button switch
    {
        PadButton.None => "—",
        PadButton.LeftBumper => "LB", PadButton.RightBumper => "RB",
        PadButton.LeftTrigger => "LT", PadButton.RightTrigger => "RT",
        PadButton.DPadUp => "D-pad ↑", PadButton.DPadDown => "D-pad ↓",
        PadButton.DPadLeft => "D-pad ←", PadButton.DPadRight => "D-pad →",
        PadButton.LeftStick => "L3", PadButton.RightStick => "R3",
        _ => button.ToString(),
    };

    // ---- The preference store ----

    /// <summary>
    /// The stored bindings over the defaults. A value that cannot be read (unknown names, a wrong shape) leaves that
    /// action at its defaults; a key claimed by two actions is kept by the first and dropped from the later one.
    /// </summary>
    public static ControlBindings Load()
    {
        var b = new ControlBindings();
        foreach (var a in Actions)
        {
            string storeKey = StorePrefix + a;
            if (!PreferenceStore.HasKey(storeKey)) continue;
            if (!TryParse(PreferenceStore.GetString(storeKey), out var keys, out var pad))
            {
                Log.Warning($"controls: stored binding of {a} could not be read; default kept");
                continue;
            }
            for (int s = 0; s < KeySlots; s++) b._keys[(int)a, s] = keys[s];
            b._pads[(int)a] = pad;
        }
        b.DropDuplicates();
        b.ApplyToInput();
        return b;
    }

    public void Save()
    {
        foreach (var a in Actions) PreferenceStore.SetString(StorePrefix + a, Format(a));
    }

    /// <summary>"Up,W|RightTrigger": the two key slots (empty as "None"), then the gamepad button.</summary>
    public string Format(BikeAction action)
    {
        var sb = new StringBuilder();
        for (int s = 0; s < KeySlots; s++)
        {
            if (s > 0) sb.Append(',');
            sb.Append(_keys[(int)action, s]);
        }
        return sb.Append('|').Append(_pads[(int)action]).ToString();
    }

    private static bool TryParse(string text, out Key[] keys, out PadButton pad)
    {
        keys = new Key[KeySlots];
        pad = PadButton.None;
        var halves = text.Split('|');
        if (halves.Length != 2) return false;
        var names = halves[0].Split(',');
        if (names.Length != KeySlots) return false;
        for (int s = 0; s < KeySlots; s++)
        {
            if (!Enum.TryParse(names[s].Trim(), out Key k) || !Enum.IsDefined(k) || (k != Key.None && !CanBind(k))) return false;
            keys[s] = k;
        }
        return Enum.TryParse(halves[1].Trim(), out pad) && Enum.IsDefined(pad);
    }

    private void DropDuplicates()
    {
        var seenKeys = new HashSet<Key>();
        var seenPads = new HashSet<PadButton>();
        foreach (var a in Actions)
        {
            for (int s = 0; s < KeySlots; s++)
            {
                var k = _keys[(int)a, s];
                if (k != Key.None && !seenKeys.Add(k)) _keys[(int)a, s] = Key.None;
            }
            var p = _pads[(int)a];
            if (p != PadButton.None && !seenPads.Add(p)) _pads[(int)a] = PadButton.None;
        }
    }
}

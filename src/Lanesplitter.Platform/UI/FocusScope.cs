using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.UI;

/// <summary>
/// Marks a panel or popup whose controls the keyboard and gamepad move between (see <see cref="FocusNavigator"/>).
/// The topmost open scope takes the keys; when it opens, its <see cref="primary"/> control has the focus.
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>The action the player came for: focused when the panel opens (the first control when unset).</summary>
    public Selectable? primary;
    /// <summary>Esc / B presses this control (close, back, no thanks), when set and interactable.</summary>
    public Selectable? back;
    /// <summary>Esc / B runs this when no <see cref="back"/> control is set.</summary>
    public Action? onBack;
    /// <summary>
    /// While this scope is on top the navigator leaves every key and button alone: the panel reads them itself (a
    /// control that waits for the key to bind).
    /// </summary>
    public bool holdsKeys;

    /// <summary>Runs the panel's back action; false when it has none.</summary>
    public bool GoBack()
    {
        if (back != null)
        {
            if (!back.IsInteractable()) return false;
            FocusNavigator.Activate(back);
            return true;
        }
        if (onBack == null) return false;
        onBack();
        return true;
    }
}

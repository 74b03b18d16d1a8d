namespace Lanesplitter.Platform.UI;

/// <summary>
/// A control that is switched off but can say why when pressed (a locked level: "win level 4 to unlock").
/// Such a control stays reachable by the keyboard and pad focus, and Enter / A on it calls this instead of the press.
/// </summary>
public interface IDisabledPressHandler { void OnDisabledPress(); }

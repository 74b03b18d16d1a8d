namespace Lanesplitter.Platform.PlayerInput;

/// <summary>
/// The keys the game reads. The window host maps them onto the library's key codes. New keys go at the end: stored
/// bindings name keys, but tests and tools may still hold the numbers.
/// </summary>
public enum Key
{
    None, Left, Right, Up, Down, A, D, W, S, Space, Escape, Enter, Backspace, Tab, F1, F11, F12,
    P, R, M, H, N, G, Q, E, LeftShift, RightShift, LeftControl, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5,
    F, V, Z, X, C,
    B, I, J, K, L, O, T, U, Y, Alpha0, Alpha6, Alpha7, Alpha8, Alpha9,
    RightControl, LeftAlt, RightAlt, Insert, Delete, Home, End, PageUp, PageDown,
    Comma, Period, Slash, Semicolon, Apostrophe, Minus, Equal, LeftBracket, RightBracket, Backslash, Grave,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9, KeypadEnter,
}

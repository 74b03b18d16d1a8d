namespace Lanesplitter.Platform;

/// <summary>The keys the game reads. The window host maps them onto the library's key codes.</summary>
public enum Key
{
    None, Left, Right, Up, Down, A, D, W, S, Space, Escape, Enter, Backspace, Tab, F1, F11, F12,
    P, R, M, H, N, G, Q, E, LeftShift, RightShift, LeftControl, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5,
    F, V, Z, X, C,
}

namespace Lanesplitter.Platform.UI;

/// <summary>Colours a control multiplies into its target graphic for each state.</summary>
public struct ColorBlock
{
    public Color normal, highlighted, pressed, disabled;
    public static ColorBlock Default => new()
    {
        normal = Color.white,
        highlighted = new Color(1.08f, 1.08f, 1.08f, 1f),
        pressed = new Color(0.78f, 0.78f, 0.78f, 1f),
        disabled = new Color(0.62f, 0.62f, 0.62f, 0.6f),
    };
}

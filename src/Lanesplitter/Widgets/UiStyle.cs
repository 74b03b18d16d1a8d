/*
 * Holds fixed colours and dimensions that widgets read by name, with no state that changes and no
 * calls to make first. Colours are built once, when the type is initialised, while the sizes are
 * compile-time constants copied into the code that uses them, so an assembly built against an old
 * size keeps it until rebuilt.
 */
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Widgets;

/// <summary>The house style: one palette, one set of sizes and shapes for every screen (see docs/ui-style.md).</summary>
public static class UiStyle
{
    // Palette: night asphalt with signal orange and lane cyan.
    public static readonly Color Backdrop = Color.Hex("#0E1322");
    public static readonly Color BackdropTop = Color.Hex("#1C2646");
    /// <summary>
    /// Eight digits put alpha last: F0 is 240/255, about 0.94, so a little of the backdrop shows
    /// through.
    /// </summary>
    public static readonly Color Panel = Color.Hex("#182036F0");
    public static readonly Color PanelRaised = Color.Hex("#232D4B");
    public static readonly Color PanelBorder = Color.Hex("#34426B");
    public static readonly Color Track = Color.Hex("#0A0E19");
    public static readonly Color Accent = Color.Hex("#FF7A1A");
    public static readonly Color AccentDeep = Color.Hex("#D9480F");
    public static readonly Color Highlight = Color.Hex("#FFC83D");
    public static readonly Color Cyan = Color.Hex("#22D3EE");
    public static readonly Color CyanDeep = Color.Hex("#0E7490");
    public static readonly Color Success = Color.Hex("#3DDC84");
    public static readonly Color Danger = Color.Hex("#FF4D5E");
    public static readonly Color Cash = Color.Hex("#5EE08F");
    /// <summary>
    /// Equal to Highlight but set separately, so a change to one leaves the other as it was.
    /// </summary>
    public static readonly Color Gold = Color.Hex("#FFC83D");
    public static readonly Color TextPrimary = Color.Hex("#F4F6FB");
    public static readonly Color TextSecondary = Color.Hex("#9AA6C4");
    public static readonly Color TextDisabled = Color.Hex("#5B6785");
    public static readonly Color Shadow = Color.Hex("#00000066");
    /// <summary>
    /// A0 is 160/255, about 0.63 opacity, against 0.4 for Shadow's 66.
    /// </summary>
    public static readonly Color TextShadow = Color.Hex("#000000A0");
    /// <summary>The lighter shadow under the garage's texts.</summary>
    public static readonly Color SoftTextShadow = new(0f, 0f, 0f, 0.55f);

    // Shapes, in canvas units of the 1920 x 1080 reference.
    public const float PanelRadius = 28f;
    /// <summary>
    /// Stays below half of ButtonHeight (55), which keeps straight sides between the rounded
    /// corners.
    /// </summary>
    public const float ButtonRadius = 22f;
    public const float ChipRadius = 30f;
    public const float Border = 3f;
    public const float Gap = 24f;
    public const float ButtonHeight = 110f;
    /// <summary>
    /// Four across with Gap between them take 4 x 380 + 3 x 24 = 1592 of the 1920 units; five would
    /// need 1996.
    /// </summary>
    public const float ButtonWidth = 380f;
    public const float TopBarHeight = 112f;

    // Type sizes.
    public const float TitleSize = 96f;
    public const float HeadingSize = 56f;
    public const float ButtonTextSize = 42f;
    public const float BodySize = 34f;
    public const float CaptionSize = 26f;
    public const float NumberSize = 44f;
}

using System.Numerics;
using Lanesplitter.Platform.Overlays;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Platform.Hosting;

/// <summary>
/// What the window shows while a scene is built. The build runs after the frame that asked for it is presented,
/// and the window keeps showing that frame until the new scene draws; a race's street takes most of a second to
/// build, so without this the player would look at a frozen menu with its button still pressed.
/// </summary>
internal static class LoadingCard
{
    public const string Caption = "LOADING";
    private static readonly Color Dim = new(0.04f, 0.05f, 0.08f, 0.78f);

    public static void Draw(int width, int height)
    {
        Overlay.PushMatrix();
        Overlay.matrix = Matrix3x2.Identity;
        Overlay.DrawRect(new Rect(0f, 0f, width, height), Dim);
        float size = MathF.Max(22f, height * 0.05f);
        float w = Overlay.MeasureText(Caption, size, bold: true);
        Overlay.DrawText(Caption, (width - w) / 2f, (height - size) / 2f, size, Color.white, bold: true);
        Overlay.PopMatrix();
        UiBatch.Flush();
    }
}

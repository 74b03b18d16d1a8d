/*
 * Tests the overlay's matrix stack and its lazily painted textures. Points are sent through the
 * current matrix to see where a rotation puts them, and pushes and pops must pair up to get back
 * to the identity. Textures are judged by a paint counter and by reading single pixels, so no
 * window is needed.
 */
using System.Numerics;
using Lanesplitter.Platform.Overlays;
using Lanesplitter.Platform.UI;
using Xunit;

namespace Lanesplitter.Tests.Platform.Overlays;

public class OverlayTests : WorldTest
{
    [Fact]
    public void Rotation_about_a_pivot_turns_clockwise_on_screen_and_pop_restores_the_matrix()
    {
        var pivot = new Vector2(128f, 128f);
        Overlay.PushMatrix();
        Overlay.RotateAroundPivot(90f, pivot);
        var p = Overlay.TransformPoint(new Vector2(228f, 128f));   // right of the pivot ...
        Assert.Equal(128f, p.X, 3); Assert.Equal(228f, p.Y, 3);    // ... ends up below it (y grows downwards)
        Assert.Equal(pivot, Overlay.TransformPoint(pivot));
        Overlay.PushMatrix();
        // Rotations build on the current matrix: -90 degrees on top of the outer 90 cancels it,
        // and the point is back at x = 228.
        Overlay.RotateAroundPivot(-90f, pivot);
        Assert.Equal(228f, Overlay.TransformPoint(new Vector2(228f, 128f)).X, 3);
        Overlay.PopMatrix();
        Overlay.PopMatrix();
        Assert.Equal(Matrix3x2.Identity, Overlay.matrix);
        Overlay.PopMatrix(); // one too many leaves the identity alone
        Assert.Equal(Matrix3x2.Identity, Overlay.matrix);
    }

    [Fact]
    public void A_procedural_texture_paints_on_first_need_and_never_uploads_without_a_window()
    {
        int painted = 0;
        var dial = Texture2DAsset.Procedural("dial", 256, 256, c =>
        {
            painted++;
            c.Ring(128, 128, 100, 120, 0, 360, Color.white);
            c.Line(128, 128, 228, 128, 6, Color.red);
        });
        Assert.Equal(0, painted);
        Overlay.DrawTexture(dial, 10f, 20f);
        // Drawing without a window does not upload, yet the pixels can still be read on the CPU.
        Assert.False(dial.isUploaded);
        var px = dial.pixels!;
        Assert.Equal(1, painted);
        // The sample lies 110 pixels from the centre, between the ring's radii of 100 and 120; the
        // next one, at 60, falls inside the hole.
        Assert.Equal(1f, px.GetPixel(128 + 110, 128).a, 1);   // on the ring, to the right
        Assert.Equal(0f, px.GetPixel(128, 128 - 60).a);                          // inside the ring, off the needle
        Assert.Equal(1f, px.GetPixel(180, 128).r, 2);                            // the needle
        Assert.Equal(0f, px.GetPixel(180, 128).g, 2);
        // A second read must return the kept pixels; painting again would raise the counter to 2.
        _ = dial.pixels;
        Assert.Equal(1, painted);
    }
}

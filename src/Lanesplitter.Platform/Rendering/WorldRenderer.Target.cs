using System.Numerics;
using Lanesplitter.Platform.Hosting;
using Raylib_cs;

namespace Lanesplitter.Platform.Rendering;

// Drawing the world through an image of its own, smaller than the window, stretched over it.
public static partial class WorldRenderer
{
    /// <summary>
    /// Share of the window's resolution the world is drawn at (0.25..1), times the graphics step's. Below 1, or
    /// with <see cref="offscreen"/>, the world goes into a single-sampled image of its own that is then stretched
    /// over the window: fewer pixels for a software rasteriser, at the price of softer edges.
    /// </summary>
    public static float renderScale = 1f;

    /// <summary>Draws the world through its own single-sampled image even at full scale.</summary>
    public static bool offscreen;

    // Two images taking turns: a frame draws the world into one and stretches the other, which the last frame
    // drew and the driver has long finished. Stretching the image just drawn made the driver finish the whole
    // world before the UI could be queued (the frame waited on its own picture); the price is that the world
    // shows one frame after the UI over it.
    private static readonly RenderTexture2D[] _targets = new RenderTexture2D[2];
    private static readonly bool[] _targetDrawn = new bool[2];
    private static int _targetW, _targetH, _targetTurn;

    private static bool BeginTarget()
    {
        float scale = Math.Clamp(renderScale * DrawQuality.step.renderScale, 0.25f, 1f);
        if (scale >= 0.999f && !offscreen) return false;
        int w = Math.Max(16, (int)(Screen.width * scale)), h = Math.Max(16, (int)(Screen.height * scale));
        if (_targets[0].Id == 0 || w != _targetW || h != _targetH)
        {
            for (int i = 0; i < 2; i++)
            {
                if (_targets[i].Id != 0) Raylib.UnloadRenderTexture(_targets[i]);
                _targets[i] = Raylib.LoadRenderTexture(w, h);
                Raylib.SetTextureFilter(_targets[i].Texture, TextureFilter.Bilinear);
                _targetDrawn[i] = false;
            }
            _targetW = w; _targetH = h;
        }
        _targetTurn ^= 1;
        Raylib.BeginTextureMode(_targets[_targetTurn]);
        return true;
    }

    private static void EndTarget()
    {
        Raylib.EndTextureMode();
        int drawn = _targetTurn;
        _targetDrawn[drawn] = true;
        // The other image, from the last frame; on the first frame at this size only this one exists.
        int shown = _targetDrawn[drawn ^ 1] ? drawn ^ 1 : drawn;
        // Render targets are stored bottom-up: flip while stretching over the window.
        var src = new Rectangle(0, 0, _targetW, -_targetH);
        var dst = new Rectangle(0, 0, Screen.width, Screen.height);
        Rlgl.DisableColorBlend(); // copy the image as it is, its alpha included
        Raylib.DrawTexturePro(_targets[shown].Texture, src, dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        _calls++;
    }
}

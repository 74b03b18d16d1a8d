using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Hosting;
using Raylib_cs;

namespace Lanesplitter.Platform.Overlays;

/// <summary>
/// A texture that content makes in code (painted into a <see cref="PixelCanvas"/>).
/// The pixels are produced on first need and sent to the graphics card lazily, only once a window exists, so the
/// same content runs headless.
/// </summary>
public sealed class Texture2DAsset
{
    internal readonly record struct Gpu(uint id, int width, int height);

    private readonly Func<PixelCanvas>? _paint;
    private PixelCanvas? _pixels;
    private Gpu? _gpu;

    /// <summary>The texture's id once it is on the GPU, else 0.</summary>
    internal uint uploadedId => _gpu?.id ?? 0u;
    private bool _failed;

    public string name { get; }
    public int width { get; private set; }
    public int height { get; private set; }

    private Texture2DAsset(string name, int width, int height, Func<PixelCanvas> paint)
    {
        this.name = name; this.width = width; this.height = height; _paint = paint;
    }

    /// <summary>A texture painted by code; <paramref name="paint"/> runs once, when the pixels are first needed.</summary>
    public static Texture2DAsset Procedural(string name, int width, int height, Action<PixelCanvas> paint)
        => new(name, width, height, () => { var c = new PixelCanvas(width, height); paint(c); return c; });

    /// <summary>The painted pixels (procedural textures only; painted on first call).</summary>
    public PixelCanvas? pixels => _pixels ??= _paint?.Invoke();

    public bool isUploaded => _gpu != null;

    /// <summary>Uploads on first use while a window exists; null headless or when loading failed.</summary>
    internal Gpu? EnsureUploaded()
    {
        if (_gpu != null || _failed || !Screen.hasWindow) return _gpu;
        try
        {
            var px = pixels!;
            var blank = Raylib.GenImageColor(px.width, px.height, new Raylib_cs.Color(0, 0, 0, 0));
            var tex = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            Raylib.UpdateTexture(tex, px.rgba);
            if (tex.Id == 0) { _failed = true; return null; }
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            _gpu = new Gpu(tex.Id, tex.Width, tex.Height);
        }
        catch (Exception e)
        {
            _failed = true;
            Log.Warning($"texture '{name}' could not be loaded: {e.Message}");
        }
        return _gpu;
    }
}

/*
 * Draws the advert state held by AdSimulator with Raylib and changes none of it. Draw chooses
 * between the two pictures: the banner strip appears only while no full-screen advert is up.
 * CardRect and CloseRect work out the layout from the current screen size on each call, so the
 * drawing follows a resized window. Text goes through Label and Measure, which share one font,
 * loaded with the first text and then kept; this needs an open window, which Draw checks for.
 */
using System.Numerics;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.PlayerInput;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RRectangle = Raylib_cs.Rectangle;

namespace Lanesplitter.Platform.Services.Ads;

/// <summary>
/// Draws the simulated adverts in the window: a full-screen card clearly marked as a sample, with its countdown
/// and close control, and the banner strip along the bottom edge. Draws nothing without a window.
/// </summary>
internal static class AdOverlay
{
    private static Font? _font;
    private static bool _fontTried;

    private static readonly RColor Backdrop = new(6, 8, 14, 238);
    private static readonly RColor CardTop = new(34, 52, 92, 255);
    private static readonly RColor CardBottom = new(14, 20, 38, 255);
    private static readonly RColor Accent = new(255, 196, 40, 255);
    private static readonly RColor Text = new(240, 244, 250, 255);
    private static readonly RColor Muted = new(160, 172, 196, 255);
    private static readonly RColor Good = new(90, 210, 120, 255);
    private static readonly RColor Warn = new(240, 110, 90, 255);

    /// <summary>The full-screen card in screen pixels.</summary>
    internal static RectF CardRect()
    {
        // The card takes 62% of the width and 66% of the height, centred. At 1280 x 720 that is
        // 793.6 x 475.2 pixels at (243.2, 122.4).
        float w = Screen.width * 0.62f, h = Screen.height * 0.66f;
        return new RectF((Screen.width - w) / 2f, (Screen.height - h) / 2f, w, h);
    }

    internal static RectF CloseRect()
    {
        var c = CardRect();
        // The square is 8% of the card's height but at least 44 pixels, so it grows only once the
        // card is taller than 550. For a card 475.2 high, 8% is about 38, so 44 applies.
        float s = MathF.Max(44f, c.h * 0.08f);
        return new RectF(c.x + c.w - s - 16f, c.y + 16f, s, s);
    }

    /// <summary>Interstitials offer closing once played; rewarded and app-open adverts can be closed at any time.</summary>
    internal static bool CloseOffered(ShownAd ad) => ad.format != AdFormat.Interstitial || ad.watchedToEnd;

    public static void Draw()
    {
        if (!Screen.hasWindow) return;
        if (AdSimulator.bannerVisible && AdSimulator.current == null) DrawBanner();
        var ad = AdSimulator.current;
        if (ad != null) DrawFullScreen(ad);
    }

    private static Font UiFont()
    {
        if (!_fontTried)
        {
            // Set before the attempt, so a missing or unusable file isn't tried again for each
            // label; the default font serves from then on.
            _fontTried = true;
            const string path = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
            if (File.Exists(path))
            {
                // With no list of characters given, Raylib loads its basic ASCII set, so labels
                // have to keep to that. Glyphs are made at 64 pixels and scaled, hence the
                // bilinear filter.
                var f = Raylib.LoadFontEx(path, 64, null!, 0);
                if (f.Texture.Id != 0) { Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear); _font = f; }
            }
        }
        return _font ?? Raylib.GetFontDefault();
    }

    private static void Label(string text, float x, float y, float size, RColor color)
    {
        Raylib.DrawTextEx(UiFont(), text, new Vector2(x, y), size, size * 0.04f, color);
    }

    /// <summary>
    /// Has to use the same font and spacing as Label, or centred and right-aligned text would
    /// shift.
    /// </summary>
    private static float Measure(string text, float size) => Raylib.MeasureTextEx(UiFont(), text, size, size * 0.04f).X;

    private static void Badge(string text, float x, float y, float size, RColor back, RColor fore)
    {
        float w = Measure(text, size) + size;
        Raylib.DrawRectangleRounded(new RRectangle(x, y, w, size * 1.5f), 0.4f, 6, back);
        Label(text, x + size * 0.5f, y + size * 0.25f, size, fore);
    }

    private static void DrawFullScreen(ShownAd ad)
    {
        Raylib.DrawRectangle(0, 0, Screen.width, Screen.height, Backdrop);
        var c = CardRect();
        var card = new RRectangle(c.x, c.y, c.w, c.h);
        // Raylib takes a corner radius as roundness times half the shorter side. On a card wider
        // than tall, 0.06 of the full height and 0.2 of the band's 0.3 both give 0.03 of the
        // card's height, so change them together.
        Raylib.DrawRectangleRounded(card, 0.06f, 12, CardBottom);
        // The lit top: a rounded band with the card's corner radius, then the fade down into the card.
        Raylib.DrawRectangleRounded(new RRectangle(c.x, c.y, c.w, c.h * 0.3f), 0.2f, 12, CardTop);
        // Starts 0.06 of the height down, below the rounded corners, because a gradient rectangle
        // has square ones. It also covers the band's lower corners.
        Raylib.DrawRectangleGradientV((int)c.x, (int)(c.y + c.h * 0.06f), (int)c.w, (int)(c.h * 0.6f), CardTop, CardBottom);
        Raylib.DrawRectangleRoundedLinesEx(card, 0.06f, 12, 3f, Accent);

        float u = c.h / 100f; // card units
        Badge("SAMPLE ADVERT", c.x + 4 * u, c.y + 4 * u, 3.2f * u, Accent, new RColor(20, 20, 20, 255));
        string kind = ad.format switch
        {
            AdFormat.Rewarded => "Rewarded video",
            AdFormat.AppOpen => "App-open advert",
            _ => "Interstitial",
        };
        Label($"{kind}  |  simulated {ad.source.ToLowerInvariant()} service  |  not a real advert", c.x + 4 * u, c.y + 11 * u, 2.6f * u, Muted);

        // A stylised motorbike as the "product".
        var centre = new Vector2(c.x + c.w * 0.28f, c.y + c.h * 0.48f);
        // The bike's offsets are multiples of this size and y grows downwards, so negative values
        // lie above the centre.
        float r = 9 * u;
        var rear = centre + new Vector2(-r * 1.3f, r * 0.6f);
        var front = centre + new Vector2(r * 1.5f, r * 0.6f);
        Raylib.DrawRing(rear, r * 0.62f, r * 0.82f, 0, 360, 36, Text);
        Raylib.DrawRing(front, r * 0.62f, r * 0.82f, 0, 360, 36, Text);
        Raylib.DrawLineEx(rear, centre + new Vector2(0, -r * 0.2f), 0.9f * u, Accent);
        Raylib.DrawLineEx(centre + new Vector2(0, -r * 0.2f), front, 0.9f * u, Accent);
        Raylib.DrawLineEx(centre + new Vector2(-r * 0.6f, -r * 0.5f), centre + new Vector2(r * 0.7f, -r * 0.5f), 1.6f * u, Accent);
        Raylib.DrawLineEx(centre + new Vector2(r * 0.7f, -r * 0.5f), front + new Vector2(-r * 0.2f, -r * 1.6f), 0.8f * u, Text);

        float tx = c.x + c.w * 0.52f;
        Label("LANESPLITTER", tx, c.y + 24 * u, 7f * u, Text);
        Label("PRO GEAR", tx, c.y + 32 * u, 7f * u, Accent);
        Label("Helmets, gloves and leathers", tx, c.y + 43 * u, 3f * u, Muted);
        Label("for riders who split lanes.", tx, c.y + 47.5f * u, 3f * u, Muted);
        Label("(This card stands in for an advert.)", tx, c.y + 55 * u, 2.4f * u, Muted);

        // Progress and countdown.
        float barX = c.x + 4 * u, barY = c.y + c.h - 16 * u, barW = c.w - 8 * u, barH = 2.2f * u;
        float frac = Math.Clamp(ad.elapsed / ad.length, 0f, 1f);
        Raylib.DrawRectangleRounded(new RRectangle(barX, barY, barW, barH), 1f, 8, new RColor(255, 255, 255, 40));
        // The filled part is never narrower than it is high, so its round ends keep their shape at
        // the start. With 2 of 5 seconds played it covers 0.4 of the bar.
        Raylib.DrawRectangleRounded(new RRectangle(barX, barY, MathF.Max(barH, barW * frac), barH), 1f, 8, ad.format == AdFormat.Rewarded ? Good : Accent);
        // Rounded up, so 3.2 seconds left reads 4, and 0 appears only when no time is left.
        int secs = (int)MathF.Ceiling(ad.remaining);
        string status = ad.format switch
        {
            AdFormat.Rewarded when ad.watchedToEnd => "Reward earned. Close to collect it.",
            AdFormat.Rewarded => $"Reward in {secs} s",
            _ when ad.watchedToEnd => "Advert finished. Close to go back to the game.",
            _ => $"Advert ends in {secs} s",
        };
        Label(status, barX, barY + 4 * u, 3.4f * u, Text);

        // Close control.
        if (CloseOffered(ad))
        {
            var cr = CloseRect();
            var mid = new Vector2(cr.x + cr.w / 2f, cr.y + cr.h / 2f);
            // The test uses the whole square, so its corners outside the drawn disc count too. It
            // only changes the shade; closing isn't done here.
            bool hot = cr.Contains(Input.overlayPointerPosition);
            Raylib.DrawCircleV(mid, cr.w / 2f, hot ? new RColor(255, 255, 255, 70) : new RColor(255, 255, 255, 36));
            float k = cr.w * 0.22f;
            Raylib.DrawLineEx(mid + new Vector2(-k, -k), mid + new Vector2(k, k), 3f, Text);
            Raylib.DrawLineEx(mid + new Vector2(-k, k), mid + new Vector2(k, -k), 3f, Text);
            // App-open adverts can be closed early too but promise no reward, so they get no
            // warning.
            if (ad.format == AdFormat.Rewarded && !ad.watchedToEnd)
            {
                string lose = "Close now: no reward";
                Label(lose, cr.x - Measure(lose, 2.6f * u) - 2 * u, cr.y + cr.h / 2f - 1.4f * u, 2.6f * u, Warn);
            }
        }
    }

    private static void DrawBanner()
    {
        float h = AdSimulator.bannerHeight;
        float y = Screen.height - h;
        Raylib.DrawRectangleGradientH(0, (int)y, Screen.width, (int)h, new RColor(22, 34, 64, 245), new RColor(40, 24, 60, 245));
        Raylib.DrawRectangle(0, (int)y, Screen.width, 2, Accent);
        // Text follows the strip's height: a strip 50 pixels high gets 18 pixel text, drawn 16
        // pixels below its top.
        float size = h * 0.36f;
        Badge("AD", 12f, y + (h - size * 1.5f) / 2f, size * 0.8f, Accent, new RColor(20, 20, 20, 255));
        string text = "SAMPLE BANNER  |  Lanesplitter Pro Gear: ride safe, ride fast  |  simulated advert";
        float w = Measure(text, size);
        Label(text, (Screen.width - w) / 2f, y + (h - size) / 2f, size, Text);
    }
}

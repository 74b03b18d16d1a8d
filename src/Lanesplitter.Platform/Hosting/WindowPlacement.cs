using System.Globalization;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Storage;

namespace Lanesplitter.Platform.Hosting;

/// <summary>
/// Where the window was and how big, and whether it was full screen, kept in the preference store between launches
/// as one value ("x,y,width,height,fullscreen"). The size is the windowed size even when the game closed full screen,
/// so leaving full screen next time goes back to it.
/// </summary>
public readonly record struct WindowPlacement(int x, int y, int width, int height, bool fullScreen)
{
    public const string StoreKey = "window.placement";
    public const int MinWidth = 640, MinHeight = 480;
    /// <summary>Larger than any monitor we expect: a stored size beyond it is a damaged value, not a wish.</summary>
    public const int MaxSide = 16384;

    /// <summary>The stored placement, or null when none is stored or it cannot be read (the log says so).</summary>
    public static WindowPlacement? Load()
    {
        if (!PreferenceStore.HasKey(StoreKey)) return null;
        var text = PreferenceStore.GetString(StoreKey);
        if (TryParse(text, out var p)) return p;
        Log.Warning($"window placement not understood, default used: '{LogText.Outside(text)}'");
        return null;
    }

    public void Save() => PreferenceStore.SetString(StoreKey, ToString());

    public override string ToString() => string.Join(",",
        x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture),
        width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture), fullScreen ? "1" : "0");

    public static bool TryParse(string text, out WindowPlacement placement)
    {
        placement = default;
        var parts = text.Split(',');
        if (parts.Length != 5) return false;
        var n = new int[4];
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out n[i])) return false;
        if (parts[4] is not ("0" or "1")) return false;
        if (n[2] <= 0 || n[3] <= 0 || n[2] > MaxSide || n[3] > MaxSide || Math.Abs(n[0]) > MaxSide || Math.Abs(n[1]) > MaxSide) return false;
        placement = new WindowPlacement(n[0], n[1], Math.Max(MinWidth, n[2]), Math.Max(MinHeight, n[3]), parts[4] == "1");
        return true;
    }

    /// <summary>
    /// Keeps the window reachable on the monitor it opens on: no larger than the monitor, and with its top-left
    /// corner on it (a monitor unplugged since the last launch would otherwise leave the window out of sight).
    /// </summary>
    public WindowPlacement FitTo(int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return this;
        int w = Math.Min(width, monitorWidth), h = Math.Min(height, monitorHeight);
        int px = x, py = y;
        if (px < monitorX || px > monitorX + monitorWidth - 64) px = monitorX + (monitorWidth - w) / 2;
        if (py < monitorY || py > monitorY + monitorHeight - 64) py = monitorY + (monitorHeight - h) / 2;
        return this with { x = px, y = py, width = w, height = h };
    }
}

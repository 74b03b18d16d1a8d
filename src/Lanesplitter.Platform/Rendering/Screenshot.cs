using Raylib_cs;

namespace Lanesplitter.Platform;

/// <summary>Saves the frame being drawn as a PNG. Call after the frame's passes and before it is presented.</summary>
public static class Screenshot
{
    public static bool Save(string path)
    {
        if (!Screen.hasWindow) { Log.Warning($"screenshot: no window to capture ({path})"); return false; }
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            bool ok = Raylib.ExportImage(image, full);
            if (ok) Log.Info($"screenshot: saved {full}"); else Log.Error($"screenshot: could not write {full}");
            return ok;
        }
        finally { Raylib.UnloadImage(image); }
    }
}

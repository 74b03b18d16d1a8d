using System.Security.Cryptography;
using System.Text;
using Lanesplitter.Platform.Diagnostics;

namespace Lanesplitter.Platform.Storage;

/// <summary>Replaces a file so that a crash at any moment leaves the old or the new content, never a torn one.</summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text, string? keepPreviousAs = null)
        => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text), keepPreviousAs);

    /// <summary>
    /// Writes a private temporary file beside <paramref name="path"/> (an unpredictable name, created exclusively, so a
    /// planted file or link cannot be written through), flushes it to disk, renames it over the target and syncs the
    /// directory. With <paramref name="keepPreviousAs"/>, the file being replaced becomes that file in the same step
    /// (the target is never missing: the old content is linked there before the rename).
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string? keepPreviousAs = null)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        var tmp = TempName(full);
        try
        {
            using (var fs = PrivateFile.CreateNew(tmp))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            if (keepPreviousAs != null) KeepPrevious(full, Path.GetFullPath(keepPreviousAs));
            File.Move(tmp, full, true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
        PrivateFile.SyncDirectory(dir);
    }

    /// <summary>The pattern of the temporary files <see cref="WriteAllBytes"/> leaves behind if the process dies mid-write.</summary>
    public static string TempPattern(string path) => $".{Path.GetFileName(path)}.*.tmp";

    /// <summary>Removes temporary files of <paramref name="path"/> left by a process that died while writing.</summary>
    public static int RemoveStaleTemps(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(dir)) return 0;
        int removed = 0;
        foreach (var f in Directory.EnumerateFiles(dir, TempPattern(path)))
            if (TryDelete(f)) removed++;
        return removed;
    }

    private static string TempName(string full)
        => Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant()}.tmp");

    private static void KeepPrevious(string full, string backup)
    {
        if (!File.Exists(full)) return;
        var link = TempName(backup);
        try
        {
            if (!PrivateFile.TryHardLink(full, link)) File.Copy(full, link);
            File.Move(link, backup, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The backup is a convenience: losing one generation must not stop the save itself.
            TryDelete(link);
            Log.Warning($"backup {Path.GetFileName(backup)} not replaced ({e.Message})");
        }
    }

    private static bool TryDelete(string file)
    {
        try { File.Delete(file); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}

using System.Text;

namespace Lanesplitter.Platform;

/// <summary>
/// Reads a text file that came from outside (a shared replay, a hand-written script) within a size budget: a file too
/// big, unreadable or not UTF-8 is refused with a one-line message instead of being read whole or half-decoded.
/// </summary>
public static class BoundedFile
{
    public static string ReadText(string path, int maxBytes)
    {
        string name = Path.GetFileName(path);
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // The length is checked while reading too: a file that grows (or a device) is cut off at the budget.
            var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(0L, fs.CanSeek ? fs.Length + 1 : maxBytes + 1L))];
            int total = 0, n;
            while (total < buffer.Length && (n = fs.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (total > maxBytes || (fs.CanSeek && fs.Length > maxBytes))
                throw new BoundedFileException($"{name}: larger than {maxBytes / 1024} KB, not read");
            try { return new UTF8Encoding(false, true).GetString(buffer, 0, total); }
            catch (DecoderFallbackException) { throw new BoundedFileException($"{name}: not a text file (damaged?)"); }
        }
        catch (FileNotFoundException) { throw new BoundedFileException($"{name}: no such file"); }
        catch (DirectoryNotFoundException) { throw new BoundedFileException($"{path}: no such file"); }
        catch (UnauthorizedAccessException) { throw new BoundedFileException($"{name}: permission denied"); }
        catch (IOException e) { throw new BoundedFileException($"{name}: cannot be read ({e.Message})"); }
    }
}

/// <summary>An outside file refused by <see cref="BoundedFile"/>; the message is one line.</summary>
public sealed class BoundedFileException : Exception
{
    public BoundedFileException(string message) : base(message) { }
}

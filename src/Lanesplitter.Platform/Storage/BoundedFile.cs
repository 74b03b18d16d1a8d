using System.Text;
using Lanesplitter.Platform.Diagnostics;

namespace Lanesplitter.Platform.Storage;

/// <summary>
/// Reads a text file that came from outside (a shared replay, a hand-written script) within a size budget: a file too
/// big, unreadable or not UTF-8 is refused with a one-line message instead of being read whole or half-decoded.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The file's text (a leading byte-order mark dropped). Only a regular file is opened, and never in a way that
    /// blocks; beyond <paramref name="maxBytes"/> it is refused. The name in a message is made printable and capped.
    /// </summary>
    public static string ReadText(string path, int maxBytes)
    {
        string name = LogText.Outside(Path.GetFileName(path));
        try
        {
            using var fs = PrivateFile.OpenRegularForRead(path);
            if (fs.CanSeek && fs.Length > maxBytes) throw new BoundedFileException($"{name}: larger than {maxBytes / 1024} KB, not read", BoundedFileProblem.TooLarge);
            // The length is checked while reading too: a file that grows (or a device) is cut off at the budget.
            var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(0L, fs.CanSeek ? fs.Length + 1 : maxBytes + 1L))];
            int total = 0, n;
            while (total < buffer.Length && (n = fs.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (total > maxBytes || (fs.CanSeek && fs.Length > maxBytes))
                throw new BoundedFileException($"{name}: larger than {maxBytes / 1024} KB, not read", BoundedFileProblem.TooLarge);
            int start = total >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
            try { return new UTF8Encoding(false, true).GetString(buffer, start, total - start); }
            catch (DecoderFallbackException) { throw new BoundedFileException($"{name}: not a text file (damaged?)", BoundedFileProblem.NotText); }
        }
        catch (BoundedFileException) { throw; }
        catch (FileNotFoundException) { throw new BoundedFileException($"{name}: no such file", BoundedFileProblem.Missing); }
        catch (DirectoryNotFoundException) { throw new BoundedFileException($"{LogText.Outside(path)}: no such file", BoundedFileProblem.Missing); }
        catch (UnauthorizedAccessException) { throw new BoundedFileException($"{name}: permission denied", BoundedFileProblem.Denied); }
        catch (NotRegularFileException e) { throw new BoundedFileException($"{name}: {e.kind}, not a regular file; not read", BoundedFileProblem.NotRegular); }
        catch (IOException e) { throw new BoundedFileException($"{name}: cannot be read ({LogText.Outside(e.Message)})", BoundedFileProblem.Unreadable); }
    }
}

/// <summary>Why <see cref="BoundedFile"/> refused a file.</summary>
public enum BoundedFileProblem { Unreadable, Missing, Denied, NotRegular, TooLarge, NotText }

/// <summary>An outside file refused by <see cref="BoundedFile"/>; the message is one line.</summary>
public sealed class BoundedFileException : Exception
{
    public BoundedFileException(string message, BoundedFileProblem problem = BoundedFileProblem.Unreadable) : base(message) { this.problem = problem; }

    public BoundedFileProblem problem { get; }
}

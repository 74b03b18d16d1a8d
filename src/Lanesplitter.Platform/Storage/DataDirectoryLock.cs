using System.Globalization;
using System.Text;
using Lanesplitter.Platform.Diagnostics;

namespace Lanesplitter.Platform.Storage;

/// <summary>
/// The claim of one running game on its data directory: two games saving into one store would each overwrite the
/// other's progress. Held for as long as the object lives; the operating system lets go if the process dies.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "lanesplitter.lock";
    private FileStream? _stream;

    private DataDirectoryLock(FileStream stream) { _stream = stream; }

    /// <summary>
    /// Takes the lock of <paramref name="directory"/>; null when another process holds it (then
    /// <paramref name="holder"/> is that process's id as it wrote it, or empty).
    /// </summary>
    public static DataDirectoryLock? TryTake(string directory, out string holder)
    {
        holder = "";
        var path = Path.Combine(directory, FileName);
        FileStream? stream;
        try { stream = PrivateFile.TryLock(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a directory the game may not write (read-only, or not its own) lets it run on unlocked, and then
            // unsaved. Anything else standing at the lock's name (a directory, a link, a FIFO) would let a second game
            // run beside this one and overwrite its progress: refused.
            if (Planted(path) is string what) throw new DataDirectoryLockException($"{FileName} in the data directory is {what}, not the game's lock file; remove it");
            if (e is UnauthorizedAccessException or ReadOnlyFileSystemException) throw;
            throw new DataDirectoryLockException($"{FileName} cannot be taken ({LogText.Outside(e.Message)})");
        }
        if (stream == null)
        {
            try
            {
                holder = Encoding.ASCII.GetString(PrivateFile.ReadStart(path, 32)).Trim();
                if (!int.TryParse(holder, NumberStyles.None, CultureInfo.InvariantCulture, out _)) holder = "";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return null;
        }
        try
        {
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
        }
        catch (IOException) { }  // the id is only for the message of a second launch
        return new DataDirectoryLock(stream);
    }

    /// <summary>What stands at <paramref name="path"/> if it is not a regular file (or nothing), else null.</summary>
    private static string? Planted(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return "a symbolic link";
        if (Directory.Exists(path)) return "a directory";
        if (!info.Exists) return null;
        try { using var fs = PrivateFile.OpenRegularForRead(path); }
        catch (NotRegularFileException e) { return e.kind; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}

/// <summary>The data directory's lock cannot be taken for a reason other than a read-only directory; the message is one line.</summary>
public sealed class DataDirectoryLockException : Exception
{
    public DataDirectoryLockException(string message) : base(message) { }
}

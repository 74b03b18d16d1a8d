using System.Globalization;
using System.Text;

namespace Lanesplitter.Platform;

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
        var stream = PrivateFile.TryLock(path);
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

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}

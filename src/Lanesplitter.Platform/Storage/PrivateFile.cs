using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Lanesplitter.Platform.Storage;

/// <summary>
/// Opens the files of the data directory so that no one else can read them (mode 0600) and a symbolic link planted
/// in their place cannot redirect a write elsewhere (the link is refused, never followed). On Linux this goes straight
/// to open(2) with O_NOFOLLOW; elsewhere the framework's own open is used.
/// </summary>
public static class PrivateFile
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Opens (creating if needed) for appending at the end; an existing file is made owner-only.</summary>
    public static FileStream OpenAppend(string path)
    {
        var fs = Open(path, Flags.Create | Flags.Append, FileMode.Append);
        fs.Seek(0, SeekOrigin.End);
        return fs;
    }

    /// <summary>Creates or empties the file for writing.</summary>
    public static FileStream CreateTruncate(string path) => Open(path, Flags.Create | Flags.Truncate, FileMode.Create);

    /// <summary>Creates a file that must not exist yet (not even as a dangling link).</summary>
    public static FileStream CreateNew(string path) => Open(path, Flags.Create | Flags.Exclusive, FileMode.CreateNew);

    /// <summary>Makes a rename inside <paramref name="directory"/> durable. Best effort: a failure is ignored.</summary>
    public static void SyncDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int fd = Native.open(directory, Native.O_RDONLY | Native.O_DIRECTORY | Native.O_CLOEXEC, 0);
            if (fd < 0) return;
            Native.fsync(fd);
            Native.close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>
    /// Takes an exclusive advisory lock on <paramref name="path"/> (created owner-only if missing) for as long as the
    /// returned stream stays open. Returns null when another process holds it.
    /// </summary>
    public static FileStream? TryLock(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            try { return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read); }
            catch (IOException) { return null; }
        }
        var fs = Open(path, Flags.Create | Flags.ReadWrite, FileMode.OpenOrCreate);
        if (FileKind((int)fs.SafeFileHandle.DangerousGetHandle()) is string kind)
        {
            fs.Dispose();
            throw new NotRegularFileException(path, kind);
        }
        if (Native.flock((int)fs.SafeFileHandle.DangerousGetHandle(), Native.LOCK_EX | Native.LOCK_NB) == 0) return fs;
        int errno = Marshal.GetLastPInvokeError();
        fs.Dispose();
        if (errno == Native.EWOULDBLOCK) return null;
        throw new IOException($"cannot lock {path}: error {errno}");
    }

    /// <summary>
    /// Up to <paramref name="max"/> bytes from the start of a file, read without taking the framework's advisory
    /// share lock (which would fail on a file another process holds locked).
    /// </summary>
    public static byte[] ReadStart(string path, int max)
    {
        FileStream fs;
        if (OperatingSystem.IsLinux())
        {
            int fd = Native.open(path, Native.O_RDONLY | Native.O_NOFOLLOW | Native.O_CLOEXEC, 0);
            if (fd < 0) throw ErrorFor(Marshal.GetLastPInvokeError(), path);
            fs = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
        }
        else fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using (fs)
        {
            var buf = new byte[max];
            int n = fs.Read(buf, 0, max);
            return buf[..n];
        }
    }

    /// <summary>
    /// Opens a file for reading only if it is a regular file (links are followed), without ever blocking: a FIFO, a
    /// device or a directory in its place throws <see cref="NotRegularFileException"/> naming what it is. On Linux the
    /// open is non-blocking (a FIFO with no writer would otherwise hang the game) and the type comes from fstat(2).
    /// </summary>
    public static FileStream OpenRegularForRead(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (Directory.Exists(path)) throw new NotRegularFileException(path, "a directory");
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        int fd = Native.open(path, Native.O_RDONLY | Native.O_NONBLOCK | Native.O_CLOEXEC, 0);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == Native.ENOENT) throw new FileNotFoundException($"Could not find file '{path}'.", path);
            throw ErrorFor(errno, path);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        string? kind = FileKind(fd);
        if (kind != null)
        {
            handle.Dispose();
            throw new NotRegularFileException(path, kind);
        }
        return new FileStream(handle, FileAccess.Read, 1);
    }

    /// <summary>Null for a regular file, else what the descriptor is ("a FIFO", "a device", "a directory", ...).</summary>
    private static string? FileKind(int fd)
    {
        var buf = new byte[256];
        int rc;
        try { rc = Native.fstat(fd, buf); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
        if (rc != 0) return null;
        // st_mode follows st_dev, st_ino and (on x86-64) st_nlink.
        int mode = BitConverter.ToInt32(buf, RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 24 : 16);
        return (mode & 0xF000) switch
        {
            0x8000 => null,
            0x4000 => "a directory",
            0x1000 => "a FIFO",
            0x2000 or 0x6000 => "a device",
            0xC000 => "a socket",
            _ => "not a regular file",
        };
    }

    /// <summary>Makes <paramref name="link"/> a second name of <paramref name="existing"/>; false where that is not possible.</summary>
    public static bool TryHardLink(string existing, string link)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return Native.link(existing, link) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    [Flags]
    private enum Flags { Create = 1, Append = 2, Truncate = 4, Exclusive = 8, ReadWrite = 16 }

    private static FileStream Open(string path, Flags flags, FileMode fallbackMode)
    {
        if (!OperatingSystem.IsLinux())
        {
            var options = new FileStreamOptions
            {
                Mode = fallbackMode,
                Access = (flags & Flags.ReadWrite) != 0 ? FileAccess.ReadWrite : FileAccess.Write,
                Share = FileShare.Read,
            };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
            return new FileStream(path, options);
        }
        int o = Native.O_NOFOLLOW | Native.O_CLOEXEC | ((flags & Flags.ReadWrite) != 0 ? Native.O_RDWR : Native.O_WRONLY);
        if ((flags & Flags.Create) != 0) o |= Native.O_CREAT;
        if ((flags & Flags.Append) != 0) o |= Native.O_APPEND;
        if ((flags & Flags.Truncate) != 0) o |= Native.O_TRUNC;
        if ((flags & Flags.Exclusive) != 0) o |= Native.O_EXCL;
        int fd = Native.open(path, o, 0x180 /* 0600 */);
        if (fd < 0) throw ErrorFor(Marshal.GetLastPInvokeError(), path);
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            // An existing file keeps its old mode through open(2): tighten it.
            File.SetUnixFileMode(handle, OwnerOnly);
            return new FileStream(handle, (flags & Flags.ReadWrite) != 0 ? FileAccess.ReadWrite : FileAccess.Write, 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static Exception ErrorFor(int errno, string path) => errno switch
    {
        Native.EACCES or Native.EPERM => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
        Native.ELOOP => new IOException($"'{path}' is a symbolic link; refusing to follow it"),
        Native.EEXIST => new IOException($"'{path}' already exists"),
        Native.ENOENT => new DirectoryNotFoundException($"Could not find a part of the path '{path}'."),
        Native.EISDIR => new IOException($"'{path}' is a directory"),
        Native.ENOSPC => new IOException($"No space left on device: '{path}'"),
        Native.EROFS => new ReadOnlyFileSystemException(path),
        _ => new IOException($"cannot open '{path}': error {errno}"),
    };

    private static class Native
    {
        // Linux values (x86-64 and the generic table used by most other architectures; arm differs in two).
        private static readonly bool ArmFlags = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64;
        public const int O_RDONLY = 0, O_WRONLY = 1, O_RDWR = 2, O_CREAT = 0x40, O_EXCL = 0x80, O_TRUNC = 0x200,
            O_APPEND = 0x400, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
        public static readonly int O_NOFOLLOW = ArmFlags ? 0x8000 : 0x20000;
        public static readonly int O_DIRECTORY = ArmFlags ? 0x4000 : 0x10000;
        public const int LOCK_EX = 2, LOCK_NB = 4;
        public const int EPERM = 1, ENOENT = 2, EACCES = 13, EEXIST = 17, EISDIR = 21, ENOSPC = 28, EROFS = 30,
            ELOOP = 40, EWOULDBLOCK = 11;

        [DllImport("libc.so.6", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport("libc.so.6", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc.so.6", SetLastError = true)]
        public static extern int close(int fd);

        [DllImport("libc.so.6", SetLastError = true)]
        public static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string link);

        [DllImport("libc.so.6", SetLastError = true)]
        public static extern int flock(int fd, int operation);

        [DllImport("libc.so.6", SetLastError = true)]
        public static extern int fstat(int fd, byte[] statBuffer);
    }
}

/// <summary>Something other than a regular file (a FIFO, a device, a directory) where a file was expected.</summary>
public sealed class NotRegularFileException : IOException
{
    public NotRegularFileException(string path, string kind) : base($"'{path}' is {kind}, not a regular file") { this.kind = kind; }

    /// <summary>What stands there instead: "a FIFO", "a device", "a directory", ...</summary>
    public string kind { get; }
}

/// <summary>The file system holding a path is mounted read-only.</summary>
public sealed class ReadOnlyFileSystemException : IOException
{
    public ReadOnlyFileSystemException(string path) : base($"Read-only file system: '{path}'") { }
}

using System.Runtime.InteropServices;

namespace Lanesplitter.Platform;

/// <summary>
/// Hands the drawing queued so far to the graphics driver without waiting for it. A software rasteriser only
/// starts on a frame when it is flushed; the world pass flushes a piece of the frame as soon as it is queued, so
/// the rasteriser's threads fill it while the main thread queues the next, instead of all of it at the swap.
/// </summary>
public static unsafe class GpuQueue
{
    private static readonly delegate* unmanaged<void> GlFlush = Resolve();

    /// <summary>Sends what is queued to the driver; nothing where the entry point was not found.</summary>
    public static void Submit()
    {
        if (GlFlush != null) GlFlush();
    }

    private static delegate* unmanaged<void> Resolve()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var fn))
                return (delegate* unmanaged<void>)fn;
        return null;
    }
}

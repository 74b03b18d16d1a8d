using System.Runtime.InteropServices;

namespace Lanesplitter.Platform.Rendering;

/// <summary>Entry points of the system's OpenGL library that the graphics library does not wrap.</summary>
internal static class GlLibrary
{
    /// <summary>The address of <paramref name="name"/>, or zero where the library or the entry point is missing.</summary>
    public static IntPtr Entry(string name)
    {
        string[] libraries = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var library in libraries)
            if (NativeLibrary.TryLoad(library, out var lib) && NativeLibrary.TryGetExport(lib, name, out var fn)) return fn;
        return IntPtr.Zero;
    }
}

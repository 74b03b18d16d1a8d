using System.Numerics;
using System.Runtime.InteropServices;

namespace Lanesplitter.Platform.Rendering;

/// <summary>One vertex of the world batch: position and normal in the game frame, colour and packed emission.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct BatchVertex
{
    public Vector3 position;
    public Vector3 normal;
    public uint color;
    public uint emissive;
    public const int Size = 32;
}

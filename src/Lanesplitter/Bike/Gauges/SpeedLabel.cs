using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>A small text carried by a scene object (the speed read-out on the bike).</summary>
public sealed class SpeedLabel : Component
{
    public string text = "";
}

using Lanesplitter.Platform.Core;

namespace Lanesplitter.Bike.Gauges;

/// <summary>A small text carried by a scene object (the speed read-out on the bike).</summary>
public sealed class SpeedLabel : Component
{
    public string text = "";
}

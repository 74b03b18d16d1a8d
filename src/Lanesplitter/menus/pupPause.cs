using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>Marks the race's pause panel; its buttons call the race flow's own operations.</summary>
public sealed class pupPause : Behaviour
{
}

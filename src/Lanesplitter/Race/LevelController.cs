using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>An empty marker behaviour of the race scene.</summary>
public class LevelController : Behaviour { }

using Lanesplitter.Platform.Core;

namespace Lanesplitter.Race;

/// <summary>An empty marker behaviour of the race scene.</summary>
public class LevelController : Behaviour { }

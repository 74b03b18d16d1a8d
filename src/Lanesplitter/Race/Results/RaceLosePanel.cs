using Lanesplitter.Platform.Core;

namespace Lanesplitter.Race.Results;

/// <summary>Marks the lose panel; its restart, home and garage buttons are the race's own.</summary>
public class RaceLosePanel : Behaviour { }

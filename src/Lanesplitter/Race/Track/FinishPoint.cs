using Lanesplitter.Platform.Core;

namespace Lanesplitter.Race.Track;

/// <summary>Marks the finish-point template.</summary>
public class FinishPoint : Behaviour { }

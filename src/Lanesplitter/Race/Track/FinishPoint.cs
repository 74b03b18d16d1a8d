using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>Marks the finish-point template.</summary>
public class FinishPoint : Behaviour { }

namespace Lanesplitter.Platform.Core;

/// <summary>One scene build: its name, the seconds it took and the bytes the main thread allocated for it.</summary>
public readonly record struct SceneBuild(string name, double seconds, long allocatedBytes);

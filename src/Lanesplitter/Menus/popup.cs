namespace Lanesplitter;

/// <summary>Keys of the named popups.</summary>
#pragma warning disable CS8981 // the key type keeps its lower-case name
public enum popup { None = 0, Loading = 1, Claim = 2 }
#pragma warning restore CS8981

namespace Lanesplitter.Platform;

public enum LoopType { Restart, Yoyo }

namespace Lanesplitter;

/// <summary>The special skill a bike carries into the race.</summary>
public enum SKILL_TYPE { JUMP = 0, NITRO = 1, HORN = 2, IMORTAL = 3 }

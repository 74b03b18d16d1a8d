namespace Vorn;

// The in-house SDK's record shapes. Property names are the wire names: they are written and read exactly as declared.

/// <summary>The first launch after the version changed ("appUpdate").</summary>
public class LogAppUpdateModel : LogBaseModel { }

namespace Lanesplitter.Platform.Animation;

/// <summary>A change of state when a condition holds (from a named state, or from any state when from is null).</summary>
public sealed class AnimatorTransition
{
    public string? from;
    public string to = "";
    public Func<Animator, bool> condition = _ => true;
    /// <summary>When set, the transition waits until the current state has played this far (normalised time).</summary>
    public float? exitTime;
    /// <summary>Triggers that the transition consumes when it fires.</summary>
    public string[] consumes = Array.Empty<string>();
}

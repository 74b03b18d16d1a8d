namespace Lanesplitter.Platform.Animation;

/// <summary>A layer of states; its weight says how much of it shows.</summary>
public sealed class AnimatorLayer
{
    public string name { get; }
    public float weight;
    /// <summary>Whether behaviours on the object get an IK pass for this layer.</summary>
    public bool ikPass;
    internal readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    internal readonly List<AnimatorTransition> transitions = new();
    internal AnimatorState? current;
    internal float normalizedTime;
    internal string? defaultState;

    public AnimatorLayer(string name, float weight) { this.name = name; this.weight = weight; }
}

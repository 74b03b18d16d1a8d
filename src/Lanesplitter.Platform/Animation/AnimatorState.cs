namespace Lanesplitter.Platform.Animation;

/// <summary>One named state of a layer: how long it lasts, whether it loops, and what it does to the model each frame.</summary>
public sealed class AnimatorState
{
    public string name { get; }
    /// <summary>Seconds for one play (normalised time 0 to 1).</summary>
    public float length = 1f;
    public bool loop = true;
    public float speed = 1f;
    /// <summary>Poses the model: called each frame with the animator and the normalised time (grows past 1 when looping).</summary>
    public Action<Animator, float>? motion;

    public AnimatorState(string name) { this.name = name; }
}

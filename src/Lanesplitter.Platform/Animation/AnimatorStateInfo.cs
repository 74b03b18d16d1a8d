namespace Lanesplitter.Platform.Animation;

/// <summary>What a layer is playing.</summary>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
{
    public bool IsName(string n) => name == n;
}

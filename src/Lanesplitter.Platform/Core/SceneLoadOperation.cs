namespace Lanesplitter.Platform.Core;

/// <summary>Progress of an asynchronous scene load; the new scene replaces the old at the end of the frame.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition target) { this.target = target; }
    internal SceneDefinition target { get; }
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public event Action<SceneLoadOperation>? completed;
    internal void Complete() { progress = 1f; isDone = true; completed?.Invoke(this); }
}

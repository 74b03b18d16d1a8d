namespace Lanesplitter.Platform.Core;

/// <summary>A stored object description: a factory that builds a fresh scene-object tree each time it is instantiated.</summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build) { this.name = name; _build = build; }

    public string name { get; }

    /// <summary>Builds the tree; use <see cref="SceneObject.Instantiate(Template, Transform?)"/> so that wake-up waits until it is placed.</summary>
    internal SceneObject Build()
    {
        var root = _build();
        root.name = name;
        return root;
    }

    public override string ToString() => name;
}

using Lanesplitter.Platform.UI;

namespace Lanesplitter.Platform.Rendering;

/// <summary>
/// The look of a mesh part: a base colour (alpha below 1 draws it see-through) and an emissive colour
/// scaled by <see cref="emission"/>, which glows the same by day and by night (windows, lamps, lights).
/// Materials are shared by reference; a renderer's <see cref="MeshRenderer.material"/> gives it its own copy.
/// </summary>
public sealed class Material
{
    private Color _color = Color.white;
    private Color _emissionColor = Color.black;
    private float _emission;

    public Material(string name, Color color) { this.name = name; _color = color; }

    public Material(string name, Color color, Color emissionColor, float emission = 1f)
    {
        this.name = name; _color = color; _emissionColor = emissionColor; _emission = emission;
    }

    /// <summary>A copy of <paramref name="source"/> (same values, its own identity).</summary>
    public Material(Material source)
    {
        name = source.name; _color = source._color; _emissionColor = source._emissionColor; _emission = source._emission;
    }

    public string name { get; set; }

    public Color color { get => _color; set { _color = value; version++; } }
    public Color emissionColor { get => _emissionColor; set { _emissionColor = value; version++; } }
    /// <summary>Multiplier of <see cref="emissionColor"/>; 0 switches the glow off.</summary>
    public float emission { get => _emission; set { _emission = value; version++; } }

    /// <summary>Drawn in the see-through pass (depth kept, blended) when the colour's alpha is below 1.</summary>
    public bool isTransparent => _color.a < 0.999f;

    /// <summary>Bumped on every change; the renderer's vertex cache compares it.</summary>
    internal int version { get; private set; }

    /// <summary>The renderer that made this material as its own copy (null for shared materials).</summary>
    internal MeshRenderer? owner { get; set; }

    /// <summary>Named colour properties for code that addresses them by name ("_Color", "_EmissionColor").</summary>
    public void SetColor(string property, Color value)
    {
        if (property is "_EmissionColor" or "emissionColor") emissionColor = value; else color = value;
    }

    public Color GetColor(string property)
        => property is "_EmissionColor" or "emissionColor" ? emissionColor : color;

    public override string ToString() => $"Material {name}";
}

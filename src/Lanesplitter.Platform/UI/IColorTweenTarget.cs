namespace Lanesplitter.Platform.UI;

/// <summary>Something a tween can recolour: UI images and texts, and renderers' materials.</summary>
public interface IColorTweenTarget
{
    Color tweenColor { get; set; }
}

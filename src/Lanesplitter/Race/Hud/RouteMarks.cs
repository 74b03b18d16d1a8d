using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Race.Hud;

/// <summary>Placing the checkpoint marks along the route bar: UI marks by their anchored position, others by their local one.</summary>
internal static class RouteMarks
{
    public static float LocalX(Component c) => RectOf(c)?.anchoredPosition.X ?? c.transform.localPosition.X;

    /// <summary>Puts <paramref name="mark"/> at x, on the line of <paramref name="like"/>.</summary>
    public static void PlaceLike(Component mark, Component like, float x)
    {
        var r = RectOf(mark);
        var l = RectOf(like);
        if (r != null && l != null) r.anchoredPosition = new System.Numerics.Vector2(x, l.anchoredPosition.Y);
        else mark.transform.localPosition = new System.Numerics.Vector3(x, like.transform.localPosition.Y, like.transform.localPosition.Z);
    }

    private static RectTransform? RectOf(Component c) => c.sceneObject.GetComponent<RectTransform>();
}

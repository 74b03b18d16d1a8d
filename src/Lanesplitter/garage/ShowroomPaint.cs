using System.Collections;
using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>
/// Paints a showroom bike model through its paint behaviour (<c>CarColor</c>, shared with the race bike) and reads
/// its colour icons. The behaviour is looked up by name so the showroom also works with models that have none.
/// </summary>
internal static class ShowroomPaint
{
    private static Component? PaintOf(SceneObject model)
    {
        foreach (var c in model.components)
            if (c.GetType().Name == "CarColor" && !c.destroyed) return c;
        return null;
    }

    public static bool HasPaint(SceneObject model) => PaintOf(model) != null;

    public static void Paint(SceneObject model, int colorId)
    {
        var paint = PaintOf(model);
        if (paint != null) ServiceLookup.Call(paint, "SetCarColor", colorId);
    }

    /// <summary>The model's colour icons, colour 1 first (textures or colours, as the colour table holds them).</summary>
    public static List<object> Icons(SceneObject model, int colorId)
    {
        var list = new List<object>();
        var paint = PaintOf(model);
        if (paint == null) return list;
        if (ServiceLookup.Call(paint, "GetCarColorIcon", colorId) is IEnumerable icons)
            foreach (var icon in icons) if (icon != null) list.Add(icon);
        return list;
    }
}

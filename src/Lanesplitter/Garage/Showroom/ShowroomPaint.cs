using Lanesplitter.Bike.Templates;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Garage.Showroom;

/// <summary>Paints a showroom bike model through its paint behaviour (<see cref="BikeColor"/>, shared with the race bike) and reads its colour icons.</summary>
internal static class ShowroomPaint
{
    private static BikeColor? PaintOf(SceneObject model) => model.GetComponentInChildren<BikeColor>(true);

    public static void Paint(SceneObject model, int colorId) => PaintOf(model)?.SetBikeColor(colorId);

    /// <summary>The model's colour icons, colour 1 first.</summary>
    public static List<object> Icons(SceneObject model, int colorId)
    {
        var paint = PaintOf(model);
        return paint == null ? new List<object>() : paint.GetColorIcons(colorId).Cast<object>().ToList();
    }
}

using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;

namespace Lanesplitter.Bike.Templates;

/// <summary>Paints a bike model from its <see cref="ColorMaterials"/> table (the garage's showroom bikes and the race bike).</summary>
public class BikeColor : Behaviour
{
    public ColorMaterials? colorData;
    public Transform? bodyMat;
    public Transform? steerMat;
    public Transform? mudguardMat;

    public void SetBikeColor(int _color)
    {
        if (colorData == null) return;
        if (bodyMat != null && colorData.lstBodyMat.Count > 0) SetBodyColor(_color);
        if (steerMat != null && colorData.lstSteerMat.Count > 0) SetSteerColor(_color);
        if (mudguardMat != null && colorData.lstMudguard.Count > 0) SetMudguardColor(_color);
    }

    /// <summary>Every material slot of the body's renderers (the body part and the parts under it) gets the colour.</summary>
    public void SetBodyColor(int _color)
    {
        var m = Pick(colorData?.lstBodyMat, _color);
        if (m == null || bodyMat == null) return;
        foreach (var r in bodyMat.sceneObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            var slots = r.materials;
            for (int i = 0; i < slots.Length; i++) slots[i] = m;
        }
    }

    public void SetSteerColor(int _color) => PaintFirstSlot(steerMat, Pick(colorData?.lstSteerMat, _color));

    public void SetMudguardColor(int _color) => PaintFirstSlot(mudguardMat, Pick(colorData?.lstMudguard, _color));

    /// <summary>The non-empty icons in order (the argument is not used).</summary>
    public List<ColorIcon> GetColorIcons(int _color)
    {
        var icons = new List<ColorIcon>();
        if (colorData == null) return icons;
        foreach (var icon in colorData.lstColorIcon) if (icon != null) icons.Add(icon);
        return icons;
    }

    /// <summary>Entry colour − 1, or nothing for an id the table does not have (the paint stays as it was).</summary>
    private static Material? Pick(List<Material>? list, int color)
        => list != null && color >= 1 && color <= list.Count ? list[color - 1] : null;

    private static void PaintFirstSlot(Transform? part, Material? m)
    {
        if (part == null || m == null) return;
        var r = part.sceneObject.GetComponent<MeshRenderer>();
        if (r == null) return;
        var slots = r.materials;
        if (slots.Length > 0) slots[0] = m;
    }
}

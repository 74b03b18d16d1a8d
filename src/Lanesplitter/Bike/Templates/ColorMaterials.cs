using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Bike.Templates;

/// <summary>A colour's icon: the swatch a colour button shows, with the paint's name.</summary>
public sealed record ColorIcon(string name, Color color);

/// <summary>
/// The paint table of one bike model: one icon per colour id (id 1 first; an empty slot means the colour does not
/// exist) and, per colour id − 1, the materials of the body, the handlebar and the mudguard.
/// </summary>
public sealed class ColorMaterials
{
    public List<ColorIcon?> lstColorIcon = new();
    public List<Material> lstBodyMat = new();
    public List<Material> lstSteerMat = new();
    public List<Material> lstMudguard = new();
}

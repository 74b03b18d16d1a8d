using Lanesplitter.Art;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Bike;

/// <summary>
/// Fades a skid mark and removes it after a few seconds: a little alpha is lost every frame, and over the last
/// <see cref="fadeOutSeconds"/> the mark thins out to nothing, so it is seen to go rather than vanishing whole.
/// </summary>
public class SkidMarkFade : Behaviour
{
    public int lifeSeconds = 3;
    public float alphaFade = 0.001f;
    public Color color = Color.black;
    public Material? skidMat;
    /// <summary>The closing stretch of the mark's life over which it fades out completely.</summary>
    public float fadeOutSeconds = 2f;
    private float _age;

    /// <summary>The look marks start with (each mark fades its own copy).</summary>
    public static Material SharedMaterial => ArtMaterials.Get("Skid mark", new Color(0.04f, 0.04f, 0.045f, 0.85f));

    protected override void Start()
    {
        var r = sceneObject.GetComponentInChildren<MeshRenderer>(true);
        skidMat = r?.material;
        if (skidMat != null) color = skidMat.color;
        SceneObject.Destroy(sceneObject, lifeSeconds);
    }

    protected override void Update()
    {
        if (skidMat == null) return;
        color.a = MathF.Max(color.a - alphaFade, 0f);
        _age += Time.deltaTime;
        float left = lifeSeconds - _age;
        float k = fadeOutSeconds > 0f ? Math.Clamp(left / fadeOutSeconds, 0f, 1f) : 1f;
        skidMat.color = new Color(color.r, color.g, color.b, color.a * k);
    }
}

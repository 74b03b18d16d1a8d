using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Services.Ads;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Garage;

/// <summary>
/// Keeps the garage's panels above the advert banner: while the banner strip shows along the bottom of the window,
/// the stretched area this sits on stops at the strip's top edge, so no button or caption hides under the advert.
/// </summary>
public sealed class BannerSafeArea : Behaviour
{
    /// <summary>The canvas whose units the strip is measured in; found above this object when left empty.</summary>
    public Canvas? canvas;

    /// <summary>Height of the strip kept free, in canvas units (0 without a banner).</summary>
    public float reserved { get; private set; }

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    public void Apply()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        canvas ??= rt.canvas;
        bool visible = AdSimulator.bannerVisible;
        float pixels = AdSimulator.bannerHeight;
        float scale = canvas != null ? canvas.scaleFactor : 1f;
        reserved = visible && scale > 0f ? pixels / scale : 0f;
        rt.Stretch(0f, reserved, 0f, 0f);
    }
}

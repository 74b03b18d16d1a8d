using System.Numerics;
using Lanesplitter.Bike.Templates;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Overlays;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Tweening;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Widgets;

/// <summary>Small UI chores shared by the garage panels: null-safe texts, image looks and the panels' tweens.</summary>
public static class UiBridge
{
    public static void SetText(Text? text, string value)
    {
        if (text != null) text.text = value;
    }

    /// <summary>Gives <paramref name="target"/> the look of a reference image (colour, picture, shape).</summary>
    public static void CopyLook(Image? target, Image? look)
    {
        if (target == null || look == null) return;
        target.color = look.color;
        target.sprite = look.sprite;
        target.preserveAspect = look.preserveAspect;
        target.shape = look.shape;
        target.cornerRadius = look.cornerRadius;
        target.gradientBottom = look.gradientBottom;
        target.outlineWidth = look.outlineWidth;
        target.outlineColor = look.outlineColor;
    }

    /// <summary>Puts an icon on an image: a texture, a colour, a paint table's swatch, a material's colour, or the look of another image.</summary>
    public static void SetIcon(Image? target, object? icon)
    {
        if (target == null || icon == null) return;
        switch (icon)
        {
            case Texture2DAsset tex: target.sprite = tex; target.color = Color.white; break;
            case Color c: target.sprite = null; target.color = c; break;
            case Image img: CopyLook(target, img); break;
            case Material m: target.sprite = null; target.color = m.color; break;
            case ColorIcon swatch: target.sprite = null; target.color = swatch.color; break;
        }
    }

    public static Tween? Fill(Image? image, float to, float seconds)
    {
        if (image == null) return null;
        Tweens.Kill(image);
        return image.TweenFillAmount(Math.Clamp(to, 0f, 1f), seconds);
    }

    public static Tween MoveLocal(Transform t, Vector3 to, float seconds, string? ease)
    {
        var tw = t.TweenLocalMove(to, seconds);
        if (ease != null && Enum.TryParse<Ease>(ease, out var e)) tw.SetEase(e);
        return tw;
    }

    public static Tween MoveLocalX(Transform t, float x, float seconds, string? ease, Action? onComplete)
    {
        var tw = t.TweenLocalMoveX(x, seconds);
        if (ease != null && Enum.TryParse<Ease>(ease, out var e)) tw.SetEase(e);
        if (onComplete != null) tw.OnComplete(onComplete);
        return tw;
    }

    public static Tween SliderTo(Slider slider, float to, float seconds)
        => Tweens.To(() => slider.value, v => slider.value = v, to, seconds).SetTarget(slider);
}

using System.Collections;
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Tweening;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Demos;

/// <summary>
/// The tween demonstration panel: a hop, a shake, a punch with a delayed shake, a colour that keeps drifting,
/// and slides of the demo row one after another (<see cref="Async"/>) or all together (<see cref="Tasks"/>).
/// </summary>
public class TweenDemoPanel : Behaviour
{
    /// <summary>The object whose colour drifts (a renderer's material, or any colourable element).</summary>
    public IColorTweenTarget? meshRenderer;
    /// <summary>The demo elements.</summary>
    public Transform? colors;
    /// <summary>Shown with the demo; not animated.</summary>
    public Transform? steerings;
    public float timeTween = 0.5f;
    public float timeDelay = 0.5f;
    public float timeDelayOnTime = 0.2f;
    public float jumpPower = 50f;
    public float timeChangeColor = 0.5f;

    protected override void Start()
    {
        ShowColors();
        ChangeMaterialColor();
    }

    public void ShowColors()
    {
        if (colors == null) return;
        transJump(colors.GetChild(0).GetChild(0), timeDelayOnTime);
        Shake(colors.GetChild(1).GetChild(0));
        Punch(colors.GetChild(2).GetChild(0), colors.GetChild(2).GetChild(1));
    }

    /// <summary>Drifts the colour to a random hue, saturation and value, then again, for as long as the panel lives.</summary>
    public void ChangeMaterialColor()
    {
        if (meshRenderer == null || destroyed || !isAttached || sceneObject.destroyed) return;
        var r = Tweens.random;
        var next = Color.HSVToRGB((float)r.NextDouble(), (float)r.NextDouble(), (float)r.NextDouble());
        Tweens.ColorTo(meshRenderer, next, timeChangeColor).OnComplete(ChangeMaterialColor);
    }

    public void transJump(Transform tran, float time)
    {
        tran.TweenLocalJump(Vector3.Zero, jumpPower, 1, timeDelay).SetDelay(time);
    }

    public void Shake(Transform shake)
    {
        shake.TweenShakePosition(0.5f, jumpPower, 10, 90f, false, true);
        shake.TweenShakeRotation(0.5f, jumpPower, 10, 90f, true);
        shake.TweenShakeScale(0.5f, jumpPower * 0.5f, 10, 90f, true);
    }

    public void Punch(Transform punch, Transform target)
    {
        punch.TweenPunchPosition(new Vector3(-jumpPower * 5f, 0f, 0f), 0.5f, 0, 0f);
        target.TweenShakePosition(0.5f, jumpPower * 5f, 10, 90f, false, true).SetDelay(0.25f);
    }

    /// <summary>Slides each demo element up to y = 80 in turn, each waiting for the one before.</summary>
    public Sequence Async() => StartSequence(AsyncRoutine());

    /// <summary>Slides every demo element up at once, waits for all, then drops them back with a bounce.</summary>
    public Sequence Tasks() => StartSequence(TasksRoutine());

    private IEnumerator AsyncRoutine()
    {
        if (colors == null) yield break;
        foreach (var child in colors.children.ToArray())
            yield return child.TweenLocalMoveY(80f, timeTween).SetEase(Ease.InOutQuad).WaitForCompletion();
    }

    private IEnumerator TasksRoutine()
    {
        if (colors == null) yield break;
        var slides = colors.children.ToArray().Select(c => c.TweenLocalMoveY(80f, timeTween).SetEase(Ease.InOutQuad)).ToList();
        yield return new WaitUntil(() => slides.All(t => !t.IsActive()));
        foreach (var child in colors.children.ToArray())
            child.TweenLocalMoveY(0f, timeTween).SetEase(Ease.InBounce);
    }
}

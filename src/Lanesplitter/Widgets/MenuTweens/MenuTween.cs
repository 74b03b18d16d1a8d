using System.Collections;
using System.Globalization;
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Tweening;

namespace Lanesplitter.Widgets.MenuTweens;

/// <summary>
/// Plays one of the menu recipes on its element: children hopping in one after another, children popping with a
/// bounce, the element (or one child) hopping, or the element (or one child) popping.
/// </summary>
public class MenuTween : Behaviour
{
    public TweenRecipe selectTween = TweenRecipe.ChildJump;
    /// <summary>Set once a hop has landed.</summary>
    public bool isCompleteAnimationTween;
    public float jumpPower;
    /// <summary>Base duration and the unit of the stagger.</summary>
    public float timeDelay = 0.5f;
    /// <summary>Which child to animate; -1 animates the element itself.</summary>
    public int _childTween;
    public bool isPlayWhenActive;
    /// <summary>Play again each time the element is shown (panels that open many times).</summary>
    public bool playOnEnable;
    /// <summary>Run in real time, for panels that open while the game is paused.</summary>
    public bool realTime;

    protected override void Start()
    {
        if (isPlayWhenActive) PlayAnimation();
    }

    protected override void OnEnable()
    {
        if (playOnEnable) PlayAnimation();
    }

    public void PlayAnimation()
    {
        switch (selectTween)
        {
            case TweenRecipe.ChildJump: StartSequence(twChildJump(0)); break;
            case TweenRecipe.ChildScale: twChildScale(0); break;
            case TweenRecipe.Jump: twJump(_childTween); break;
            case TweenRecipe.Scale: twScale(transform, _childTween, 0.2f); break;
        }
    }

    /// <summary>Hops <paramref name="tran"/> up and back onto its place after <paramref name="time"/> seconds.</summary>
    public void TransJump(Transform tran, float time)
    {
        tran.localPosition = Vector3.Zero;
        tran.TweenLocalJump(Vector3.Zero, jumpPower, 1, timeDelay)
            .SetDelay(time)
            .SetUpdate(realTime)
            .OnComplete(() => isCompleteAnimationTween = true);
    }

    public IEnumerator twChildJump(int childTween)
    {
        Log.Info("Time 1: " + Now());
        yield return new WaitSeconds(2f);
        Log.Info("Time 1-1: " + Now());
        for (int i = 0; i < transform.childCount; i++)
        {
            Log.Info("Time 3: " + Now());
            var target = Child(transform.GetChild(i), childTween);
            if (target != null) TransJump(target, timeDelay / 3f * i);
        }
    }

    public void twChildScale(int childTween)
    {
        for (int i = 0; i < transform.childCount; i++)
            twScale(transform.GetChild(i), childTween, timeDelay / 3f + timeDelay / 3f * i);
    }

    public void twJump(int childTween)
    {
        var target = Child(transform, childTween);
        if (target != null) TransJump(target, timeDelay / 3f);
    }

    /// <summary>Shrinks the target to 0.3 over <paramref name="time"/>, then bounces it back to full size over the same time.</summary>
    public void twScale(Transform trans, int child, float time)
    {
        var target = Child(trans, child);
        if (target == null) return;
        target.TweenScale(0.3f, time).SetUpdate(realTime).OnComplete(() => target.TweenScale(1f, time).SetEase(Ease.InBounce).SetUpdate(realTime));
    }

    /// <summary>The element itself for -1, else its child; a missing child is reported and skipped.</summary>
    private Transform? Child(Transform t, int index)
    {
        if (index < 0) return t;
        if (index < t.childCount) return t.GetChild(index);
        Log.Warning($"MenuTween on '{name}': '{t.name}' has no child {index}; nothing to animate");
        return null;
    }

    private static string Now() => Time.time.ToString(CultureInfo.InvariantCulture);
}

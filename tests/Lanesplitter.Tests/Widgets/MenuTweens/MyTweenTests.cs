using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Tweening;
using Lanesplitter.Widgets.MenuTweens;
using Xunit;

namespace Lanesplitter.Tests.Widgets.MenuTweens;

public class MyTweenTests : WorldTest
{
    /// <summary>A row of buttons, each with one child icon, under an element carrying the recipe.</summary>
    private static (MenuTween tween, Transform[] icons) Row(TweenRecipe recipe, int buttons, bool playWhenActive, float jumpPower = 40f, float timeDelay = 0.6f)
    {
        var row = new SceneObject("Row");
        var icons = new Transform[buttons];
        for (int i = 0; i < buttons; i++)
        {
            var b = new SceneObject("Button" + i, row.transform);
            icons[i] = new SceneObject("Icon", b.transform).transform;
        }
        var t = row.AddComponent<MenuTween>(m =>
        {
            m.selectTween = recipe; m.jumpPower = jumpPower; m.timeDelay = timeDelay; m.isPlayWhenActive = playWhenActive;
        });
        return (t, icons);
    }

    [Fact]
    public void Scale_pop_goes_down_to_0_3_in_0_2_s_and_bounces_back_in_0_2_s()
    {
        var obj = new SceneObject("Badge");
        var t = obj.AddComponent<MenuTween>(m => { m.selectTween = TweenRecipe.Scale; m._childTween = -1; m.isPlayWhenActive = true; });
        Engine.Step();                 // Start: the pop begins
        Engine.StepSeconds(0.1f);
        Assert.InRange(obj.transform.localScale.X, 0.4f, 0.9f);
        Engine.StepSeconds(0.1f);
        Assert.Equal(0.3f, obj.transform.localScale.X, 3);
        Assert.Equal(0.3f, obj.transform.localScale.Y, 3);
        Engine.StepSeconds(0.1f);      // on the way back with InBounce: still small at the midpoint
        Assert.InRange(obj.transform.localScale.X, 0.3f, 0.6f);
        Engine.StepSeconds(0.12f);
        Assert.Equal(Vector3.One, obj.transform.localScale);
    }

    [Fact]
    public void Child_jump_waits_2_s_then_staggers_the_hops_by_a_third_of_the_delay()
    {
        var (t, icons) = Row(TweenRecipe.ChildJump, 5, playWhenActive: true);
        Engine.Step(); // first tick: the sequence starts with its 2 s wait
        Engine.StepSeconds(1.9f);
        Assert.All(icons, i => Assert.Equal(Vector3.Zero, i.localPosition)); // still waiting: nothing has hopped

        // Sample each icon's height from 2 s on and note when it leaves the ground: every one of the five hops.
        var liftOff = new float?[5];
        for (int f = 0; f < 240; f++)
        {
            Engine.Step();
            for (int i = 0; i < 5; i++)
                if (liftOff[i] == null && icons[i].localPosition.Y > 0.01f) liftOff[i] = Time.time;
        }
        Assert.All(liftOff, v => Assert.NotNull(v));
        float stagger = t.timeDelay / 3f;
        Assert.InRange(liftOff[0]!.Value - 2f, 0f, 0.15f);  // the first hop starts at once after the 2 s wait
        for (int i = 1; i < 5; i++) Assert.Equal(stagger * i, liftOff[i]!.Value - liftOff[0]!.Value, 1);
        Assert.Equal(t.timeDelay * 4f / 3f, liftOff[4]!.Value - liftOff[0]!.Value, 1);
        Assert.All(icons, i => Assert.Equal(Vector3.Zero, i.localPosition)); // every hop has landed
        Assert.True(t.isCompleteAnimationTween);
    }

    [Fact]
    public void Nothing_moves_until_PlayAnimation_when_not_playing_on_activation()
    {
        var (t, icons) = Row(TweenRecipe.ChildScale, 3, playWhenActive: false);
        Engine.StepSeconds(3f);
        Assert.All(icons, i => Assert.Equal(Vector3.One, i.localScale));
        Assert.Equal(0, Tweens.activeCount);

        t.PlayAnimation();
        Engine.Step();
        Engine.StepSeconds(0.2f);       // the first shrinks over 0.2 s, later ones more slowly
        Assert.Equal(0.3f, icons[0].localScale.X, 2);
        Assert.True(icons[2].localScale.X > icons[1].localScale.X - 1e-4f && icons[1].localScale.X > 0.3f);
        Engine.StepSeconds(2f);
        Assert.All(icons, i => Assert.Equal(Vector3.One, i.localScale));
    }

    [Fact]
    public void Jump_of_one_child_leaves_the_others_and_a_missing_child_is_skipped()
    {
        var (t, icons) = Row(TweenRecipe.Jump, 3, playWhenActive: false, jumpPower: 30f);
        t._childTween = 1;
        t.PlayAnimation();
        float maxY = 0f;
        for (int f = 0; f < 60; f++) { Engine.Step(); maxY = MathF.Max(maxY, t.transform.GetChild(1).localPosition.Y); }
        Assert.Equal(30f, maxY, 0);
        Assert.Equal(Vector3.Zero, t.transform.GetChild(0).localPosition);

        t._childTween = 7;
        t.PlayAnimation();
        Assert.True(Log.Contains("has no child 7"));
        Assert.False(Log.Contains("exception"));
    }
}

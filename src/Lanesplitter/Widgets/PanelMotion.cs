using Lanesplitter.Platform.Core;
using Lanesplitter.Widgets.MenuTweens;

namespace Lanesplitter.Widgets;

/// <summary>How menu cards and badges move in, with the menu tween recipes (<see cref="MenuTween"/>), in real time.</summary>
public static class PanelMotion
{
    /// <summary>A card hops in each time it opens.</summary>
    public static MenuTween HopIn(SceneObject card) => card.AddComponent<MenuTween>(m =>
    {
        m.selectTween = TweenRecipe.Jump;
        m._childTween = -1;
        m.jumpPower = 36f;
        m.timeDelay = 0.3f;
        m.playOnEnable = true;
        m.realTime = true;
    });

    /// <summary>A badge pops (0.3 scale and back with a bounce) each time it appears.</summary>
    public static MenuTween PopIn(SceneObject badge) => badge.AddComponent<MenuTween>(m =>
    {
        m.selectTween = TweenRecipe.Scale;
        m._childTween = -1;
        m.timeDelay = 0.2f;
        m.playOnEnable = true;
        m.realTime = true;
    });
}

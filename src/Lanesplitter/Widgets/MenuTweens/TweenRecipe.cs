namespace Lanesplitter.Widgets.MenuTweens;

/// <summary>The recipe a <see cref="MenuTween"/> plays.</summary>
public enum TweenRecipe
{
    ChildJump = 0,
    ChildScale = 1,
    Jump = 2,
    Scale = 3,
}

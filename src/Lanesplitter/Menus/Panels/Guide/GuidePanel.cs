using Lanesplitter.Game;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Menus.Panels.Guide;

/// <summary>Shows the guide page of the current level; levels beyond the last page show the last page.</summary>
public sealed class GuidePanel : Behaviour
{
    public SceneObject[] GuideLevel = Array.Empty<SceneObject>();

    protected override void OnEnable()
    {
        var gc = GameController.Instance;
        if (gc == null || GuideLevel.Length == 0) return;
        ShowPageFor(gc.playerModel.currentLevel);
    }

    /// <summary>The index of the page shown for a level.</summary>
    public static int PageIndexFor(int level, int pageCount)
        => level >= 1 && level <= pageCount ? level - 1 : pageCount - 1;

    public void ShowPageFor(int level)
    {
        int shown = PageIndexFor(level, GuideLevel.Length);
        for (int i = 0; i < GuideLevel.Length; i++) GuideLevel[i]?.SetActive(i == shown);
    }
}

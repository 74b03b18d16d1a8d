using Lanesplitter.Platform.Core;
using Lanesplitter.Widgets;

namespace Lanesplitter.Garage.Panels.TopBar;

/// <summary>Builds the garage's top bar: the game's title and the cash and gold counters.</summary>
public static class TopBarPanelContent
{
    public static TopBarPanel Build(SceneObject topBar)
    {
        var bar = UiKit.TopBar(topBar.transform, "Garage");
        bar.title.text = "<b>LANE</b><color=#FF7A1A><b>SPLITTER</b></color>";
        return topBar.AddComponent<TopBarPanel>(p => { p.txtCash = bar.cash; p.txtGold = bar.gold; });
    }
}

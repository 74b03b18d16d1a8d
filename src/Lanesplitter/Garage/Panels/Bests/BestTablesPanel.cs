using Lanesplitter.Garage.Panels.RideMode;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race.Modes;
using Lanesplitter.Sound;
using Lanesplitter.Widgets;

namespace Lanesplitter.Garage.Panels.Bests;

/// <summary>
/// BEST TABLES from the main menu: the top ten endless runs of one mode and city at a time; the tabs, one per mode
/// and city (ONE-WAY / TWO-WAY on each city), pick which. Read from the tables' own file each time it opens.
/// </summary>
public sealed class BestTablesPanel : Behaviour
{
    public GarageController? garage;
    public readonly List<(Button button, RideKind kind, int map)> tabs = new();
    public Text[] columns = Array.Empty<Text>();
    public Text? caption;
    public int shown;

    public void Open()
    {
        garage?.MainMenu?.SetActive(false);
        sceneObject.SetActive(true);
        Show(shown);
        if (tabs.Count > 0) GarageContext.Of(this)?.navigator?.Focus(tabs[shown].button);
    }

    public void Show(int tab)
    {
        if (tab < 0 || tab >= tabs.Count) return;
        shown = tab;
        for (int i = 0; i < tabs.Count; i++) ChoiceLook.Set(tabs[i].button, i == tab);
        var (_, kind, map) = tabs[tab];
        UiBridge.SetText(caption, RideModes.Title(kind) + "  ·  " + RideModes.CityName(map));
        BestTableView.Fill(columns, BestTables.Table(kind, map), 0, "NO RUNS YET: RIDE ONE FROM ENDLESS");
    }

    public void OnBack()
    {
        AudioController.Instance?.Click();
        sceneObject.SetActive(false);
        garage?.OnPopupUI(GaragePopup.None);
    }
}

using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race.Modes;
using Lanesplitter.Sound;
using Lanesplitter.Widgets;

namespace Lanesplitter.Garage.Panels.Bests;

/// <summary>Builds the best tables: a tab per ride kind and city, the shown table's caption and columns, BACK.</summary>
public static class BestTablesPanelContent
{
    public static BestTablesPanel Build(Transform root, GarageController garage)
    {
        var panel = UiKit.Fill(root, "BestTables").sceneObject;
        panel.SetActive(false);
        var box = UiKit.Panel(panel.transform, new() { name = "Box", size = new Vector2(1300f, 900f) });
        var b = box.transform;
        UiKit.Label(b, new() { name = "Title", anchor = Anchors.Top, size = new Vector2(1000f, 100f), position = new Vector2(0f, -30f), text = "BEST TABLES", kind = TextKind.Title, fontSize = 76f, color = UiStyle.Accent });
        var view = panel.AddComponent<BestTablesPanel>(p => p.garage = garage);
        // One tab per mode and city, side by side across the box: the four tabs of two cities at 310 apart, more
        // tabs (a third city) closer and narrower with smaller captions, so they all stay inside the box.
        int count = BestTables.Kinds.Length * RideModes.MapCount;
        float pitch = Math.Min(310f, 1240f / count), shrink = pitch / 310f;
        int n = 0;
        foreach (var kind in BestTables.Kinds)
            for (int map = 1; map <= RideModes.MapCount; map++)
            {
                int tab = n++;
                string caption = (kind == RideKind.Endless ? "ONE-WAY" : "TWO-WAY") + " · " + RideModes.CityName(map);
                var button = UiKit.Button(b, new() { name = "btnTab" + tab, anchor = Anchors.Top, size = new Vector2(pitch - 20f, 80f), position = new Vector2((tab - (count - 1) / 2f) * pitch, -150f), caption = caption, kind = ButtonKind.Secondary, fontSize = 24f * shrink, onClick = () => { AudioController.Instance?.Click(); view.Show(tab); } });
                view.tabs.Add((button, kind, map));
            }
        view.caption = UiKit.Label(b, new() { name = "Caption", anchor = Anchors.Top, size = new Vector2(1000f, 50f), position = new Vector2(0f, -250f), text = "", kind = TextKind.Heading, fontSize = 34f, color = UiStyle.TextSecondary });
        view.columns = BestTableView.Build(b, new Vector2(0f, -320f), 420f, 30f);
        var back = UiKit.Button(b, new() { name = "btnBack", anchor = Anchors.Bottom, size = new Vector2(260f, 100f), position = new Vector2(0f, 30f), caption = "BACK", kind = ButtonKind.Quiet, fontSize = 44f, onClick = view.OnBack });
        panel.AddComponent<FocusScope>(f => { f.primary = view.tabs[0].button; f.back = back; });
        return view;
    }
}

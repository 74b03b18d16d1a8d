/*
 * Lays out the ride menu and hands its parts to a RideModePanel, which holds the choices and
 * reacts to presses. Build makes the panel through BuildRideMenu and then publishes it on the
 * garage's context. For each line of choices, Row creates the buttons and Fill passes them to the
 * matching row of the panel. A button's place in its row is its meaning, so the captions here must
 * keep the order the panel's handlers expect.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race.City;
using Lanesplitter.Race.Modes;
using Lanesplitter.Widgets;

namespace Lanesplitter.Garage.Panels.RideMode;

/// <summary>
/// Builds the ride menu (endless and free ride: road, time, weather, traffic, city, bike, RIDE, BACK), a popup over
/// the main menu with its own holder, made closed; the main menu's ENDLESS and FREE RIDE open it.
/// </summary>
public static class RideModePanelContent
{
    public static RideModePanel Build(Transform root, GarageController garage)
    {
        var ride = BuildRideMenu(root, garage);
        // Published for whoever drives the menu from outside (the autoplay's way to --mode), so nobody searches for it.
        if (GarageContext.Of(garage) is { } context) context.rideMenu = ride;
        return ride;
    }

    private static RideModePanel BuildRideMenu(Transform root, GarageController garage)
    {
        var panel = UiKit.Fill(root, "RideMenu").sceneObject;
        // Switched off before anything is added, so the menu stays hidden until RideModePanel.Open
        // turns it on.
        panel.SetActive(false);
        var box = UiKit.Panel(panel.transform, new() { name = "Box", anchor = Anchors.Left, size = new Vector2(860f, 840f), position = new Vector2(60f, -10f) });
        var b = box.transform;
        var title = UiKit.Label(b, new() { name = "Title", anchor = Anchors.Top, size = new Vector2(800f, 100f), position = new Vector2(0f, -30f), text = "ENDLESS", kind = TextKind.Title, fontSize = 76f, color = UiStyle.Accent });

        // Added before the rows and buttons, since they are stored in it and the click handlers
        // below call its methods.
        var menu = panel.AddComponent<RideModePanel>(m => { m.garage = garage; m.title = title; });
        // The rows: the first three share a place (a free ride has time, weather and traffic where an endless run has its road).
        Fill(menu.road, Row(b, "RoadRow", "ROAD", -140f, new[] { "ONE-WAY", "TWO-WAY" }));
        // Same order as RideModePanel.Times, which is read by button index: NIGHT is button 2 and
        // picks Times[2].
        Fill(menu.time, Row(b, "TimeRow", "TIME", -140f, new[] { "MORNING", "AFTERNOON", "NIGHT" }));
        // Same order as RideModePanel.Weathers, for the same reason.
        Fill(menu.weather, Row(b, "WeatherRow", "WEATHER", -250f, new[] { "SUNNY", "RAIN", "FOG" }));
        // The panel reads index 1 as no traffic and any other as light, so NONE has to stay
        // second.
        Fill(menu.traffic, Row(b, "TrafficRow", "TRAFFIC", -360f, new[] { "LIGHT", "NONE" }));
        // City button i picks map i + 1, so the names match the maps only while Cities.All lists
        // them in map order from 1. Open moves this row up to -250 for an endless run.
        Fill(menu.city, Row(b, "CityRow", "CITY", -470f, Cities.All.Select(c => RideModes.CityName(c.map)).ToArray()));

        // Only a starting height: Open sets the row 110 below the city, at -360 for an endless run
        // and -580 for a free ride.
        var bikeRow = UiKit.Rect(b, new() { name = "BikeRow", anchor = Anchors.Top, size = new Vector2(800f, 100f), position = new Vector2(0f, -640f) }).sceneObject;
        var br = bikeRow.transform;
        menu.bikeRow = bikeRow;
        UiKit.Label(br, new() { name = "Caption", anchor = Anchors.Left, size = new Vector2(200f, 90f), position = new Vector2(10f, 0f), text = "BIKE", kind = TextKind.Heading, fontSize = 34f, color = UiStyle.TextSecondary, alignment = TextAnchor.MiddleLeft });
        menu.bikePrev = UiKit.Button(br, new() { name = "btnBikePrev", anchor = Anchors.Left, size = new Vector2(90f, 90f), position = new Vector2(210f, 0f), caption = "<", kind = ButtonKind.Secondary, fontSize = 48f, onClick = () => menu.StepBike(-1) });
        menu.bikeName = UiKit.Label(br, new() { name = "BikeName", anchor = Anchors.Left, size = new Vector2(380f, 90f), position = new Vector2(305f, 0f), text = "", kind = TextKind.Heading, fontSize = 40f });
        menu.bikeNext = UiKit.Button(br, new() { name = "btnBikeNext", anchor = Anchors.Left, size = new Vector2(90f, 90f), position = new Vector2(700f, 0f), caption = ">", kind = ButtonKind.Secondary, fontSize = 48f, onClick = () => menu.StepBike(1) });

        menu.ride = UiKit.Button(b, new() { name = "btnRide", anchor = Anchors.Bottom, size = new Vector2(400f, 120f), position = new Vector2(170f, 40f), caption = "RIDE", kind = ButtonKind.Primary, fontSize = 56f, onClick = menu.OnRide });
        menu.back = UiKit.Button(b, new() { name = "btnBack", anchor = Anchors.Bottom, size = new Vector2(260f, 120f), position = new Vector2(-230f, 40f), caption = "BACK", kind = ButtonKind.Quiet, fontSize = 44f, onClick = menu.OnBack });
        // Runs after all rows are filled, as it adds listeners only to the buttons it finds then,
        // and just once, as a second call would make each press choose twice.
        menu.Wire();
        panel.AddComponent<FocusScope>(f => { f.primary = menu.ride; f.back = menu.back; });
        return menu;
    }

    private static (SceneObject root, List<Button> buttons) Row(Transform box, string name, string caption, float y, string[] choices)
    {
        var row = UiKit.Rect(box, new() { name = name, anchor = Anchors.Top, size = new Vector2(800f, 100f), position = new Vector2(0f, y) }).sceneObject;
        UiKit.Label(row.transform, new() { name = "Caption", anchor = Anchors.Left, size = new Vector2(200f, 90f), position = new Vector2(10f, 0f), text = caption, kind = TextKind.Heading, fontSize = 34f, color = UiStyle.TextSecondary, alignment = TextAnchor.MiddleLeft });
        var buttons = new List<Button>();
        // The buttons share 580 units, less a gap of 16 between neighbours: two get 282 each,
        // three about 182.7. Starting at 210, the last one ends at 790, inside the row's 800.
        float width = (580f - 16f * (choices.Length - 1)) / choices.Length;
        for (int i = 0; i < choices.Length; i++)
            buttons.Add(UiKit.Button(row.transform, new() { name = "btn" + choices[i].Replace(" ", "").Replace("-", ""), anchor = Anchors.Left, size = new Vector2(width, 90f), position = new Vector2(210f + i * (width + 16f), 0f), caption = choices[i], kind = ButtonKind.Secondary, fontSize = choices.Length > 2 ? 28f : 34f }));
        return (row, buttons);
    }

    private static void Fill(RideModePanel.Row row, (SceneObject root, List<Button> buttons) built)
    {
        // Appends to the row's existing list, so filling a row twice would double its buttons.
        row.root = built.root;
        row.buttons.AddRange(built.buttons);
    }
}

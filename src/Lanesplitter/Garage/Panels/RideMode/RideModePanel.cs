using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Race.Atmosphere;
using Lanesplitter.Race.Modes;
using Lanesplitter.Sound;
using Lanesplitter.Widgets;

namespace Lanesplitter.Garage.Panels.RideMode;

/// <summary>
/// The ride menu for ENDLESS and FREE RIDE: rows of choices (the road for an endless run; the time of day, the
/// weather and the traffic for a free ride; then the city), the bike (any owned one, shown in the showroom), and
/// RIDE. Keyboard first: a pressed choice is marked and the focus moves on to the next row; Esc goes back.
/// </summary>
public sealed class RideModePanel : Behaviour
{
    /// <summary>One row of the menu: its buttons and what each stands for.</summary>
    public sealed class Row
    {
        public SceneObject? root;
        public readonly List<Button> buttons = new();
        public int selected;
        public Action<int>? chosen;
    }

    public GarageController? garage;
    public Text? title, bikeName;
    public Row road = new(), time = new(), weather = new(), traffic = new(), city = new();
    public Button? ride, back, bikePrev, bikeNext;
    public SceneObject? bikeRow;
    /// <summary>Where the city and bike rows sit: under the road (endless) or under the traffic (free ride).</summary>
    public const float CityYEndless = -250f, CityYFree = -470f, RowGap = 110f;

    public bool free { get; private set; }
    public RideKind kind = RideKind.Endless;
    public int map = 1;
    public TimeOfDay timeOfDay = TimeOfDay.MORNING;
    public Weather weatherChoice = Weather.SUNNY;
    public FreeTraffic trafficChoice = FreeTraffic.Light;

    public static readonly TimeOfDay[] Times = { TimeOfDay.MORNING, TimeOfDay.AFTERNOON, TimeOfDay.NIGHT };
    public static readonly Weather[] Weathers = { Weather.SUNNY, Weather.RAIN, Weather.FOG };

    /// <summary>Opens the menu for an endless run (<paramref name="asFree"/> false) or a free ride.</summary>
    public void Open(bool asFree)
    {
        free = asFree;
        kind = asFree ? RideKind.Free : (road.selected == 1 ? RideKind.EndlessTwoWay : RideKind.Endless);
        UiBridge.SetText(title, asFree ? "FREE RIDE" : "ENDLESS");
        road.root?.SetActive(!asFree);
        time.root?.SetActive(asFree);
        weather.root?.SetActive(asFree);
        traffic.root?.SetActive(asFree);
        SetY(city.root, asFree ? CityYFree : CityYEndless);
        SetY(bikeRow, (asFree ? CityYFree : CityYEndless) - RowGap);
        garage?.MainMenu?.SetActive(false);
        sceneObject.SetActive(true);
        foreach (var r in Rows()) Mark(r);
        ShowBike();
        var first = asFree ? time : road;
        if (first.buttons.Count > 0) GarageContext.Of(this)?.navigator?.Focus(first.buttons[first.selected]);
    }

    private static void SetY(SceneObject? o, float y)
    {
        var rt = o?.GetComponent<RectTransform>();
        if (rt != null) rt.anchoredPosition = new System.Numerics.Vector2(rt.anchoredPosition.X, y);
    }

    private IEnumerable<Row> Rows() { yield return road; yield return time; yield return weather; yield return traffic; yield return city; }

    /// <summary>Wires the rows' buttons: pressing one picks it and moves the focus on.</summary>
    public void Wire()
    {
        road.chosen = i => kind = i == 1 ? RideKind.EndlessTwoWay : RideKind.Endless;
        time.chosen = i => timeOfDay = Times[i];
        weather.chosen = i => weatherChoice = Weathers[i];
        traffic.chosen = i => trafficChoice = i == 1 ? FreeTraffic.None : FreeTraffic.Light;
        city.chosen = i => map = i + 1;
        var rows = Rows().ToList();
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            for (int i = 0; i < row.buttons.Count; i++)
            {
                int index = i, rowIndex = r;
                row.buttons[i].onClick.AddListener(() => Choose(rows, rowIndex, index));
            }
        }
    }

    private void Choose(List<Row> rows, int rowIndex, int index)
    {
        AudioController.Instance?.Click();
        var row = rows[rowIndex];
        row.selected = index;
        row.chosen?.Invoke(index);
        Mark(row);
        // On to the next row that shows, else to the bike.
        Selectable? next = bikeNext;
        for (int r = rowIndex + 1; r < rows.Count; r++)
            if (rows[r].root is { activeSelf: true } && rows[r].buttons.Count > 0) { next = rows[r].buttons[rows[r].selected]; break; }
        if (next != null) GarageContext.Of(this)?.navigator?.Focus(next);
    }

    private static void Mark(Row row)
    {
        for (int i = 0; i < row.buttons.Count; i++) ChoiceLook.Set(row.buttons[i], i == row.selected);
    }

    /// <summary>The owned bikes in catalogue order.</summary>
    public static List<int> OwnedBikes(PlayerModel p)
        => Enumerable.Range(1, BikeShop.BikeCount).Where(p.HasBike).ToList();

    /// <summary>Steps to the previous (−1) or next (+1) owned bike and makes it the current one.</summary>
    public void StepBike(int step)
    {
        var p = GameController.Instance?.playerModel;
        if (p == null) return;
        AudioController.Instance?.Click();
        var owned = OwnedBikes(p);
        if (owned.Count == 0) return;
        int at = Math.Max(0, owned.IndexOf(p.currentBike));
        p.currentBike = owned[(at + step + owned.Count) % owned.Count];
        ShowBike();
    }

    private void ShowBike()
    {
        var p = GameController.Instance?.playerModel;
        if (p == null) return;
        if (!p.HasBike(p.currentBike)) p.currentBike = OwnedBikes(p).FirstOrDefault(1);
        UiBridge.SetText(bikeName, BestTableView.BikeName(p.currentBike));
        if (garage == null) return;
        garage.shownBikeId = p.currentBike;
        garage.LoadBike();
    }

    /// <summary>The choice the menu stands at.</summary>
    public RideChoice Choice() => free
        ? new RideChoice(RideKind.Free, map, timeOfDay, weatherChoice, trafficChoice)
        : new RideChoice(kind, map);

    public void OnRide()
    {
        AudioController.Instance?.Click();
        var p = GameController.Instance?.playerModel;
        if (p != null) ProfileStore.SaveProfile(p);
        RideModes.Ride(Choice());
    }

    public void OnBack()
    {
        sceneObject.SetActive(false);
        garage?.OnPopupUI(GaragePopup.None);
    }
}

/// <summary>How a choice button looks picked (the primary face) or not (the secondary face).</summary>
public static class ChoiceLook
{
    public static void Set(Button b, bool picked)
    {
        var img = b.targetGraphic as Image;
        if (img != null)
        {
            img.color = picked ? Color.Hex("#FF9A3D") : UiStyle.PanelRaised;
            img.gradientBottom = picked ? UiStyle.AccentDeep : Color.Hex("#1A2238");
            img.outlineWidth = picked ? 0f : UiStyle.Border;
            img.outlineColor = UiStyle.Cyan;
        }
        var label = b.transform.Find("Label")?.sceneObject.GetComponent<Text>();
        if (label != null) label.color = picked ? UiStyle.TextPrimary : UiStyle.Cyan;
    }
}

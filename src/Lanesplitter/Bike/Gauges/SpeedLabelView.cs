using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Overlays;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Bike.Gauges;

/// <summary>
/// Draws the bike's speed read-out (its <see cref="SpeedLabel"/>, which the bike rewrites every physics step) in
/// the overlay pass, floating over the bike where the chase camera sees it: the number with "KM/H" under it.
/// Hidden before the race starts and after it ends, while the game is paused (the overlay pass draws above every
/// panel, so a pause, revive or advert card would wear it), while a crash's fall plays and when the point is behind
/// the camera (the helmet view), and while the count after a revive stands over the rider: the number would sit on
/// the digit, and the dial shows the speed anyway.
/// </summary>
public class SpeedLabelView : Behaviour
{
    /// <summary>Size of the number as a share of the window height.</summary>
    public float size = 0.038f;
    private SpeedLabel? _label;
    private BikeController? _bike;
    private CrashFall? _fall;

    protected override void Start()
    {
        _label = GetComponent<SpeedLabel>();
        _bike = sceneObject.GetComponentInParent<BikeController>();
        _fall = _bike?.GetComponent<CrashFall>();
    }

    public bool ShouldShow()
    {
        if (_label == null || _bike == null || !_bike.isActiveAndEnabled) return false;
        var race = _bike.raceStateController;
        if (race != null && (!race.isGameStart || race.isEndGame)) return false;
        if (race?.readyTimeText != null && race.readyTimeText.sceneObject.activeInHierarchy) return false;
        if (Time.timeScale == 0f) return false;
        return _fall == null || !_fall.isFalling;
    }

    public override void OnOverlay()
    {
        var cam = Camera.current;
        if (cam == null || !ShouldShow()) return;
        var p = cam.WorldToScreenPoint(transform.position);
        if (p.Z < 1f || p.X < 0f || p.X > cam.pixelWidth || p.Y < 0f || p.Y > cam.pixelHeight) return;
        float big = cam.pixelHeight * size, small = big * 0.42f;
        string text = _label!.text;
        float w = Overlay.MeasureText(text, big, bold: true);
        float x = p.X - w * 0.5f, y = p.Y - big;
        var shadow = new Color(0f, 0f, 0f, 0.55f);
        Overlay.DrawText(text, x + 2f, y + 2f, big, shadow, bold: true);
        Overlay.DrawText(text, x, y, big, Color.white, bold: true);
        float ws = Overlay.MeasureText("KM/H", small, bold: true);
        Overlay.DrawText("KM/H", p.X - ws * 0.5f + 1f, y + big + 1f, small, shadow, bold: true);
        Overlay.DrawText("KM/H", p.X - ws * 0.5f, y + big, small, new Color(0.8f, 0.9f, 1f, 0.9f), bold: true);
    }
}

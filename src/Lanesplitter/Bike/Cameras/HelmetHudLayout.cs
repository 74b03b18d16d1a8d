using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race;

namespace Lanesplitter.Bike.Cameras;

/// <summary>
/// Keeps the HUD's texts off the helmet view's cockpit: while the cockpit shows, the riding hint and the call-out
/// column stand just above the dash and the bars (the hint first, the column over it); in the chase view they go
/// back to their places on the road under the bike.
/// </summary>
public sealed class HelmetHudLayout : Behaviour
{
    public RectTransform? column, hint;
    /// <summary>Canvas units between the cockpit's top and the hint, and between the hint and the column.</summary>
    public float clearance = 16f;

    private HelmetCockpit? _cockpit;
    private Vector2 _columnHome, _hintHome;
    private bool _homesTaken;

    protected override void LateUpdate()
    {
        if (column == null || hint == null) return;
        if (!_homesTaken) { _columnHome = column.anchoredPosition; _hintHome = hint.anchoredPosition; _homesTaken = true; }
        _cockpit ??= RaceContext.Of(this)?.cockpit;
        if (_cockpit == null || !_cockpit.shown)
        {
            column.anchoredPosition = _columnHome;
            hint.anchoredPosition = _hintHome;
            return;
        }
        float scale = column.canvas?.scaleFactor ?? 1f;
        if (scale <= 0f) scale = 1f;
        // From the window's foot up to the cockpit's top edge, in canvas units.
        float top = (Screen.height - _cockpit.topOnScreen) / scale + clearance;
        float hintFoot = Math.Max(_hintHome.Y, top);
        hint.anchoredPosition = new Vector2(_hintHome.X, hintFoot);
        column.anchoredPosition = new Vector2(_columnHome.X, Math.Max(_columnHome.Y, hintFoot + hint.sizeDelta.Y + clearance));
    }
}

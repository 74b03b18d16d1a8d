using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Garage.Showroom;

/// <summary>
/// Keeps the showroom bike in the part of the window the open panel leaves free: each frame the free area is the
/// window less the panel parts that cover it (the bike list, the stats, the top bar, the button dock...), and the
/// camera slides so the bike's middle sits in the middle of that area, and backs off when the bike (at any turn of
/// the turntable) would be wider or taller than it. It never comes closer than where the showroom put it.
/// </summary>
public sealed class ShowroomFraming : Behaviour
{
    public Camera? view;
    /// <summary>The turntable's pivot; the shown bike is the active model under it.</summary>
    public Transform? pivot;
    /// <summary>Panel parts the bike must stay clear of; only the active ones count.</summary>
    public List<RectTransform> covers = new();
    /// <summary>Room left around the bike, as a share of the free area.</summary>
    public float margin = 0.08f;
    /// <summary>How quickly the camera settles on a new framing (per second).</summary>
    public float settleRate = 8f;

    private Vector3 _homePosition;
    private Quaternion _homeRotation;
    private float _homeDistance;
    private bool _placed;

    /// <summary>The free area in window pixels (origin top-left) worked out on the last frame.</summary>
    public Rect freeArea { get; private set; }

    protected override void Start()
    {
        if (view == null || pivot == null) return;
        _homePosition = view.transform.position;
        _homeRotation = view.transform.rotation;
        _homeDistance = Vector3.Dot(pivot.position - _homePosition, view.transform.forward);
    }

    protected override void LateUpdate()
    {
        if (view == null || pivot == null || _homeDistance <= 0f) return;
        var want = Wanted();
        var t = view.transform;
        float k = _placed ? 1f - MathF.Exp(-settleRate * Time.unscaledDeltaTime) : 1f;
        t.position = Vector3.Lerp(t.position, want, k);
        t.rotation = _homeRotation;
        _placed = true;
    }

    /// <summary>Settles the camera at once (a test, or a panel that opens without motion).</summary>
    public void Snap()
    {
        if (view == null || pivot == null || _homeDistance <= 0f) return;
        view.transform.position = Wanted();
        view.transform.rotation = _homeRotation;
        _placed = true;
    }

    private readonly List<Rect> _coverRects = new();
    private readonly List<MeshRenderer> _bikeParts = new();

    private Vector3 Wanted()
    {
        int w = view!.pixelWidth, h = view.pixelHeight;
        // Refilled in place: the framing is worked out every frame.
        _coverRects.Clear();
        foreach (var c in covers) if (c.sceneObject.activeInHierarchy) _coverRects.Add(c.screenRect);
        var free = FreeArea(new Rect(0f, 0f, w, h), _coverRects);
        freeArea = free;
        var (middle, radius, height) = BikeExtent();
        // Pixels per metre at one metre: half the window height over the tangent of half the vertical view.
        float focal = h * 0.5f / MathF.Tan(view.fieldOfView * 0.5f * MathF.PI / 180f);
        float roomW = Math.Max(free.width * (1f - margin), 1f), roomH = Math.Max(free.height * (1f - margin), 1f);
        float distance = Math.Max(_homeDistance, focal * Math.Max(2f * radius / roomW, height / roomH));
        // Where on screen the bike's middle should land, as offsets from the window's centre (y up).
        float ox = (free.center.X - w * 0.5f) / focal, oy = (h * 0.5f - free.center.Y) / focal;
        var forward = Vector3.Transform(Vector3.UnitZ, _homeRotation);
        var right = Vector3.Transform(Vector3.UnitX, _homeRotation);
        var up = Vector3.Transform(Vector3.UnitY, _homeRotation);
        return middle - forward * distance - right * (ox * distance) - up * (oy * distance);
    }

    /// <summary>
    /// The window less each cover in turn: a column (a list, a stats card, an arrow) moves the left or the right
    /// edge, whichever side of the free area's middle it stands on; a band (the top bar, a dock, a row of buttons)
    /// moves the top or the bottom edge, by the side of the window's middle it stands on.
    /// </summary>
    public static Rect FreeArea(Rect window, IReadOnlyList<Rect> covers)
    {
        var free = window;
        for (int i = 0; i < covers.Count; i++)
        {
            var c = covers[i];
            if (c.xMax <= free.xMin || c.xMin >= free.xMax || c.yMax <= free.yMin || c.yMin >= free.yMax) continue;
            Rect cut;
            if (c.height >= 0.6f * c.width)
                cut = c.center.X < free.center.X ? Rect.MinMax(c.xMax, free.yMin, free.xMax, free.yMax) : Rect.MinMax(free.xMin, free.yMin, c.xMin, free.yMax);
            else
                cut = c.center.Y < window.center.Y ? Rect.MinMax(free.xMin, c.yMax, free.xMax, free.yMax) : Rect.MinMax(free.xMin, free.yMin, free.xMax, c.yMin);
            if (cut.width > 0f && cut.height > 0f) free = cut;
        }
        return free;
    }

    /// <summary>The shown bike as a standing cylinder on the turntable's axis: its middle, radius and height.</summary>
    private (Vector3 middle, float radius, float height) BikeExtent()
    {
        var axis = pivot!.position;
        float radius = 0f, low = float.MaxValue, high = float.MinValue;
        _bikeParts.Clear();
        pivot.sceneObject.CollectInChildren(_bikeParts, includeInactive: false);
        foreach (var r in _bikeParts)
        {
            if (!r.isActiveAndEnabled || r.mesh == null) continue;
            var (c, rr) = r.worldBounds;
            float across = new Vector2(c.X - axis.X, c.Z - axis.Z).Length() + rr;
            radius = Math.Max(radius, across);
            low = Math.Min(low, c.Y - rr);
            high = Math.Max(high, c.Y + rr);
        }
        if (low > high) return (axis + new Vector3(0f, 0.6f, 0f), 1.2f, 1.4f);
        // The bounding spheres of long thin parts overstate a bike's reach: a bike is never more than 1.3 m off its middle.
        radius = Math.Min(radius, 1.3f);
        low = Math.Max(low, axis.Y);
        return (new Vector3(axis.X, (low + high) * 0.5f, axis.Z), radius, high - low);
    }
}

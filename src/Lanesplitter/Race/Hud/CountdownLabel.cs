using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;
using Lanesplitter.Widgets;

namespace Lanesplitter.Race.Hud;

/// <summary>
/// The big start numbers (3-2-1-GO, and the count after a revive) in one style: accent orange, green for the go,
/// popping on each change, and standing just above the rider's head on screen, where they never cover him, nor reach
/// up into the timer and the route bar (the numbers shrink when the window leaves too little room between them).
/// </summary>
public class CountdownLabel : Behaviour
{
    /// <summary>Height above the bike's origin, in metres, of the numbers' lower edge.</summary>
    public float headHeight = 1.6f;
    /// <summary>Canvas units below the window's top that stay clear (timer box and route bar).</summary>
    public float topClear = 190f;
    /// <summary>Size the numbers are drawn at while they pop in, easing back to 1.</summary>
    public float pop = 1.25f;

    private Text? _text;
    private RectTransform? _rect;
    private Canvas? _canvas;
    private Transform? _bike;
    private string _shown = "";
    private float _fit = 1f, _pop = 1f;

    protected override void Awake()
    {
        _text = GetComponent<Text>();
        _rect = GetComponent<RectTransform>();
        if (_rect != null) _rect.pivot = new Vector2(0.5f, 0f);
        for (var t = transform; t != null && _canvas == null; t = t.parent) _canvas = t.sceneObject.GetComponent<Canvas>();
    }

    protected override void OnEnable() => _shown = "";

    protected override void LateUpdate()
    {
        if (_text == null || _rect == null) return;
        if (_text.text != _shown)
        {
            _shown = _text.text;
            _text.color = _shown.StartsWith("G", StringComparison.OrdinalIgnoreCase) ? UiStyle.Success : UiStyle.Accent;
            _pop = pop;
        }
        _pop = Mathf.Lerp(_pop, 1f, 1f - MathF.Exp(-10f * Time.unscaledDeltaTime));
        Place();
        transform.localScale = new Vector3(_pop * _fit, _pop * _fit, 1f);
    }

    private void Place()
    {
        float scale = _canvas?.scaleFactor ?? 1f;
        float canvasHeight = Screen.height / scale;
        // Where the rider's head is, in canvas units down from the top (0.4 of the height when no camera shows him).
        float headFromTop = canvasHeight * 0.4f;
        _bike ??= SceneObject.FindWithTag("Player")?.transform;
        var cam = Camera.current;
        if (_bike != null && cam != null)
        {
            var p = cam.WorldToScreenPoint(_bike.position + new Vector3(0f, headHeight, 0f));
            // From the helmet the head is at (or behind) the lens: keep the default place then.
            if (p.Z > 1f && p.Y > 0f && p.Y < Screen.height) headFromTop = p.Y / scale;
        }
        float room = headFromTop - topClear;
        float height = _rect!.sizeDelta.Y;
        _fit = Math.Clamp(room / height, 0.45f, 1f);
        _rect.anchoredPosition = new Vector2(0f, canvasHeight * (_rect.anchorMin.Y - 0.5f) + canvasHeight / 2f - headFromTop);
    }
}

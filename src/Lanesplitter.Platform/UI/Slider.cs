/*
 * Turns pointer positions into a number between two limits and shows it by moving anchors. Press
 * and drag go through SetFromPointer to normalizedValue, and value writes end in Set, which
 * clamps, rounds, redraws and then tells listeners. The limits are plain fields, so changing them
 * moves nothing until the next Set or UpdateVisuals call.
 */
using System.Numerics;

namespace Lanesplitter.Platform.UI;

/// <summary>A horizontal slider between <see cref="minValue"/> and <see cref="maxValue"/>; pressing or dragging sets the value.</summary>
public sealed class Slider : Selectable, IPointerDragHandler
{
    private float _value;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    /// <summary>Grows with the value: its right anchor follows the normalised value.</summary>
    public RectTransform? fillRect;
    /// <summary>Follows the value along the track.</summary>
    public RectTransform? handleRect;
    public readonly UiEvent<float> onValueChanged = new();

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // Equal limits would divide by zero, so they report 0. With limits 10 and 30, a value of
        // 15 gives 0.25.
        get => MathF.Abs(maxValue - minValue) < 1e-9f ? 0f : (_value - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        // Halves round to the even neighbour: 2.5 becomes 2, 3.5 becomes 4.
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        // Runs even when the value is unchanged, and before the listeners, so they see the visuals
        // already moved.
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        float n = Math.Clamp(normalizedValue, 0f, 1f);
        if (fillRect != null) { fillRect.anchorMin = new Vector2(0f, fillRect.anchorMin.Y); fillRect.anchorMax = new Vector2(n, fillRect.anchorMax.Y); }
        if (handleRect != null) { handleRect.anchorMin = new Vector2(n, handleRect.anchorMin.Y); handleRect.anchorMax = new Vector2(n, handleRect.anchorMax.Y); }
    }

    public override void OnPointerPress(PointerEventData e)
    {
        base.OnPointerPress(e);
        if (IsInteractable()) SetFromPointer(e.position);
    }

    public void OnPointerDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var track = fillRect?.transform.parent?.sceneObject.GetComponent<RectTransform>() ?? RectTransform.Of(sceneObject);
        if (!track.ScreenToLocal(screen, out var local)) return;
        var r = track.rect;
        if (r.width <= 0f) return;
        // Local x starts at the pivot: on a track 200 wide with a centred pivot, xMin is -100, so
        // x 50 gives 0.75. Drags past the ends are clamped by the setter.
        normalizedValue = (local.X - r.xMin) / r.width;
    }
}

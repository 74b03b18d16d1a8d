using Lanesplitter.Platform;

namespace Lanesplitter.Content;

/// <summary>Runs actions when its screen element is pressed and released (the hold-to-use riding buttons).</summary>
public class PressRelay : Behaviour, IPointerPressHandler, IPointerReleaseHandler
{
    public readonly List<Action> actionOndown = new();
    public readonly List<Action> actionOnUp = new();
    public bool isHeld { get; private set; }

    public void OnPointerPress(PointerEventData e)
    {
        isHeld = true;
        foreach (var a in actionOndown) a();
    }

    public void OnPointerRelease(PointerEventData e)
    {
        if (!isHeld) return;
        isHeld = false;
        foreach (var a in actionOnUp) a();
    }

    protected override void OnDisable()
    {
        // A control hidden while held (a crash, the end of the race) lets go.
        if (isHeld) OnPointerRelease(new PointerEventData());
    }
}

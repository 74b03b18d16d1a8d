using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Bike.Controls;

/// <summary>Turns presses and releases of its screen element into configurable actions (the gas and brake buttons).</summary>
public class UIBikeController : Behaviour, IPointerPressHandler, IPointerReleaseHandler
{
    public readonly List<Action> actionOndown = new();
    public readonly List<Action> actionOnUp = new();

    public void OnPointerPress(PointerEventData e)
    {
        foreach (var a in actionOndown.ToArray()) a();
    }

    public void OnPointerRelease(PointerEventData e)
    {
        foreach (var a in actionOnUp.ToArray()) a();
    }
}

using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Race.Modes;

/// <summary>What a ride outside the career shows in the race scene: its HUD card and its end card, built hidden.</summary>
public sealed class ModeHud : Behaviour
{
    public SceneObject? card, endCard;
    public Text? score, distance, speed, combo, best, oncoming;
    /// <summary>A free ride's way to its end card (it has no crash that ends it).</summary>
    public Button? endRide;
}

using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Sound;

namespace Lanesplitter.Garage.Panels.Settings;

/// <summary>The settings panel's GRAPHICS button: a press moves to the next choice (LOW, MEDIUM, HIGH, AUTO) and stores it.</summary>
public sealed class GraphicsChoice : Behaviour
{
    public Button? button;
    public Text? caption;

    protected override void Awake() => button?.onClick.AddListener(Cycle);
    protected override void OnEnable() => Refresh();

    public void Cycle()
    {
        AudioController.Instance?.Click();
        GraphicsSettings.Choose(GraphicsSettings.Next(GraphicsSettings.chosen));
        Refresh();
    }

    public void Refresh()
    {
        if (caption != null) caption.text = GraphicsSettings.Caption();
    }
}

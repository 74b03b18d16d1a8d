using Lanesplitter.Platform;

namespace Lanesplitter.Content;

/// <summary>Stand-in scenes for the garage and the race until their content is in place.</summary>
public static class PlaceholderScenes
{
    public static void BuildGarage(Scene scene)
    {
        new SceneObject("GaragePlaceholder");
        var canvas = UiKit.Canvas("GarageCanvas");
        var player = GameController.Instance?.playerModel;
        PlaceholderGarageUi.Build(canvas.transform, cash: player?.currentCash ?? 0, gold: player?.currentGold ?? 0);
    }

    public static void BuildRace(Scene scene) => new SceneObject("RacePlaceholder");
}

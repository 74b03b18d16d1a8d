using Lanesplitter.Platform;

namespace Lanesplitter.Content;

/// <summary>Stand-in scenes for the garage and the race until their content is in place.</summary>
public static class PlaceholderScenes
{
    public static void BuildGarage(Scene scene)
    {
        new SceneObject("GaragePlaceholder");
        var canvas = UiKit.Canvas("GarageCanvas");
        var parts = PlaceholderGarageUi.Build(canvas.transform, cash: 0, gold: 0);
        parts.race.onClick.AddListener(() => Scenes.LoadAsync(SceneNames.Race));
    }

    public static void BuildRace(Scene scene) => new SceneObject("RacePlaceholder");
}

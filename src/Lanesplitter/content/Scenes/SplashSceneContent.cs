using Lanesplitter.Platform;

namespace Lanesplitter.Content;

/// <summary>The splash: the persistent managers and the loading bar that leads into the garage.</summary>
public static class SplashSceneContent
{
    public static void Build(Scene scene)
    {
        new SceneObject("GameController").AddComponent<GameController>();
        var loading = new SceneObject("pupLoading");
        loading.AddComponent<pupLoading>();
    }
}

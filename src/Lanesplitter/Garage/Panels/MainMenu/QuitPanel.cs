using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Profile;
using Lanesplitter.Sound;

namespace Lanesplitter.Garage.Panels.MainMenu;

/// <summary>
/// "Quit the game?" over the main menu (its QUIT button, or Esc on the main menu): Enter quits, Esc stays. Quitting
/// saves the profile first, so a full-screen player always has a way out that keeps the progress.
/// </summary>
public sealed class QuitPanel : Behaviour
{
    /// <summary>The exit code of a quit from the menu.</summary>
    public const int QuitExit = 0;

    public void Open()
    {
        AudioController.Instance?.Click();
        sceneObject.SetActive(true);
    }

    public void OnStay()
    {
        AudioController.Instance?.Click();
        sceneObject.SetActive(false);
    }

    public void OnQuit()
    {
        AudioController.Instance?.Click();
        if (GameController.Instance is { playerModel: { } profile }) ProfileStore.SaveProfile(profile);
        Log.Info("quit from the main menu");
        Engine.Quit(QuitExit);
    }
}

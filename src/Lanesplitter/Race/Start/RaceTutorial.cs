/*
 * Holds game time at zero while the tutorial is open, and on the second press of its Next button
 * restores it and starts the race.
 */
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Profile;
using Lanesplitter.Sound;

namespace Lanesplitter.Race.Start;

/// <summary>The two-page tutorial a new player sees before the first race.</summary>
public class RaceTutorial : Behaviour
{
    public int step = 1;
    public PlayerModel? _player;

    protected override void OnEnable()
    {
        Time.timeScale = 0f;
        if (GameController.Instance != null)
        {
            _player = GameController.Instance.playerModel;
            // Cleared and saved on opening, so leaving midway still keeps the flag off in the
            // profile.
            _player.firstStart = false;
            ProfileStore.SaveProfile(_player);
        }
    }

    public void OnButtonNextPress()
    {
        AudioController.Instance?.Click();
        int shown = step;
        step++;
        // On page 1 shown is 1 and step becomes 2, so child 2 appears; on page 2 shown is 2 and
        // the race starts.
        if (shown == 2)
        {
            Time.timeScale = 1f;
            RaceContext.Of(this)?.loading?.StartRaceAction();
            return;
        }
        for (int i = 1; i <= 2 && i < transform.childCount; i++)
            transform.GetChild(i).sceneObject.SetActive(i == step);
    }
}

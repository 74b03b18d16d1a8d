/*
 * Shows the message for a finished purchase and handles leaving the notice. SetTxtClaim turns a
 * reward type into one of the fixed messages. OnClose brings the main menu back and hides this
 * object, while OnNext shows the loading object and loads the scene again.
 */
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Sound;
using Lanesplitter.Widgets;

namespace Lanesplitter.Garage.Panels.Claim;

/// <summary>The purchase-confirmation message panel.</summary>
public sealed class ClaimPanel : Behaviour
{
    public const string purchaseBike = "PURCHASE CAR SUCCESS!";
    public const string purchaseColor = "PURCHASE COLOR SUCCESS!";
    public const string purchaseSteering = "PURCHASE VOLANT SUCCESS!";

    public SceneObject? MainMenu, Loading;
    public Text? txtDescription;
    public PlayerModel? _player;

    protected override void Start()
    {
        var gc = GameController.Instance;
        if (gc != null) _player = gc.playerModel;
    }

    public static string TextFor(AdvertReward type) => type switch
    {
        AdvertReward.CLAIM_CAR => purchaseBike,
        AdvertReward.CLAIM_COLOR => purchaseColor,
        AdvertReward.CLAIM_UPGRADE => purchaseSteering,
        _ => "",
    };

    public void SetTxtClaim(AdvertReward type) => UiBridge.SetText(txtDescription, TextFor(type));

    public void OnNext()
    {
        AudioController.Instance?.Click();
        Loading?.SetActive(true);
        // The active scene is loaded by its own name, which restarts it.
        Scenes.LoadAsync(Scenes.active.name);
    }

    public void OnClose()
    {
        AudioController.Instance?.Click();
        MainMenu?.SetActive(true);
        sceneObject.SetActive(false);
    }
}

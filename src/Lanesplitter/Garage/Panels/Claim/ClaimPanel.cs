using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>The purchase-confirmation message panel.</summary>
public sealed class ClaimPanel : Behaviour
{
    public const string purchaseCar = "PURCHASE CAR SUCCESS!";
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

    public static string TextFor(BUY_TYPE type) => type switch
    {
        BUY_TYPE.CLAIM_CAR => purchaseCar,
        BUY_TYPE.CLAIM_COLOR => purchaseColor,
        BUY_TYPE.CLAIM_UPGRADE => purchaseSteering,
        _ => "",
    };

    public void SetTxtClaim(BUY_TYPE type) => UiBridge.SetText(txtDescription, TextFor(type));

    public void OnNext()
    {
        AudioController.Instance?.Click();
        Loading?.SetActive(true);
        Scenes.LoadAsync(Scenes.active.name);
    }

    public void OnClose()
    {
        AudioController.Instance?.Click();
        MainMenu?.SetActive(true);
        sceneObject.SetActive(false);
    }
}

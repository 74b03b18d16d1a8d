/*
 * Records in the profile that the rating request was shown, as soon as the panel starts, then
 * closes it on either answer and hands over to Complete if one is set.
 */
using Lanesplitter.Ads;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Device;
using Lanesplitter.Profile;
using Lanesplitter.Sound;

namespace Lanesplitter.Garage.Panels.Rate;

/// <summary>The rating request popup; it counts as shown once it has opened.</summary>
public sealed class RatePanel : Behaviour
{
    public SceneObject? Complete;

    protected override void Start()
    {
        var gc = GameController.Instance;
        if (gc == null) return;
        gc.playerModel.showRate = true;
        // Saved before an answer is given, so leaving the game with the question open still counts
        // as shown.
        ProfileStore.SaveProfile(gc.playerModel);
    }

    public void OnClickRate()
    {
        if (AdsController.Instance is { } ads) ads.showAds = true;
        DeviceServices.RequestStoreReview();
        AudioController.Instance?.Click();
        Complete?.SetActive(true);
        sceneObject.SetActive(false);
    }

    public void OnClickIgnore()
    {
        AudioController.Instance?.Click();
        Complete?.SetActive(true);
        sceneObject.SetActive(false);
    }
}

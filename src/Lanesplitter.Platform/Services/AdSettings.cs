using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.Services;

/// <summary>The simulated advertising services' behaviour: fill rates, advert length, load delay, "no ads at all".</summary>
public static class AdSettings
{
    /// <summary>A world's advert settings.</summary>
    private sealed class State
    {
        public float interstitialFill = 0.9f, rewardedFill = 0.9f, bannerFill = 1f, appOpenFill = 0.8f;
        public float length = 5f, loadDelayMin = 0.3f, loadDelayMax = 1.5f;
        public bool noAds;
        public int? seed;
    }

    private static State S => World.Current.Setting<State>();

    /// <summary>Chance that a load of each format finds an advert (0..1).</summary>
    public static float interstitialFill { get => S.interstitialFill; set => S.interstitialFill = value; }
    public static float rewardedFill { get => S.rewardedFill; set => S.rewardedFill = value; }
    public static float bannerFill { get => S.bannerFill; set => S.bannerFill = value; }
    public static float appOpenFill { get => S.appOpenFill; set => S.appOpenFill = value; }
    /// <summary>How long a full-screen advert plays, in real seconds.</summary>
    public static float length { get => S.length; set => S.length = value; }
    /// <summary>Loads finish after a delay drawn between these (real seconds).</summary>
    public static float loadDelayMin { get => S.loadDelayMin; set => S.loadDelayMin = value; }
    public static float loadDelayMax { get => S.loadDelayMax; set => S.loadDelayMax = value; }
    /// <summary>No advert ever fills.</summary>
    public static bool noAds { get => S.noAds; set => S.noAds = value; }
    /// <summary>Seed of the services' random source (null: from the clock).</summary>
    public static int? seed { get => S.seed; set => S.seed = value; }

    public static void SetAllFill(float f)
    {
        f = Math.Clamp(f, 0f, 1f);
        interstitialFill = rewardedFill = bannerFill = appOpenFill = f;
    }

    public static void Reset()
    {
        interstitialFill = 0.9f; rewardedFill = 0.9f; bannerFill = 1f; appOpenFill = 0.8f;
        length = 5f; loadDelayMin = 0.3f; loadDelayMax = 1.5f; noAds = false; seed = null;
    }
}

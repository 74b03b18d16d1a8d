/*
 * Holds plain public numbers that the constructor fills with their starting values; nothing here
 * checks ranges or stops later changes.
 */
namespace Lanesplitter.Game;

/// <summary>Economy and advert tunables, fixed when the profile is created.</summary>
public class RemoteConfig
{
    public float DurationBetweenAds;
    public int BaseGold;
    public int CoinGold;
    public int InitGold;
    public int InitCash;
    public int NumberRevive;
    public int StartBike;
    public int ReviveFree;
    public int ShowInterGarage;
    public int ShowInterRoute;
    public int DelayInter;
    public int NumberComplete;
    public int StartInter;

    /// <summary>
    /// BaseGold, CoinGold, NumberRevive, StartBike, NumberComplete and StartInter start above zero
    /// and depend on these assignments; the others restate the default of 0.
    /// </summary>
    public RemoteConfig()
    {
        DurationBetweenAds = 0f;
        BaseGold = 200;
        CoinGold = 10;
        InitGold = 0;
        InitCash = 0;
        NumberRevive = 10;
        StartBike = 1;
        ReviveFree = 0;
        ShowInterGarage = 0;
        ShowInterRoute = 0;
        DelayInter = 0;
        NumberComplete = 5;
        StartInter = 4;
    }
}

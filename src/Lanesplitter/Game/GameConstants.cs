namespace Lanesplitter;

/// <summary>Fixed settings of the game: version, economy rates, links, popup names and reminder texts.</summary>
public static class LocalConfig
{
    public const string VERSION = "1.0.0a";
    public const int levelRate = 5;
    public const int bonusRate = 5000;
    public static readonly int[] numberLevel = { 10, 10 };

    /// <summary>The product's display name, the title of the reminder texts.</summary>
    public const string productName = "Lanesplitter";

    public const string privacy = "https://lanesplitter.example/privacy";
    public const string STORE_ANDROID = "https://lanesplitter.example/games";
    public const string STORE_IOS = "https://lanesplitter.example/games?platform=ios";
    public static readonly string[] adsAndroid = { "https://lanesplitter.example/games/night-rider", "https://lanesplitter.example/games/drift-city" };
    public static readonly string[] adsIos = { "https://lanesplitter.example/games/night-rider?platform=ios", "https://lanesplitter.example/games/drift-city?platform=ios" };

    // The scene names are SceneNames'; these older spellings name the same three scenes until their callers move.
    public const string SplashScene = SceneNames.Splash;
    public const string GarageScene = SceneNames.Garage;
    public const string RaceScene = SceneNames.Race;

    /// <summary>Scene names by build index: 0 splash, 1 garage, 2 race.</summary>
    public static readonly List<string> sceneName = new() { SceneNames.Splash, SceneNames.Garage, SceneNames.Race };

    public static readonly List<PopupName> lstPopup = new()
    {
        new PopupName(popup.Loading, "Loading"),
        new PopupName(popup.Claim, "Claim"),
    };

    public const string NotificationDay = "2,4,6,8,15";
    public const string LocalPush1 = "Daily Bonus is Ready!;Collect your daily bonus and Play!";
    public const string LocalPush2 = productName + ";Come and win the winning reward!";
    public const string LocalPush3 = productName + ";Your bike is warmed up. Ride through the city in " + productName + " now!";
    public const string LocalPush4 = productName + ";It has been a busy day. Wonna some rest in the game?";
    public const string LocalPush5 = productName + ";" + productName + " misses you! Come back and ride!";
    public const string LocalPush6 = productName + ";" + productName + " misses you! Come back and ride!";

    /// <summary>The panel name of a popup key; "" for a key that has no name.</summary>
    public static string GetPopup(popup key)
    {
        foreach (var p in lstPopup) if (p.popup == key) return p.name;
        return "";
    }
}

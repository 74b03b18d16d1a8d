/*
 * Holds only string constants, with no state or logic, in two kinds of group. Record gives the
 * class name of a stored record, and a sibling class of the same identifier, where there is one,
 * gives its member names: a bike is stored under Record.Bike, "CarModel", with its id under
 * Bike.bikeId, "carId". Identifiers may be renamed freely, but a changed string no longer matches
 * profiles already written. Case, underscores and spelling are part of each string.
 */
namespace Lanesplitter.Profile;

/// <summary>
/// The names the stored profile is written under: its record (class) names and the member names of each record. They
/// are the file format, not the code: renaming a type or a field leaves them as they are. The writer and the reader
/// both take their names from here.
/// </summary>
internal static class StoredNames
{
    /// <summary>Class names of the records, as the profile was first written.</summary>
    public static class Record
    {
        /// <summary>
        /// Inside this class the identifier Player means this string, while StoredNames.Player is
        /// the class holding the member names.
        /// </summary>
        public const string Player = "PlayerModel";
        public const string Config = "RemoteConfig";
        public const string Level = "LevelModel";
        public const string Track = "RaceTrack";
        /// <summary>
        /// The code says bike where the stored text says car, here and in several members below.
        /// Making the value follow the identifier would leave existing bike records under a name
        /// the code no longer uses.
        /// </summary>
        public const string Bike = "CarModel";
        public const string Upgrade = "UpgradeItem";
        public const string Colour = "ColorItem";
        /// <summary>
        /// Differs only by its first capital from Player.driveDirect, which names a member, so a
        /// comparison that ignores case would confuse the two. From here to the end of the group
        /// the records have no class of member names below; TimeOfDay and Weather, for instance,
        /// are enums.
        /// </summary>
        public const string DriveDirect = "DriveDirect";
        public const string DriveMobile = "DriveMobile";
        public const string TimeOfDay = "TimeOfDay";
        public const string Weather = "Weather";
        public const string SkillType = "SKILL_TYPE";
        public const string BuyBy = "BUY_BY";
        public const string StatType = "STAT_TYPE";
        public const string PriceType = "PRICE_TYPE";
        public const string CashChanged = "CashChangedEventArgs";
    }

    /// <summary>Members of the profile, in stored order.</summary>
    public static class Player
    {
        public const string sound = "sound";
        public const string music = "music";
        public const string quality = "quality";
        public const string driveDirect = "driveDirect";
        public const string driveType = "driveType";
        /// <summary>
        /// Stored with "Car", unlike the neighbours, whose identifiers and strings agree. Taking
        /// the name from the identifier, as nameof would, gives "currentBike" and misses the stored
        /// value.
        /// </summary>
        public const string currentBike = "currentCar";
        public const string currentColor = "currentColor";
        public const string currentLevel = "currentLevel";
        public const string currentMode = "currentMode";
        public const string unlockLevel = "unlockLevel";
        public const string colorUnlocked = "colorUnlocked";
        public const string steerUnlocked = "steerUnlocked";
        public const string firstStart = "firstStart";
        public const string dayLogin = "dayLogin";
        public const string dailyReward = "dailyReward";
        /// <summary>
        /// The leading underscore belongs to the stored name, so trimming it would look for a
        /// different member.
        /// </summary>
        public const string _currentGold = "_currentGold";
        public const string _currentCash = "_currentCash";
        public const string lastLogin = "lastLogin";
        public const string lastClaim = "lastClaim";
        public const string remoteConfig = "remoteConfig";
        public const string removeAds = "removeAds";
        public const string showRate = "showRate";
        public const string dailyRewardShow = "dailyRewardShow";
        public const string completeCount = "completeCount";
        public const string failCount = "failCount";
        public const string levelData = "levelData";
        /// <summary>
        /// Identifier and string share no word here, so replacing "bike" with "car" does not lead
        /// to the stored name.
        /// </summary>
        public const string bikeRecords = "listCar";
        public const string _GoldChanged = "_GoldChanged";
        public const string _CashChanged = "_CashChanged";
    }

    /// <summary>Members of the economy and advert tunables, in stored order.</summary>
    public static class Config
    {
        public const string DurationBetweenAds = "DurationBetweenAds";
        public const string BaseGold = "BaseGold";
        public const string CoinGold = "CoinGold";
        public const string InitGold = "InitGold";
        public const string InitCash = "InitCash";
        public const string NumberRevive = "NumberRevive";
        /// <summary>
        /// The one member of this group whose string differs from its identifier.
        /// </summary>
        public const string StartBike = "StartCar";
        public const string ReviveFree = "ReviveFree";
        public const string ShowInterGarage = "ShowInterGarage";
        public const string ShowInterRoute = "ShowInterRoute";
        public const string DelayInter = "DelayInter";
        public const string NumberComplete = "NumberComplete";
        public const string StartInter = "StartInter";
    }

    /// <summary>Members of a level record, in stored order.</summary>
    public static class Level
    {
        public const string levelId = "levelId";
        public const string levelName = "levelName";
        public const string levelTime = "levelTime";
        public const string currentTime = "currentTime";
        public const string bestTime = "bestTime";
        public const string distance = "distance";
        public const string listRaceTrack = "listRaceTrack";
        public const string loopWay = "loopWay";
        public const string timeOfDay = "timeOfDay";
        public const string weather = "weather";
        public const string mode = "mode";
        public const string rewardCash = "rewardCash";
        public const string bonusGold = "bonusGold";
        public const string collectedCoin = "collectedCoin";
        public const string star = "star";
        public const string currentStar = "currentStar";
        public const string firstTime = "firstTime";
        public const string unlock = "unlock";
        public const string current = "current";
    }

    /// <summary>Members of a checkpoint of a level, in stored order.</summary>
    public static class Track
    {
        /// <summary>
        /// Same text as Level.distance. A member name is only unique within its record, so look it
        /// up together with the record it belongs to, not in one flat table of names.
        /// </summary>
        public const string distance = "distance";
        public const string time = "time";
    }

    /// <summary>Members of a bike record, in stored order.</summary>
    public static class Bike
    {
        public const string skillType = "skillType";
        /// <summary>
        /// Six members of this group swap "bike" for "car" in the stored text: id, name, source,
        /// level, thumb and description.
        /// </summary>
        public const string bikeId = "carId";
        public const string thumbnail = "thumbnail";
        public const string bikeName = "carName";
        public const string bikeSource = "carSource";
        public const string sku = "sku";
        public const string mass = "mass";
        public const string power = "power";
        public const string currentPower = "currentPower";
        public const string skill = "skill";
        public const string baseSpeed = "baseSpeed";
        public const string baseHandle = "baseHandle";
        public const string baseBrake = "baseBrake";
        public const string bikeLevel = "carLevel";
        public const string speedLevel = "speedLevel";
        public const string handleLevel = "handleLevel";
        public const string brakeLevel = "brakeLevel";
        public const string bonusPassLevel = "bonusPassLevel";
        public const string cash = "cash";
        public const string gold = "gold";
        public const string iap = "iap";
        public const string buyType = "buyType";
        public const string bikeThumb = "carThumb";
        /// <summary>
        /// Shortened as well as swapped: the stored text is "carDes", not "carDescription".
        /// </summary>
        public const string bikeDescription = "carDes";
        public const string upgradeItems = "upgradeItems";
        public const string listColor = "listColor";
        /// <summary>
        /// Same text as Player.currentColor, but a member of the bike record.
        /// </summary>
        public const string currentColor = "currentColor";
    }

    /// <summary>Members of an upgrade row, in stored order.</summary>
    public static class Upgrade
    {
        public const string order = "order";
        /// <summary>
        /// Stored beside statType as a separate member, and only the underscore tells them apart.
        /// In UpgradeItem the underscored field is a string and the plain one an enum; _priceType
        /// and priceType form the same kind of pair.
        /// </summary>
        public const string _statType = "_statType";
        public const string statType = "statType";
        public const string level = "level";
        public const string value = "value";
        public const string price = "price";
        public const string _priceType = "_priceType";
        public const string priceType = "priceType";
        public const string exp = "exp";
    }

    /// <summary>Members of a colour record, in stored order.</summary>
    public static class Colour
    {
        /// <summary>
        /// The stored text uses the spelling "color", although the group is called Colour.
        /// </summary>
        public const string colorId = "colorId";
        public const string unlock = "unlock";
        public const string gold = "gold";
        public const string cash = "cash";
        public const string ads = "ads";
        public const string buyBy = "buyBy";
    }
}

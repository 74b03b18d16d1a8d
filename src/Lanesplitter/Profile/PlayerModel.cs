using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Game;

namespace Lanesplitter.Profile;

/// <summary>
/// The whole persistent state of the player. Held by <see cref="GameController"/>, changed in place and written
/// back whole through <see cref="ProfileStore.SaveProfile"/>. The field order is the member order of the stored form,
/// so fields must not be added, removed or reordered without a reader that copes.
/// </summary>
public class PlayerModel
{
    public float sound;
    public float music;
    public int quality;
    public DriveDirect driveDirect;
    public DriveMobile driveType;
    public int currentBike;
    public int currentColor;
    public int currentLevel;
    public int currentMode;
    public int unlockLevel;
    public List<int> colorUnlocked;
    public List<int> steerUnlocked;
    public bool firstStart;
    public int dayLogin;
    public bool dailyReward;
    private int _currentGold;
    private int _currentCash;
    public DateTime lastLogin;
    public DateTime lastClaim;
    public RemoteConfig remoteConfig;
    public bool removeAds;
    public bool showRate;
    public bool dailyRewardShow;
    public int completeCount;
    public int failCount;
    public List<LevelModel> levelData;
    public List<BikeRecord> bikeRecords;
    private EventHandler<CashChangedEventArgs>? _GoldChanged;
    private EventHandler<CashChangedEventArgs>? _CashChanged;

    public PlayerModel()
    {
        colorUnlocked = null!;
        steerUnlocked = null!;
        remoteConfig = null!;
        levelData = null!;
        bikeRecords = null!;
        ResetData();
    }

    public event EventHandler<CashChangedEventArgs>? GoldChanged
    {
        add => _GoldChanged += value;
        remove => _GoldChanged -= value;
    }

    public event EventHandler<CashChangedEventArgs>? CashChanged
    {
        add => _CashChanged += value;
        remove => _CashChanged -= value;
    }

    /// <summary>Gold balance; every assignment raises <see cref="GoldChanged"/>, also when the value is unchanged.</summary>
    public int currentGold
    {
        get => _currentGold;
        set
        {
            _currentGold = value;
            _GoldChanged?.Invoke(this, new CashChangedEventArgs(_currentGold));
        }
    }

    /// <summary>Cash balance; every assignment raises <see cref="CashChanged"/>, also when the value is unchanged.</summary>
    public int currentCash
    {
        get => _currentCash;
        set
        {
            _currentCash = value;
            _CashChanged?.Invoke(this, new CashChangedEventArgs(_currentCash));
        }
    }

    /// <summary>Gives every field its new-profile value.</summary>
    public void ResetData()
    {
        sound = 1f;
        music = 0.5f;
        quality = 1;
        driveDirect = DriveDirect.Left;
        driveType = DriveMobile.Steer;
        currentBike = 1;
        currentColor = 1;
        currentLevel = 1;
        currentMode = 1;
        unlockLevel = 1;
        colorUnlocked = new List<int>();
        steerUnlocked = new List<int>();
        steerUnlocked.Add(1);
        firstStart = true;
        dayLogin = 1;
        dailyReward = false;
        levelData = new List<LevelModel>();
        bikeRecords = BikeShop.StarterBikeRecords();
        remoteConfig = new RemoteConfig();
        currentGold = remoteConfig.InitGold;
        currentCash = remoteConfig.InitCash;
        lastLogin = GameClock.UtcNow;
        lastClaim = DateTime.MinValue;
        removeAds = false;
        showRate = false;
        dailyRewardShow = false;
        completeCount = 0;
        failCount = 0;
    }

    /// <summary>The owned record of a bike; a blank default record (not added) when the bike is not owned.</summary>
    public BikeRecord GetBike(int bikeId)
    {
        foreach (var bike in bikeRecords) if (bike.bikeId == bikeId) return bike;
        return new BikeRecord(1, "C0");
    }

    public bool HasBike(int bikeId)
    {
        foreach (var bike in bikeRecords) if (bike.bikeId == bikeId) return true;
        return false;
    }

    /// <summary>The profile's record of a level; a bare level-1 record (not added) when the id is not there.</summary>
    public LevelModel GetLevel(int levelId)
    {
        foreach (var level in levelData) if (level.levelId == levelId) return level;
        return new LevelModel(1, "Paris");
    }

    /// <summary>Replaces the record with that id (which must be present) by <paramref name="level"/>.</summary>
    public void SetLevelData(int levelId, LevelModel level)
    {
        int index = levelData.FindIndex(l => l.levelId == levelId);
        if (index < 0) throw new ArgumentException($"level {levelId} is not in the profile", nameof(levelId));
        levelData[index] = level;
    }

    public void UnlockLevel(int levelId)
    {
        foreach (var level in levelData) if (level.levelId == levelId) level.unlock = true;
    }

    public void UnlockAllLevel()
    {
        foreach (var level in levelData) level.unlock = true;
    }

    // The stored form carries the raw balances; the reader and writer reach them here without raising events.
    internal int storedGold { get => _currentGold; set => _currentGold = value; }
    internal int storedCash { get => _currentCash; set => _currentCash = value; }
    internal bool hasGoldHandlers => _GoldChanged != null;
    internal bool hasCashHandlers => _CashChanged != null;
}

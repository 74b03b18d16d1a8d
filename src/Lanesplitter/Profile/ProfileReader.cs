using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Lanesplitter;

/// <summary>A stored profile that cannot be mapped onto the profile types.</summary>
public sealed class ProfileFormatException : Exception
{
    public ProfileFormatException(string message) : base(message) { }
}

/// <summary>
/// Reads a stored profile: the safe decoder of the binary object-graph format parses the records, and this class
/// maps them onto the profile types by class and member name. Library names (and the assembly qualification inside
/// generic list names) are not checked; missing members keep their new-record values and extra members are ignored.
/// A record of any class outside the profile's own set refuses the whole payload. Nothing is instantiated by type
/// name: every object built here is one of the profile types, constructed in code.
/// The records of a payload can share one another (a list whose items all name one record), so a small payload can
/// describe an enormous graph; every read spends from a budget of objects and characters sized from the payload's
/// own length, and a payload that overspends is refused as damaged before the graph is built.
/// </summary>
internal sealed class ProfileReader
{
    private static readonly HashSet<string> KnownClasses = new(StringComparer.Ordinal)
    {
        "PlayerModel", "RemoteConfig", "LevelModel", "RaceTrack", "CarModel", "UpgradeItem", "ColorItem",
        "DriveDirect", "DriveMobile", "TimeOfDay", "Weather", "SKILL_TYPE", "BUY_BY", "STAT_TYPE", "PRICE_TYPE",
    };

    private static readonly HashSet<string> KnownListArguments = new(StringComparer.Ordinal)
    {
        "System.Int32", "System.String", "LevelModel", "RaceTrack", "CarModel", "UpgradeItem", "ColorItem",
    };

    private const string ListDefinition = "System.Collections.Generic.List`1";

    // A profile is a few kilobytes; anything far larger is not one of ours.
    private const int MaxListCapacity = 1 << 16;

    // Without sharing, each object or list item built needs at least four bytes of payload, each character one.
    // A real profile (a few hundred records) spends a small part of what its size allows.
    private const int BytesPerObject = 4, SlackObjects = 256, SlackChars = 4096;

    private long _objectsLeft, _charsLeft;

    private ProfileReader(int payloadBytes)
    {
        _objectsLeft = SlackObjects + payloadBytes / BytesPerObject;
        _charsLeft = SlackChars + (long)payloadBytes * 2;
    }

    // A full profile (ten bikes, twenty levels) is about 10 KB: a payload many times that is not one, and is refused
    // before the decoder spends time on its records.
    public const int MaxPayloadBytes = 256 * 1024;

    /// <summary>The profile object (or one of its records) that <paramref name="bytes"/> encodes.</summary>
    public static object Decode(byte[] bytes)
    {
        if (bytes.Length > MaxPayloadBytes)
            throw new ProfileFormatException($"the stored profile is {bytes.Length} bytes, far more than any profile; refused as damaged");
        return new ProfileReader(bytes.Length).Map(bytes);
    }

    private void Spend(long objects, long chars = 0)
    {
        _objectsLeft -= objects;
        _charsLeft -= chars;
        if (_objectsLeft < 0 || _charsLeft < 0)
            throw new ProfileFormatException("the stored graph is far larger than its payload (shared records repeated); refused as damaged");
    }

    private object Map(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        var root = NrbfDecoder.Decode(stream, out var records, new PayloadOptions(), leaveOpen: false);
        foreach (var record in records.Values) CheckClass(record);
        if (root is not ClassRecord rootClass) throw new ProfileFormatException("the stored graph does not start with a class record");
        return rootClass.TypeName.FullName switch
        {
            "PlayerModel" => ReadPlayer(rootClass),
            "RemoteConfig" => ReadRemoteConfig(rootClass),
            "LevelModel" => ReadLevel(rootClass),
            "RaceTrack" => ReadTrack(rootClass),
            "CarModel" => ReadCar(rootClass),
            "UpgradeItem" => ReadUpgrade(rootClass),
            "ColorItem" => ReadColor(rootClass),
            var other => throw new ProfileFormatException($"unexpected root class '{other}'"),
        };
    }

    private void CheckClass(SerializationRecord record)
    {
        if (record is not ClassRecord c) return;
        var type = c.TypeName;
        if (type.IsConstructedGenericType)
        {
            var args = type.GetGenericArguments();
            if (type.GetGenericTypeDefinition().FullName == ListDefinition && args.Length == 1 && KnownListArguments.Contains(args[0].FullName))
                return;
        }
        else if (KnownClasses.Contains(type.FullName)) return;
        throw new ProfileFormatException($"unexpected class '{type.FullName}' in the stored profile");
    }

    // ---- The profile types ----

    private PlayerModel ReadPlayer(ClassRecord r)
    {
        Spend(1);
        var p = new PlayerModel();
        p.sound = Float(r, "sound", p.sound);
        p.music = Float(r, "music", p.music);
        p.quality = Int(r, "quality", p.quality);
        p.driveDirect = (DriveDirect)EnumValue(r, "driveDirect", "DriveDirect", (int)p.driveDirect);
        p.driveType = (DriveMobile)EnumValue(r, "driveType", "DriveMobile", (int)p.driveType);
        p.currentCar = Int(r, "currentCar", p.currentCar);
        p.currentColor = Int(r, "currentColor", p.currentColor);
        p.currentLevel = Int(r, "currentLevel", p.currentLevel);
        p.currentMode = Int(r, "currentMode", p.currentMode);
        p.unlockLevel = Int(r, "unlockLevel", p.unlockLevel);
        p.colorUnlocked = IntList(r, "colorUnlocked") ?? p.colorUnlocked;
        p.steerUnlocked = IntList(r, "steerUnlocked") ?? p.steerUnlocked;
        p.firstStart = Bool(r, "firstStart", p.firstStart);
        p.dayLogin = Int(r, "dayLogin", p.dayLogin);
        p.dailyReward = Bool(r, "dailyReward", p.dailyReward);
        p.storedGold = Int(r, "_currentGold", p.storedGold);
        p.storedCash = Int(r, "_currentCash", p.storedCash);
        p.lastLogin = Date(r, "lastLogin", p.lastLogin);
        p.lastClaim = Date(r, "lastClaim", p.lastClaim);
        var config = Class(r, "remoteConfig", "RemoteConfig");
        if (config != null) p.remoteConfig = ReadRemoteConfig(config);
        p.removeAds = Bool(r, "removeAds", p.removeAds);
        p.showRate = Bool(r, "showRate", p.showRate);
        p.dailyRewardShow = Bool(r, "dailyRewardShow", p.dailyRewardShow);
        p.completeCount = Int(r, "completeCount", p.completeCount);
        p.failCount = Int(r, "failCount", p.failCount);
        p.levelData = ClassList(r, "levelData", "LevelModel", ReadLevel) ?? p.levelData;
        p.listCar = ClassList(r, "listCar", "CarModel", ReadCar) ?? p.listCar;
        // _GoldChanged and _CashChanged: subscribers are never restored from storage.
        return p;
    }

    private RemoteConfig ReadRemoteConfig(ClassRecord r)
    {
        Spend(1);
        var c = new RemoteConfig();
        c.DurationBetweenAds = Float(r, "DurationBetweenAds", c.DurationBetweenAds);
        c.BaseGold = Int(r, "BaseGold", c.BaseGold);
        c.CoinGold = Int(r, "CoinGold", c.CoinGold);
        c.InitGold = Int(r, "InitGold", c.InitGold);
        c.InitCash = Int(r, "InitCash", c.InitCash);
        c.NumberRevive = Int(r, "NumberRevive", c.NumberRevive);
        c.StartCar = Int(r, "StartCar", c.StartCar);
        c.ReviveFree = Int(r, "ReviveFree", c.ReviveFree);
        c.ShowInterGarage = Int(r, "ShowInterGarage", c.ShowInterGarage);
        c.ShowInterRoute = Int(r, "ShowInterRoute", c.ShowInterRoute);
        c.DelayInter = Int(r, "DelayInter", c.DelayInter);
        c.NumberComplete = Int(r, "NumberComplete", c.NumberComplete);
        c.StartInter = Int(r, "StartInter", c.StartInter);
        return c;
    }

    private LevelModel ReadLevel(ClassRecord r)
    {
        Spend(1);
        var l = new LevelModel();
        l.levelId = Int(r, "levelId", l.levelId);
        l.levelName = String(r, "levelName", l.levelName);
        l.levelTime = Float(r, "levelTime", l.levelTime);
        l.currentTime = Long(r, "currentTime", l.currentTime);
        l.bestTime = Long(r, "bestTime", l.bestTime);
        l.distance = Float(r, "distance", l.distance);
        l.listRaceTrack = r.HasMember("listRaceTrack") ? ClassList(r, "listRaceTrack", "RaceTrack", ReadTrack) : l.listRaceTrack;
        l.loopWay = Int(r, "loopWay", l.loopWay);
        l.timeOfDay = (TimeOfDay)EnumValue(r, "timeOfDay", "TimeOfDay", (int)l.timeOfDay);
        l.weather = (Weather)EnumValue(r, "weather", "Weather", (int)l.weather);
        l.mode = Int(r, "mode", l.mode);
        l.rewardCash = Int(r, "rewardCash", l.rewardCash);
        l.bonusGold = Int(r, "bonusGold", l.bonusGold);
        l.collectedCoin = Int(r, "collectedCoin", l.collectedCoin);
        l.star = Int(r, "star", l.star);
        l.currentStar = Int(r, "currentStar", l.currentStar);
        l.firstTime = Bool(r, "firstTime", l.firstTime);
        l.unlock = Bool(r, "unlock", l.unlock);
        l.current = Bool(r, "current", l.current);
        return l;
    }

    private RaceTrack ReadTrack(ClassRecord r)
    {
        Spend(1);
        return new(Float(r, "distance", 0f), Float(r, "time", 0f));
    }

    private CarModel ReadCar(ClassRecord r)
    {
        Spend(1);
        var c = new CarModel(Int(r, "carId", 1), "C0");
        c.skillType = (SKILL_TYPE)EnumValue(r, "skillType", "SKILL_TYPE", (int)c.skillType);
        c.thumbnail = String(r, "thumbnail", c.thumbnail);
        c.carName = String(r, "carName", c.carName) ?? "";
        c.carSource = String(r, "carSource", c.carSource) ?? "";
        c.sku = String(r, "sku", c.sku) ?? "";
        c.mass = Float(r, "mass", c.mass);
        c.power = Int(r, "power", c.power);
        c.currentPower = Int(r, "currentPower", c.currentPower);
        c.skill = String(r, "skill", c.skill) ?? "";
        c.baseSpeed = Float(r, "baseSpeed", c.baseSpeed);
        c.baseHandle = Float(r, "baseHandle", c.baseHandle);
        c.baseBrake = Float(r, "baseBrake", c.baseBrake);
        c.carLevel = Int(r, "carLevel", c.carLevel);
        c.speedLevel = Int(r, "speedLevel", c.speedLevel);
        c.handleLevel = Int(r, "handleLevel", c.handleLevel);
        c.brakeLevel = Int(r, "brakeLevel", c.brakeLevel);
        c.bonusPassLevel = Float(r, "bonusPassLevel", c.bonusPassLevel);
        c.cash = Float(r, "cash", c.cash);
        c.gold = Float(r, "gold", c.gold);
        c.iap = String(r, "iap", c.iap);
        c.buyType = (BUY_BY)EnumValue(r, "buyType", "BUY_BY", (int)c.buyType);
        c.carThumb = String(r, "carThumb", c.carThumb) ?? "";
        c.carDes = StringList(r, "carDes");
        c.upgradeItems = ClassList(r, "upgradeItems", "UpgradeItem", ReadUpgrade) ?? c.upgradeItems;
        c.listColor = ClassList(r, "listColor", "ColorItem", ReadColor) ?? c.listColor;
        c.currentColor = Int(r, "currentColor", c.currentColor);
        return c;
    }

    private UpgradeItem ReadUpgrade(ClassRecord r)
    {
        Spend(1);
        var u = new UpgradeItem();
        u.order = Int(r, "order", u.order);
        u._statType = String(r, "_statType", u._statType) ?? "";
        u.statType = (STAT_TYPE)EnumValue(r, "statType", "STAT_TYPE", (int)u.statType);
        u.level = Int(r, "level", u.level);
        u.value = Float(r, "value", u.value);
        u.price = Float(r, "price", u.price);
        u._priceType = String(r, "_priceType", u._priceType) ?? "";
        u.priceType = (PRICE_TYPE)EnumValue(r, "priceType", "PRICE_TYPE", (int)u.priceType);
        u.exp = Int(r, "exp", u.exp);
        return u;
    }

    private ColorItem ReadColor(ClassRecord r)
    {
        Spend(1);
        var c = new ColorItem(Int(r, "colorId", 1));
        c.unlock = Bool(r, "unlock", c.unlock);
        c.gold = Int(r, "gold", c.gold);
        c.cash = Int(r, "cash", c.cash);
        c.ads = String(r, "ads", c.ads) ?? "";
        c.buyBy = (BUY_BY)EnumValue(r, "buyBy", "BUY_BY", (int)c.buyBy);
        return c;
    }

    // ---- Members ----

    private float Float(ClassRecord r, string name, float fallback) => r.HasMember(name) ? r.GetSingle(name) : fallback;
    private int Int(ClassRecord r, string name, int fallback) => r.HasMember(name) ? r.GetInt32(name) : fallback;
    private long Long(ClassRecord r, string name, long fallback) => r.HasMember(name) ? r.GetInt64(name) : fallback;
    private bool Bool(ClassRecord r, string name, bool fallback) => r.HasMember(name) ? r.GetBoolean(name) : fallback;
    private DateTime Date(ClassRecord r, string name, DateTime fallback) => r.HasMember(name) ? r.GetDateTime(name) : fallback;
    private string? String(ClassRecord r, string name, string? fallback)
    {
        if (!r.HasMember(name)) return fallback;
        var s = r.GetString(name);
        Spend(0, s?.Length ?? 0);
        return s;
    }

    private ClassRecord? Class(ClassRecord r, string name, string expectedClass)
    {
        if (!r.HasMember(name)) return null;
        var c = r.GetClassRecord(name);
        if (c != null && c.TypeName.FullName != expectedClass)
            throw new ProfileFormatException($"member '{name}' holds a '{c.TypeName.FullName}', expected '{expectedClass}'");
        return c;
    }

    /// <summary>An enumeration member: its own value record with <c>value__</c>, or (from other writers) a plain int32.</summary>
    private int EnumValue(ClassRecord r, string name, string enumClass, int fallback)
    {
        if (!r.HasMember(name)) return fallback;
        switch (r.GetRawValue(name))
        {
            case ClassRecord c:
                if (c.TypeName.FullName != enumClass)
                    throw new ProfileFormatException($"member '{name}' holds a '{c.TypeName.FullName}', expected '{enumClass}'");
                return c.GetInt32("value__");
            case int i: return i;
            case null: return fallback;
            default: throw new ProfileFormatException($"member '{name}' is not a {enumClass}");
        }
    }

    /// <summary>The list record of a member (null when absent or stored as null), checked to be a List of <paramref name="argument"/>.</summary>
    private ClassRecord? ListRecord(ClassRecord r, string name, string argument)
    {
        if (!r.HasMember(name)) return null;
        var list = r.GetClassRecord(name);
        if (list == null) return null;
        var type = list.TypeName;
        if (!type.IsConstructedGenericType || type.GetGenericTypeDefinition().FullName != ListDefinition
            || type.GetGenericArguments().Length != 1 || type.GetGenericArguments()[0].FullName != argument)
            throw new ProfileFormatException($"member '{name}' holds a '{type.FullName}', expected a list of {argument}");
        return list;
    }

    private List<int>? IntList(ClassRecord r, string name)
    {
        var rec = ListRecord(r, name, "System.Int32");
        if (rec == null) return null;
        var items = rec.HasMember("_items") && rec.GetArrayRecord("_items") is SZArrayRecord<int> a ? a.GetArray() : Array.Empty<int>();
        return Rebuild(rec, items, x => x);
    }

    private List<string?>? StringList(ClassRecord r, string name)
    {
        var rec = ListRecord(r, name, "System.String");
        if (rec == null) return null;
        var items = rec.HasMember("_items") && rec.GetArrayRecord("_items") is SZArrayRecord<string?> a ? a.GetArray() : Array.Empty<string?>();
        return Rebuild(rec, items, x => { Spend(0, x?.Length ?? 0); return x; });
    }

    private List<T>? ClassList<T>(ClassRecord r, string name, string elementClass, Func<ClassRecord, T> read)
    {
        var rec = ListRecord(r, name, elementClass);
        if (rec == null) return null;
        SerializationRecord?[] items = Array.Empty<SerializationRecord?>();
        if (rec.HasMember("_items"))
        {
            var array = rec.GetArrayRecord("_items");
            if (array is SZArrayRecord<SerializationRecord> records) items = records.GetArray();
            else if (array != null) throw new ProfileFormatException($"list '{name}' has no single-dimensional item array");
        }
        return Rebuild(rec, items, item => item switch
        {
            ClassRecord c when c.TypeName.FullName == elementClass => read(c),
            null => throw new ProfileFormatException($"list '{name}' holds a null entry"),
            var other => throw new ProfileFormatException($"list '{name}' holds a '{other.TypeName.FullName}', expected '{elementClass}'"),
        });
    }

    /// <summary>Builds the list with the stored capacity and change counter, so that saving it again gives the same bytes.</summary>
    private List<T> Rebuild<TStored, T>(ClassRecord rec, TStored[] items, Func<TStored, T> convert)
    {
        int size = rec.HasMember("_size") ? rec.GetInt32("_size") : items.Length;
        if (size < 0 || size > items.Length) throw new ProfileFormatException($"list size {size} does not fit its {items.Length} items");
        int capacity = Math.Min(items.Length, MaxListCapacity);
        if (size > capacity) throw new ProfileFormatException($"list of {size} items is too long");
        // Before anything is built: a list repeating one record (or a huge array of nulls) is refused whole.
        Spend(capacity);
        var list = new List<T>(capacity);
        for (int i = 0; i < size; i++) list.Add(convert(items[i]));
        if (rec.HasMember("_version")) ListFields<T>.Version(list) = rec.GetInt32("_version");
        return list;
    }
}

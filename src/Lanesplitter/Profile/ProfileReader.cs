/*
 * Turns the bytes of a stored profile, or of one of its records, into a newly built object graph.
 * Decode checks the length and creates a reader for that one payload; Map lets the NRBF decoder
 * parse the bytes into records, vets their classes, and picks a Read method by the root's class
 * name. The Read methods pull members through small typed helpers that fall back to the value a
 * new object already has, and ClassList calls back into them for nested lists. The two budgets are
 * the reader's whole state, and Spend drains them as the graph is built. Failure is an exception,
 * either ProfileFormatException or one thrown by the decoder, and no partial profile is returned.
 */
using System.Formats.Nrbf;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Game;
using Lanesplitter.Race.Atmosphere;
using Lanesplitter.Race.Levels;

namespace Lanesplitter.Profile;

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
    /// <summary>
    /// Names allowed for class records that are not generic, compared without the library name. The
    /// enumerations belong here because the format stores each as a small class record around
    /// value__. A new class in the graph needs an entry here besides its Read method and its shape
    /// in ProfileWriter, or CheckClass refuses the payload.
    /// </summary>
    private static readonly HashSet<string> KnownClasses = new(StringComparer.Ordinal)
    {
        StoredNames.Record.Player, StoredNames.Record.Config, StoredNames.Record.Level, StoredNames.Record.Track,
        StoredNames.Record.Bike, StoredNames.Record.Upgrade, StoredNames.Record.Colour,
        StoredNames.Record.DriveDirect, StoredNames.Record.DriveMobile, StoredNames.Record.TimeOfDay, StoredNames.Record.Weather,
        StoredNames.Record.SkillType, StoredNames.Record.BuyBy, StoredNames.Record.StatType, StoredNames.Record.PriceType,
    };

    /// <summary>
    /// Element types a stored list may have. This says only that such a list may occur somewhere in
    /// the payload; ListRecord later checks that a given member holds the right one.
    /// </summary>
    private static readonly HashSet<string> KnownListArguments = new(StringComparer.Ordinal)
    {
        "System.Int32", "System.String", StoredNames.Record.Level, StoredNames.Record.Track, StoredNames.Record.Bike,
        StoredNames.Record.Upgrade, StoredNames.Record.Colour,
    };

    /// <summary>
    /// The list's name with its type arguments stripped, which is what GetGenericTypeDefinition
    /// yields, so one constant serves lists of every element type.
    /// </summary>
    private const string ListDefinition = "System.Collections.Generic.List`1";

    // A profile is a few kilobytes; anything far larger is not one of ours.
    private const int MaxListCapacity = 1 << 16;

    // Without sharing, each object or list item built needs at least four bytes of payload, each character one.
    // A real profile (a few hundred records) spends a small part of what its size allows.
    private const int BytesPerObject = 4, SlackObjects = 256, SlackChars = 4096;

    /// <summary>
    /// What this payload may still build, in objects plus list slots and in string characters. Both
    /// only go down; the first to fall below zero ends the read.
    /// </summary>
    private long _objectsLeft, _charsLeft;

    /// <summary>
    /// The allowance grows with the payload, and the slack keeps very small payloads from being
    /// refused over rounding.
    /// </summary>
    private ProfileReader(int payloadBytes)
    {
        // Whole-number division: a payload of 10,000 bytes gets 256 + 2,500 = 2,756 objects.
        _objectsLeft = SlackObjects + payloadBytes / BytesPerObject;
        // The same 10,000 bytes get 4,096 + 20,000 = 24,096 characters. The factor of two leaves
        // room for strings that are stored once but referenced from several members, since each
        // use is charged.
        _charsLeft = SlackChars + (long)payloadBytes * 2;
    }

    // A full profile (ten bikes, twenty levels) is about 10 KB: a payload many times that is not one, and is refused
    // before the decoder spends time on its records.
    public const int MaxPayloadBytes = 256 * 1024;

    /// <summary>The profile object (or one of its records) that <paramref name="bytes"/> encodes.</summary>
    public static object Decode(byte[] bytes)
    {
        // The limit itself still passes: 262,144 bytes are read, one more is refused.
        if (bytes.Length > MaxPayloadBytes)
            throw new ProfileFormatException($"the stored profile is {bytes.Length} bytes, far more than any profile; refused as damaged");
        // A new reader for each payload, because the budgets are sized from its length and are not
        // refilled.
        return new ProfileReader(bytes.Length).Map(bytes);
    }

    /// <summary>
    /// Charges the budgets and throws once either is overdrawn. Callers spend before they allocate
    /// a list, so the refusal comes ahead of that allocation.
    /// </summary>
    private void Spend(long objects, long chars = 0)
    {
        // Both are reduced before the test, so ending at exactly zero is allowed. With 2,756
        // objects left, a list of capacity 4,096 leaves -1,340 and is refused.
        _objectsLeft -= objects;
        _charsLeft -= chars;
        if (_objectsLeft < 0 || _charsLeft < 0)
            throw new ProfileFormatException("the stored graph is far larger than its payload (shared records repeated); refused as damaged");
    }

    /// <summary>
    /// Parses, vets and then builds, in that order: the Read methods rely on the class check having
    /// passed over the records first.
    /// </summary>
    private object Map(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        // Besides the root, the decoder hands back its records by id, which the class check needs.
        // Bytes that break the format make it throw its own exception here, not a
        // ProfileFormatException.
        var root = NrbfDecoder.Decode(stream, out var records, new PayloadOptions(), leaveOpen: false);
        // Goes through the record table, not the graph, so a foreign class is refused even when it
        // sits in a member that no Read method looks at.
        foreach (var record in records.Values) CheckClass(record);
        // The format also permits a root that is an array or a string; neither can be a profile.
        if (root is not ClassRecord rootClass) throw new ProfileFormatException("the stored graph does not start with a class record");
        // Lists and enumerations pass CheckClass but have no case here, so as a root they end in
        // the default and are refused.
        return rootClass.TypeName.FullName switch
        {
            StoredNames.Record.Player => ReadPlayer(rootClass),
            StoredNames.Record.Config => ReadRemoteConfig(rootClass),
            StoredNames.Record.Level => ReadLevel(rootClass),
            StoredNames.Record.Track => ReadTrack(rootClass),
            StoredNames.Record.Bike => ReadBike(rootClass),
            StoredNames.Record.Upgrade => ReadUpgrade(rootClass),
            StoredNames.Record.Colour => ReadColor(rootClass),
            var other => throw new ProfileFormatException($"unexpected root class '{other}'"),
        };
    }

    /// <summary>
    /// Returns quietly for an accepted record and throws for the rest.
    /// </summary>
    private void CheckClass(SerializationRecord record)
    {
        // Strings and arrays are not class records and pass here; the list methods look at the
        // kind of array and at the class of its items when they read it.
        if (record is not ClassRecord c) return;
        var type = c.TypeName;
        if (type.IsConstructedGenericType)
        {
            // The name is taken apart, so List`1[[System.Int32, some library]] is accepted on
            // "System.Int32" alone. A generic type that fails this test drops to the throw, since
            // the else branch belongs to plain classes.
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
        // Charged for each visit, not for each stored record: a record reached through two
        // references is built twice, as two separate objects, and pays twice.
        Spend(1);
        // The new model supplies the fallbacks below: each line passes the current value in and
        // gets it back when the member is absent.
        var p = new PlayerModel();
        p.sound = Float(r, StoredNames.Player.sound, p.sound);
        p.music = Float(r, StoredNames.Player.music, p.music);
        p.quality = Int(r, StoredNames.Player.quality, p.quality);
        // EnumValue works in int so that one method serves every enumeration; the default is cast
        // down for the call and the result cast back.
        p.driveDirect = (DriveDirect)EnumValue(r, StoredNames.Player.driveDirect, StoredNames.Record.DriveDirect, (int)p.driveDirect);
        p.driveType = (DriveMobile)EnumValue(r, StoredNames.Player.driveType, StoredNames.Record.DriveMobile, (int)p.driveType);
        p.currentBike = Int(r, StoredNames.Player.currentBike, p.currentBike);
        p.currentColor = Int(r, StoredNames.Player.currentColor, p.currentColor);
        p.currentLevel = Int(r, StoredNames.Player.currentLevel, p.currentLevel);
        p.currentMode = Int(r, StoredNames.Player.currentMode, p.currentMode);
        p.unlockLevel = Int(r, StoredNames.Player.unlockLevel, p.unlockLevel);
        // IntList gives null both for an absent member and for a stored null, and in either case
        // the new model's own list stays.
        p.colorUnlocked = IntList(r, StoredNames.Player.colorUnlocked) ?? p.colorUnlocked;
        p.steerUnlocked = IntList(r, StoredNames.Player.steerUnlocked) ?? p.steerUnlocked;
        p.firstStart = Bool(r, StoredNames.Player.firstStart, p.firstStart);
        p.dayLogin = Int(r, StoredNames.Player.dayLogin, p.dayLogin);
        p.dailyReward = Bool(r, StoredNames.Player.dailyReward, p.dailyReward);
        // Stored as _currentGold and _currentCash, the names that ProfileWriter's PlayerShape
        // pairs with storedGold and storedCash.
        p.storedGold = Int(r, StoredNames.Player._currentGold, p.storedGold);
        p.storedCash = Int(r, StoredNames.Player._currentCash, p.storedCash);
        p.lastLogin = Date(r, StoredNames.Player.lastLogin, p.lastLogin);
        p.lastClaim = Date(r, StoredNames.Player.lastClaim, p.lastClaim);
        var config = Class(r, StoredNames.Player.remoteConfig, StoredNames.Record.Config);
        // A missing or null config leaves the one the new model came with.
        if (config != null) p.remoteConfig = ReadRemoteConfig(config);
        p.removeAds = Bool(r, StoredNames.Player.removeAds, p.removeAds);
        p.showRate = Bool(r, StoredNames.Player.showRate, p.showRate);
        p.dailyRewardShow = Bool(r, StoredNames.Player.dailyRewardShow, p.dailyRewardShow);
        p.completeCount = Int(r, StoredNames.Player.completeCount, p.completeCount);
        p.failCount = Int(r, StoredNames.Player.failCount, p.failCount);
        // ReadLevel is passed as the item reader, so a level's own track list is read while the
        // outer list is being built.
        p.levelData = ClassList(r, StoredNames.Player.levelData, StoredNames.Record.Level, ReadLevel) ?? p.levelData;
        p.bikeRecords = ClassList(r, StoredNames.Player.bikeRecords, StoredNames.Record.Bike, ReadBike) ?? p.bikeRecords;
        // _GoldChanged and _CashChanged: subscribers are never restored from storage.
        return p;
    }

    /// <summary>
    /// A flat record of numbers: it costs one object and no characters, whatever it holds.
    /// </summary>
    private RemoteConfig ReadRemoteConfig(ClassRecord r)
    {
        Spend(1);
        var c = new RemoteConfig();
        c.DurationBetweenAds = Float(r, StoredNames.Config.DurationBetweenAds, c.DurationBetweenAds);
        c.BaseGold = Int(r, StoredNames.Config.BaseGold, c.BaseGold);
        c.CoinGold = Int(r, StoredNames.Config.CoinGold, c.CoinGold);
        c.InitGold = Int(r, StoredNames.Config.InitGold, c.InitGold);
        c.InitCash = Int(r, StoredNames.Config.InitCash, c.InitCash);
        c.NumberRevive = Int(r, StoredNames.Config.NumberRevive, c.NumberRevive);
        c.StartBike = Int(r, StoredNames.Config.StartBike, c.StartBike);
        c.ReviveFree = Int(r, StoredNames.Config.ReviveFree, c.ReviveFree);
        c.ShowInterGarage = Int(r, StoredNames.Config.ShowInterGarage, c.ShowInterGarage);
        c.ShowInterRoute = Int(r, StoredNames.Config.ShowInterRoute, c.ShowInterRoute);
        c.DelayInter = Int(r, StoredNames.Config.DelayInter, c.DelayInter);
        c.NumberComplete = Int(r, StoredNames.Config.NumberComplete, c.NumberComplete);
        c.StartInter = Int(r, StoredNames.Config.StartInter, c.StartInter);
        return c;
    }

    private LevelModel ReadLevel(ClassRecord r)
    {
        Spend(1);
        var l = new LevelModel();
        l.levelId = Int(r, StoredNames.Level.levelId, l.levelId);
        // A stored null name stays null here, unlike the bike's names.
        l.levelName = String(r, StoredNames.Level.levelName, l.levelName);
        l.levelTime = Float(r, StoredNames.Level.levelTime, l.levelTime);
        l.currentTime = Long(r, StoredNames.Level.currentTime, l.currentTime);
        l.bestTime = Long(r, StoredNames.Level.bestTime, l.bestTime);
        l.distance = Float(r, StoredNames.Level.distance, l.distance);
        // HasMember is asked first because ClassList returns null both for absent and for null.
        // Here the two differ: an absent member keeps the new level's list, while a stored null
        // makes it null, which the writer then stores as null again.
        l.listRaceTrack = r.HasMember(StoredNames.Level.listRaceTrack) ? ClassList(r, StoredNames.Level.listRaceTrack, StoredNames.Record.Track, ReadTrack) : l.listRaceTrack;
        l.loopWay = Int(r, StoredNames.Level.loopWay, l.loopWay);
        l.timeOfDay = (TimeOfDay)EnumValue(r, StoredNames.Level.timeOfDay, StoredNames.Record.TimeOfDay, (int)l.timeOfDay);
        l.weather = (Weather)EnumValue(r, StoredNames.Level.weather, StoredNames.Record.Weather, (int)l.weather);
        l.mode = Int(r, StoredNames.Level.mode, l.mode);
        l.rewardCash = Int(r, StoredNames.Level.rewardCash, l.rewardCash);
        l.bonusGold = Int(r, StoredNames.Level.bonusGold, l.bonusGold);
        l.collectedCoin = Int(r, StoredNames.Level.collectedCoin, l.collectedCoin);
        l.star = Int(r, StoredNames.Level.star, l.star);
        l.currentStar = Int(r, StoredNames.Level.currentStar, l.currentStar);
        l.firstTime = Bool(r, StoredNames.Level.firstTime, l.firstTime);
        l.unlock = Bool(r, StoredNames.Level.unlock, l.unlock);
        l.current = Bool(r, StoredNames.Level.current, l.current);
        return l;
    }

    private RaceTrack ReadTrack(ClassRecord r)
    {
        Spend(1);
        // The constructor takes both values, so there is no new object to borrow defaults from and
        // a missing member becomes zero.
        return new(Float(r, StoredNames.Track.distance, 0f), Float(r, StoredNames.Track.time, 0f));
    }

    private BikeRecord ReadBike(ClassRecord r)
    {
        Spend(1);
        // The id is a constructor argument and so is read ahead of the rest, with 1 when it is
        // missing. What the constructor sets up then serves as fallback for the members below.
        var c = new BikeRecord(Int(r, StoredNames.Bike.bikeId, 1), "C0");
        c.skillType = (BikeSkill)EnumValue(r, StoredNames.Bike.skillType, StoredNames.Record.SkillType, (int)c.skillType);
        c.thumbnail = String(r, StoredNames.Bike.thumbnail, c.thumbnail);
        // The ?? covers a member that is present but stored as null, which String passes through.
        // Only thumbnail and iap among the text members of a bike keep such a null.
        c.bikeName = String(r, StoredNames.Bike.bikeName, c.bikeName) ?? "";
        c.bikeSource = String(r, StoredNames.Bike.bikeSource, c.bikeSource) ?? "";
        c.sku = String(r, StoredNames.Bike.sku, c.sku) ?? "";
        c.mass = Float(r, StoredNames.Bike.mass, c.mass);
        c.power = Int(r, StoredNames.Bike.power, c.power);
        c.currentPower = Int(r, StoredNames.Bike.currentPower, c.currentPower);
        c.skill = String(r, StoredNames.Bike.skill, c.skill) ?? "";
        c.baseSpeed = Float(r, StoredNames.Bike.baseSpeed, c.baseSpeed);
        c.baseHandle = Float(r, StoredNames.Bike.baseHandle, c.baseHandle);
        c.baseBrake = Float(r, StoredNames.Bike.baseBrake, c.baseBrake);
        c.bikeLevel = Int(r, StoredNames.Bike.bikeLevel, c.bikeLevel);
        c.speedLevel = Int(r, StoredNames.Bike.speedLevel, c.speedLevel);
        c.handleLevel = Int(r, StoredNames.Bike.handleLevel, c.handleLevel);
        c.brakeLevel = Int(r, StoredNames.Bike.brakeLevel, c.brakeLevel);
        c.bonusPassLevel = Float(r, StoredNames.Bike.bonusPassLevel, c.bonusPassLevel);
        c.cash = Float(r, StoredNames.Bike.cash, c.cash);
        c.gold = Float(r, StoredNames.Bike.gold, c.gold);
        c.iap = String(r, StoredNames.Bike.iap, c.iap);
        c.buyType = (PaymentKind)EnumValue(r, StoredNames.Bike.buyType, StoredNames.Record.BuyBy, (int)c.buyType);
        c.bikeThumb = String(r, StoredNames.Bike.bikeThumb, c.bikeThumb) ?? "";
        // There is no ?? here: an absent or null description list leaves the member null,
        // replacing what the constructor gave it.
        c.bikeDescription = StringList(r, StoredNames.Bike.bikeDescription);
        c.upgradeItems = ClassList(r, StoredNames.Bike.upgradeItems, StoredNames.Record.Upgrade, ReadUpgrade) ?? c.upgradeItems;
        c.listColor = ClassList(r, StoredNames.Bike.listColor, StoredNames.Record.Colour, ReadColor) ?? c.listColor;
        c.currentColor = Int(r, StoredNames.Bike.currentColor, c.currentColor);
        return c;
    }

    private UpgradeItem ReadUpgrade(ClassRecord r)
    {
        Spend(1);
        var u = new UpgradeItem();
        u.order = Int(r, StoredNames.Upgrade.order, u.order);
        // The text _statType and the enumeration statType are separate stored members, read
        // independently; neither is worked out from the other. The same goes for the price type.
        u._statType = String(r, StoredNames.Upgrade._statType, u._statType) ?? "";
        u.statType = (BikeStat)EnumValue(r, StoredNames.Upgrade.statType, StoredNames.Record.StatType, (int)u.statType);
        u.level = Int(r, StoredNames.Upgrade.level, u.level);
        u.value = Float(r, StoredNames.Upgrade.value, u.value);
        u.price = Float(r, StoredNames.Upgrade.price, u.price);
        u._priceType = String(r, StoredNames.Upgrade._priceType, u._priceType) ?? "";
        u.priceType = (PriceCurrency)EnumValue(r, StoredNames.Upgrade.priceType, StoredNames.Record.PriceType, (int)u.priceType);
        u.exp = Int(r, StoredNames.Upgrade.exp, u.exp);
        return u;
    }

    private ColorItem ReadColor(ClassRecord r)
    {
        Spend(1);
        // As with a bike, the id is needed by the constructor and defaults to 1.
        var c = new ColorItem(Int(r, StoredNames.Colour.colorId, 1));
        c.unlock = Bool(r, StoredNames.Colour.unlock, c.unlock);
        c.gold = Int(r, StoredNames.Colour.gold, c.gold);
        c.cash = Int(r, StoredNames.Colour.cash, c.cash);
        c.ads = String(r, StoredNames.Colour.ads, c.ads) ?? "";
        c.buyBy = (PaymentKind)EnumValue(r, StoredNames.Colour.buyBy, StoredNames.Record.BuyBy, (int)c.buyBy);
        return c;
    }

    // ---- Members ----

    private float Float(ClassRecord r, string name, float fallback) => r.HasMember(name) ? r.GetSingle(name) : fallback;
    /// <summary>
    /// The fallback covers absence only. A member stored with another type is not converted: the
    /// decoder's getter throws, and the payload is refused as a whole. The sibling helpers work the
    /// same way.
    /// </summary>
    private int Int(ClassRecord r, string name, int fallback) => r.HasMember(name) ? r.GetInt32(name) : fallback;
    private long Long(ClassRecord r, string name, long fallback) => r.HasMember(name) ? r.GetInt64(name) : fallback;
    private bool Bool(ClassRecord r, string name, bool fallback) => r.HasMember(name) ? r.GetBoolean(name) : fallback;
    private DateTime Date(ClassRecord r, string name, DateTime fallback) => r.HasMember(name) ? r.GetDateTime(name) : fallback;
    /// <summary>
    /// Absent gives the fallback, a stored null gives null; the caller decides with ?? whether null
    /// is acceptable.
    /// </summary>
    private string? String(ClassRecord r, string name, string? fallback)
    {
        if (!r.HasMember(name)) return fallback;
        var s = r.GetString(name);
        // Costs characters but no object, and costs them at each read: a 100-character string
        // shared by ten bikes takes 1,000 from the budget.
        Spend(0, s?.Length ?? 0);
        return s;
    }

    /// <summary>
    /// A nested record, or null when absent or stored as null. The class must match by exact name,
    /// since CheckClass has shown only that it is some class of the profile, not the one this
    /// member needs.
    /// </summary>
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
        // The raw value is needed because its kind is not known yet: a nested record, a plain int,
        // or null.
        switch (r.GetRawValue(name))
        {
            case ClassRecord c:
                if (c.TypeName.FullName != enumClass)
                    throw new ProfileFormatException($"member '{name}' holds a '{c.TypeName.FullName}', expected '{enumClass}'");
                // The nested record has the form that ProfileWriter's Enum writes: one int32
                // member called value__.
                return c.GetInt32("value__");
            case int i: return i;
            // A stored null counts as absent, since an enumeration has no null of its own.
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
        // The order of the tests matters: a type name that is not a constructed generic has no
        // definition to ask for. A list of bikes in the levelData member passes CheckClass and is
        // stopped here.
        if (!type.IsConstructedGenericType || type.GetGenericTypeDefinition().FullName != ListDefinition
            || type.GetGenericArguments().Length != 1 || type.GetGenericArguments()[0].FullName != argument)
            throw new ProfileFormatException($"member '{name}' holds a '{type.FullName}', expected a list of {argument}");
        return list;
    }

    private List<int>? IntList(ClassRecord r, string name)
    {
        var rec = ListRecord(r, name, "System.Int32");
        if (rec == null) return null;
        // A missing, null or differently typed array counts as empty. Rebuild then refuses a _size
        // above zero, so a list claiming 3 items over such an array fails instead of coming back
        // short.
        var items = rec.HasMember("_items") && rec.GetArrayRecord("_items") is SZArrayRecord<int> a ? a.GetArray() : Array.Empty<int>();
        return Rebuild(rec, items, x => x);
    }

    private List<string?>? StringList(ClassRecord r, string name)
    {
        var rec = ListRecord(r, name, "System.String");
        if (rec == null) return null;
        var items = rec.HasMember("_items") && rec.GetArrayRecord("_items") is SZArrayRecord<string?> a ? a.GetArray() : Array.Empty<string?>();
        // The conversion runs for the first _size slots only, so text in spare slots costs no
        // characters. Null strings inside the list are kept.
        return Rebuild(rec, items, x => { Spend(0, x?.Length ?? 0); return x; });
    }

    /// <summary>
    /// Reads a list of profile records, handing each item to read. Returns null when the member is
    /// absent or null, and leaves the fallback to the caller.
    /// </summary>
    private List<T>? ClassList<T>(ClassRecord r, string name, string elementClass, Func<ClassRecord, T> read)
    {
        var rec = ListRecord(r, name, elementClass);
        if (rec == null) return null;
        SerializationRecord?[] items = Array.Empty<SerializationRecord?>();
        if (rec.HasMember("_items"))
        {
            var array = rec.GetArrayRecord("_items");
            // Any other kind of array is refused, while a null _items leaves the empty array in
            // place.
            if (array is SZArrayRecord<SerializationRecord> records) items = records.GetArray();
            else if (array != null) throw new ProfileFormatException($"list '{name}' has no single-dimensional item array");
        }
        // Only slots below _size reach this switch. With capacity 4 and size 3 the empty fourth
        // slot goes unseen, while a null in the first three is an error.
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
        // Without a stored _size the whole array counts as used.
        int size = rec.HasMember("_size") ? rec.GetInt32("_size") : items.Length;
        if (size < 0 || size > items.Length) throw new ProfileFormatException($"list size {size} does not fit its {items.Length} items");
        // The array's length is the list's stored capacity, spare slots included. An array longer
        // than 65,536 slots keeps its items, as long as they fit, but loses spare room above that.
        int capacity = Math.Min(items.Length, MaxListCapacity);
        if (size > capacity) throw new ProfileFormatException($"list of {size} items is too long");
        // Before anything is built: a list repeating one record (or a huge array of nulls) is refused whole.
        Spend(capacity);
        // Allocated at the stored capacity, and size cannot exceed it, so the Adds below do not
        // grow the backing array and the writer puts out the same number of slots again.
        var list = new List<T>(capacity);
        for (int i = 0; i < size; i++) list.Add(convert(items[i]));
        // Must follow the Adds, since each one raises the counter: after 3 items it stands at 3
        // and is then overwritten with the stored value, say 7. The assignment goes through a
        // reference to the list's private field.
        if (rec.HasMember("_version")) ListFields<T>.Version(list) = rec.GetInt32("_version");
        return list;
    }
}

/*
 * Encodes a profile, or one of its records, into the bytes that ProfileReader reads back. Encode
 * makes a writer for one call; Write puts out the header, then takes objects off a queue, and
 * WriteObject picks the method for each by its runtime type. That method calls Begin, which writes
 * the class description or points back to an earlier one, then emits the values in the order of
 * the class's Shape. Ref gives new objects an id and queues them, while strings and enumerations
 * go out in place. The id counter, tables and null count are shared throughout, so the order of
 * calls decides the bytes.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Game;
using Lanesplitter.Race.Atmosphere;
using Lanesplitter.Race.Levels;

namespace Lanesplitter.Profile;

/// <summary>
/// Writes the profile graph in the binary object-graph format (MS-NRBF), record for record as the framework's
/// classic binary serializer lays it out: the same object ids (including the ids it spends on repeated references
/// and on value types), class metadata once per class and then class-with-id records, enumerations as nested value
/// records with a <c>value__</c> member, lists as their <c>_items</c>/<c>_size</c>/<c>_version</c> fields with the
/// backing array at its full capacity, objects breadth first in the order they are first referenced.
/// Only the profile's own types are known; anything else is refused.
/// </summary>
internal sealed class ProfileWriter
{
    /// <summary>The library name written for the game's classes and inside generic list names.</summary>
    public const string LibraryName = "Lanesplitter";
    /// <summary>
    /// Qualifies the int and string arguments in list names; the game's own classes get LibraryName
    /// instead. ProfileReader compares names without this part.
    /// </summary>
    private const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    // ---- Record and type codes of the format ----
    private const byte RecHeader = 0, RecClassWithId = 1, RecSystemClassWithMembersAndTypes = 4, RecClassWithMembersAndTypes = 5,
        RecObjectString = 6, RecBinaryArray = 7, RecMemberReference = 9, RecObjectNull = 10, RecMessageEnd = 11,
        RecLibrary = 12, RecNullMultiple256 = 13, RecNullMultiple = 14, RecArraySinglePrimitive = 15, RecArraySingleString = 17;
    /// <summary>
    /// How a member's value is stored. Begin writes one of these for each member, and the code
    /// decides what further type information follows.
    /// </summary>
    internal const byte BtPrimitive = 0, BtString = 1, BtSystemClass = 3, BtClass = 4, BtStringArray = 6, BtPrimitiveArray = 7;
    /// <summary>
    /// Kinds of primitive, written after BtPrimitive and BtPrimitiveArray members. Each must agree
    /// with the method that writes the value: PtInt64 with Long, PtSingle with Float.
    /// </summary>
    internal const byte PtBoolean = 1, PtInt32 = 8, PtInt64 = 9, PtSingle = 11, PtDateTime = 13;

    /// <summary>
    /// One member of a Shape. primitive matters only with BtPrimitive and BtPrimitiveArray,
    /// typeName only with BtSystemClass and BtClass; string and string array members need neither.
    /// </summary>
    internal readonly record struct Member(string name, byte binaryType, byte primitive = 0, string? typeName = null);

    /// <summary>
    /// The description of one stored class. system marks a framework type, here the lists, whose
    /// record carries no library id at its end.
    /// </summary>
    internal sealed class Shape
    {
        public readonly string name;
        public readonly bool system;
        /// <summary>
        /// The order is a contract with the Write methods: values go out without names, so a member
        /// moved here but not there gives its value to the wrong name.
        /// </summary>
        public readonly Member[] members;
        public Shape(string name, bool system, params Member[] members) { this.name = name; this.system = system; this.members = members; }
    }

    /// <summary>
    /// Short builders that keep the shape tables readable: P for a primitive and S for a string.
    /// </summary>
    private static Member P(string n, byte prim) => new(n, BtPrimitive, prim);
    private static Member S(string n) => new(n, BtString);
    /// <summary>
    /// A type of the game's library: a nested record, an enumeration or the item array of a list.
    /// Begin writes the library id after its name.
    /// </summary>
    private static Member C(string n, string cls) => new(n, BtClass, 0, cls);
    /// <summary>
    /// A framework generic type, whose name already carries the library of its argument, so no
    /// library id follows.
    /// </summary>
    private static Member L(string n, string listName) => new(n, BtSystemClass, 0, listName);

    /// <summary>
    /// The outer brackets hold the argument list, the inner ones a single argument with its
    /// library: "X, Lanesplitter" becomes System.Collections.Generic.List`1[[X, Lanesplitter]].
    /// </summary>
    internal static string ListName(string argument) => "System.Collections.Generic.List`1[[" + argument + "]]";
    private static string UserArg(string cls) => cls + ", " + LibraryName;

    /// <summary>
    /// Static fields are set in the order they are written, so these names have to stay above the
    /// shapes that use them; a shape placed earlier would pick up null.
    /// </summary>
    internal static readonly string ListOfInt = ListName("System.Int32, " + CoreLibrary);
    internal static readonly string ListOfString = ListName("System.String, " + CoreLibrary);
    internal static readonly string ListOfLevel = ListName(UserArg(StoredNames.Record.Level));
    internal static readonly string ListOfTrack = ListName(UserArg(StoredNames.Record.Track));
    internal static readonly string ListOfBike = ListName(UserArg(StoredNames.Record.Bike));
    internal static readonly string ListOfUpgrade = ListName(UserArg(StoredNames.Record.Upgrade));
    internal static readonly string ListOfColor = ListName(UserArg(StoredNames.Record.Colour));
    /// <summary>
    /// Type name of the two event members at the end of the player. Their values are written as
    /// null, but the class description still has to name a type.
    /// </summary>
    internal static readonly string Handler = "System.EventHandler`1[[" + UserArg(StoredNames.Record.CashChanged) + "]]";

    /// <summary>
    /// These 29 members pair one for one with the values in WritePlayer. ProfileReader looks
    /// members up by name, so it does not depend on this order, but the values do.
    /// </summary>
    internal static readonly Shape PlayerShape = new(StoredNames.Record.Player, false,
        P(StoredNames.Player.sound, PtSingle), P(StoredNames.Player.music, PtSingle),
        P(StoredNames.Player.quality, PtInt32), C(StoredNames.Player.driveDirect, StoredNames.Record.DriveDirect),
        C(StoredNames.Player.driveType, StoredNames.Record.DriveMobile), P(StoredNames.Player.currentBike, PtInt32),
        P(StoredNames.Player.currentColor, PtInt32), P(StoredNames.Player.currentLevel, PtInt32),
        P(StoredNames.Player.currentMode, PtInt32), P(StoredNames.Player.unlockLevel, PtInt32),
        L(StoredNames.Player.colorUnlocked, ListOfInt), L(StoredNames.Player.steerUnlocked, ListOfInt),
        P(StoredNames.Player.firstStart, PtBoolean), P(StoredNames.Player.dayLogin, PtInt32),
        P(StoredNames.Player.dailyReward, PtBoolean), P(StoredNames.Player._currentGold, PtInt32),
        P(StoredNames.Player._currentCash, PtInt32), P(StoredNames.Player.lastLogin, PtDateTime),
        P(StoredNames.Player.lastClaim, PtDateTime), C(StoredNames.Player.remoteConfig, StoredNames.Record.Config),
        P(StoredNames.Player.removeAds, PtBoolean), P(StoredNames.Player.showRate, PtBoolean),
        P(StoredNames.Player.dailyRewardShow, PtBoolean), P(StoredNames.Player.completeCount, PtInt32),
        P(StoredNames.Player.failCount, PtInt32), L(StoredNames.Player.levelData, ListOfLevel),
        L(StoredNames.Player.bikeRecords, ListOfBike), L(StoredNames.Player._GoldChanged, Handler),
        L(StoredNames.Player._CashChanged, Handler));

    internal static readonly Shape RemoteConfigShape = new(StoredNames.Record.Config, false,
        P(StoredNames.Config.DurationBetweenAds, PtSingle), P(StoredNames.Config.BaseGold, PtInt32),
        P(StoredNames.Config.CoinGold, PtInt32), P(StoredNames.Config.InitGold, PtInt32),
        P(StoredNames.Config.InitCash, PtInt32), P(StoredNames.Config.NumberRevive, PtInt32),
        P(StoredNames.Config.StartBike, PtInt32), P(StoredNames.Config.ReviveFree, PtInt32),
        P(StoredNames.Config.ShowInterGarage, PtInt32), P(StoredNames.Config.ShowInterRoute, PtInt32),
        P(StoredNames.Config.DelayInter, PtInt32), P(StoredNames.Config.NumberComplete, PtInt32),
        P(StoredNames.Config.StartInter, PtInt32));

    /// <summary>
    /// currentTime and bestTime take eight bytes each, against four for the other numbers, so
    /// WriteLevel has to use Long for them or the members after them would be misread.
    /// </summary>
    internal static readonly Shape LevelShape = new(StoredNames.Record.Level, false,
        P(StoredNames.Level.levelId, PtInt32), S(StoredNames.Level.levelName), P(StoredNames.Level.levelTime, PtSingle),
        P(StoredNames.Level.currentTime, PtInt64), P(StoredNames.Level.bestTime, PtInt64),
        P(StoredNames.Level.distance, PtSingle), L(StoredNames.Level.listRaceTrack, ListOfTrack),
        P(StoredNames.Level.loopWay, PtInt32), C(StoredNames.Level.timeOfDay, StoredNames.Record.TimeOfDay),
        C(StoredNames.Level.weather, StoredNames.Record.Weather), P(StoredNames.Level.mode, PtInt32),
        P(StoredNames.Level.rewardCash, PtInt32), P(StoredNames.Level.bonusGold, PtInt32),
        P(StoredNames.Level.collectedCoin, PtInt32), P(StoredNames.Level.star, PtInt32),
        P(StoredNames.Level.currentStar, PtInt32), P(StoredNames.Level.firstTime, PtBoolean),
        P(StoredNames.Level.unlock, PtBoolean), P(StoredNames.Level.current, PtBoolean));

    /// <summary>
    /// Its two values are written directly in WriteObject, not in a method of their own; the colour
    /// below is handled the same way.
    /// </summary>
    internal static readonly Shape TrackShape = new(StoredNames.Record.Track, false,
        P(StoredNames.Track.distance, PtSingle), P(StoredNames.Track.time, PtSingle));

    /// <summary>
    /// skillType comes first, ahead of bikeId, and WriteBike follows suit.
    /// </summary>
    internal static readonly Shape BikeShape = new(StoredNames.Record.Bike, false,
        C(StoredNames.Bike.skillType, StoredNames.Record.SkillType), P(StoredNames.Bike.bikeId, PtInt32),
        S(StoredNames.Bike.thumbnail), S(StoredNames.Bike.bikeName), S(StoredNames.Bike.bikeSource),
        S(StoredNames.Bike.sku), P(StoredNames.Bike.mass, PtSingle), P(StoredNames.Bike.power, PtInt32),
        P(StoredNames.Bike.currentPower, PtInt32), S(StoredNames.Bike.skill), P(StoredNames.Bike.baseSpeed, PtSingle),
        P(StoredNames.Bike.baseHandle, PtSingle), P(StoredNames.Bike.baseBrake, PtSingle),
        P(StoredNames.Bike.bikeLevel, PtInt32), P(StoredNames.Bike.speedLevel, PtInt32),
        P(StoredNames.Bike.handleLevel, PtInt32), P(StoredNames.Bike.brakeLevel, PtInt32),
        P(StoredNames.Bike.bonusPassLevel, PtSingle), P(StoredNames.Bike.cash, PtSingle),
        P(StoredNames.Bike.gold, PtSingle), S(StoredNames.Bike.iap),
        C(StoredNames.Bike.buyType, StoredNames.Record.BuyBy), S(StoredNames.Bike.bikeThumb),
        L(StoredNames.Bike.bikeDescription, ListOfString), L(StoredNames.Bike.upgradeItems, ListOfUpgrade),
        L(StoredNames.Bike.listColor, ListOfColor), P(StoredNames.Bike.currentColor, PtInt32));

    internal static readonly Shape UpgradeShape = new(StoredNames.Record.Upgrade, false,
        P(StoredNames.Upgrade.order, PtInt32), S(StoredNames.Upgrade._statType),
        C(StoredNames.Upgrade.statType, StoredNames.Record.StatType), P(StoredNames.Upgrade.level, PtInt32),
        P(StoredNames.Upgrade.value, PtSingle), P(StoredNames.Upgrade.price, PtSingle),
        S(StoredNames.Upgrade._priceType), C(StoredNames.Upgrade.priceType, StoredNames.Record.PriceType),
        P(StoredNames.Upgrade.exp, PtInt32));

    internal static readonly Shape ColorShape = new(StoredNames.Record.Colour, false,
        P(StoredNames.Colour.colorId, PtInt32), P(StoredNames.Colour.unlock, PtBoolean),
        P(StoredNames.Colour.gold, PtInt32), P(StoredNames.Colour.cash, PtInt32), S(StoredNames.Colour.ads),
        C(StoredNames.Colour.buyBy, StoredNames.Record.BuyBy));

    /// <summary>
    /// Keyed by the C# type because the stored class has its own name constant: BikeSkill goes out
    /// under SkillType, PaymentKind under BuyBy. An enumeration with no entry makes Enum throw when
    /// the table is read.
    /// </summary>
    private static readonly Dictionary<Type, Shape> EnumShapes = new()
    {
        [typeof(DriveDirect)] = EnumShape(StoredNames.Record.DriveDirect), [typeof(DriveMobile)] = EnumShape(StoredNames.Record.DriveMobile),
        [typeof(TimeOfDay)] = EnumShape(StoredNames.Record.TimeOfDay), [typeof(Weather)] = EnumShape(StoredNames.Record.Weather),
        [typeof(BikeSkill)] = EnumShape(StoredNames.Record.SkillType), [typeof(PaymentKind)] = EnumShape(StoredNames.Record.BuyBy),
        [typeof(BikeStat)] = EnumShape(StoredNames.Record.StatType), [typeof(PriceCurrency)] = EnumShape(StoredNames.Record.PriceType),
    };

    /// <summary>
    /// A value record with a single int32, the member that ProfileReader's EnumValue asks for.
    /// </summary>
    private static Shape EnumShape(string name) => new(name, false, P("value__", PtInt32));

    /// <summary>
    /// Only the kind of _items differs between lists; the order _items, _size, _version is the one
    /// WriteList follows.
    /// </summary>
    private static Shape ListShape(string listName, Member items) => new(listName, true, items, P("_size", PtInt32), P("_version", PtInt32));
    private static readonly Shape IntListShape = ListShape(ListOfInt, new Member("_items", BtPrimitiveArray, PtInt32));
    private static readonly Shape StringListShape = ListShape(ListOfString, new Member("_items", BtStringArray));
    /// <summary>
    /// The item array is described by its element class plus "[]" and belongs to the game's
    /// library. So even this framework list writes the library id, which therefore has to be
    /// assigned before its Begin.
    /// </summary>
    private static readonly Shape LevelListShape = ListShape(ListOfLevel, C("_items", StoredNames.Record.Level + "[]"));
    private static readonly Shape TrackListShape = ListShape(ListOfTrack, C("_items", StoredNames.Record.Track + "[]"));
    private static readonly Shape BikeListShape = ListShape(ListOfBike, C("_items", StoredNames.Record.Bike + "[]"));
    private static readonly Shape UpgradeListShape = ListShape(ListOfUpgrade, C("_items", StoredNames.Record.Upgrade + "[]"));
    private static readonly Shape ColorListShape = ListShape(ListOfColor, C("_items", StoredNames.Record.Colour + "[]"));

    // ---- Writer state ----
    private byte[] _buf = new byte[16 * 1024];
    /// <summary>
    /// Number of bytes written so far; what lies beyond it in _buf is spare room.
    /// </summary>
    private int _pos;
    /// <summary>
    /// Next id to hand out, shared by objects, strings, the library and value types. It starts at
    /// 1, which leaves 0 free to mean "no library yet".
    /// </summary>
    private long _currentId = 1;
    /// <summary>
    /// The object GetId was last asked about, and its id. An immediate repeat is answered from here
    /// without spending an id; NewId clears it, ValueTypeId leaves it alone.
    /// </summary>
    private object? _previous;
    private long _previousId;
    /// <summary>
    /// Compared by reference, not by content: two equal strings in separate instances get separate
    /// ids and are both written out.
    /// </summary>
    private readonly Dictionary<object, long> _ids = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Objects that have an id but no record yet. First in, first out is what makes the output
    /// breadth first.
    /// </summary>
    private readonly Queue<object> _queue = new();
    /// <summary>
    /// Class name to the id of the first object written with it, which carries the description that
    /// later ones point to. For an enumeration that id is negative.
    /// </summary>
    private readonly Dictionary<string, long> _classes = new(StringComparer.Ordinal);
    private long _libraryId;
    /// <summary>
    /// Null array slots counted but not yet written. Whatever starts a new record calls FlushNulls
    /// first, or the nulls would land after it and shift the array's items.
    /// </summary>
    private int _pendingNulls;

    /// <summary>Encodes <paramref name="root"/> (a profile, or one of its record types) into a new array.</summary>
    public static byte[] Encode(object root)
    {
        // The id and class tables are valid for one payload only, hence a new writer for each
        // call.
        var w = new ProfileWriter();
        w.Write(root);
        // Copies the used part only, without the spare end of the buffer.
        return w._buf.AsSpan(0, w._pos).ToArray();
    }

    private void Write(object root)
    {
        // Lists and arrays are refused as a root, though WriteObject can write them inside a
        // graph.
        if (!IsUserClass(root)) throw new ArgumentException($"{root.GetType().Name} is not part of the stored profile graph", nameof(root));
        long rootId = GetId(root, out _);
        // The header record: the root's id, which is 1 as the first one drawn, then the header id
        // -1 and format version 1.0.
        Byte(RecHeader); Int(checked((int)rootId)); Int(-1); Int(1); Int(0);
        // GetId gives an id but does not queue, so the root is put in by hand.
        _queue.Enqueue(root);
        while (_queue.Count > 0)
        {
            var obj = _queue.Dequeue();
            // Runs before the object's own record, because Begin writes the library id. The root
            // is one of the game's classes, so the library record follows the header directly with
            // id 2, and lists and arrays find it set.
            if (IsUserClass(obj)) EnsureLibrary();
            WriteObject(obj, _ids[obj]);
        }
        FlushNulls();
        Byte(RecMessageEnd);
    }

    /// <summary>
    /// Decides both what may be a root and what calls for the library record. A new class needs a
    /// place here, a case in WriteObject, a shape, and its counterpart in ProfileReader.
    /// </summary>
    private static bool IsUserClass(object o) => o is PlayerModel or RemoteConfig or LevelModel or RaceTrack or BikeRecord or UpgradeItem or ColorItem;

    private void EnsureLibrary()
    {
        if (_libraryId != 0) return;
        // The classic serializer takes the library's id from the same counter as the objects.
        _libraryId = NewId();
        FlushNulls();
        Byte(RecLibrary); Int((int)_libraryId); Str(LibraryName);
    }

    /// <summary>
    /// Writes one queued object under the id it got when first referenced. A list is queued by its
    /// owner and its backing array by WriteList, which is why arrays have cases of their own.
    /// </summary>
    private void WriteObject(object obj, long id)
    {
        switch (obj)
        {
            case PlayerModel p: WritePlayer(p, id); break;
            case RemoteConfig r: WriteRemoteConfig(r, id); break;
            case LevelModel l: WriteLevel(l, id); break;
            case RaceTrack t: Begin(id, TrackShape); Float(t.distance); Float(t.time); break;
            case BikeRecord c: WriteBike(c, id); break;
            case UpgradeItem u: WriteUpgrade(u, id); break;
            case ColorItem c: Begin(id, ColorShape); Int(c.colorId); Bool(c.unlock); Int(c.gold); Int(c.cash); String(c.ads); Enum(c.buyBy); break;
            case List<int> l: WriteList(l, id, IntListShape); break;
            case List<string> l: WriteList(l, id, StringListShape); break;
            case List<LevelModel> l: WriteList(l, id, LevelListShape); break;
            case List<RaceTrack> l: WriteList(l, id, TrackListShape); break;
            case List<BikeRecord> l: WriteList(l, id, BikeListShape); break;
            case List<UpgradeItem> l: WriteList(l, id, UpgradeListShape); break;
            case List<ColorItem> l: WriteList(l, id, ColorListShape); break;
            case int[] a: WriteIntArray(a, id); break;
            case string[] a: WriteStringArray(a, id); break;
            case LevelModel[] a: WriteClassArray(a, id, StoredNames.Record.Level); break;
            case RaceTrack[] a: WriteClassArray(a, id, StoredNames.Record.Track); break;
            case BikeRecord[] a: WriteClassArray(a, id, StoredNames.Record.Bike); break;
            case UpgradeItem[] a: WriteClassArray(a, id, StoredNames.Record.Upgrade); break;
            case ColorItem[] a: WriteClassArray(a, id, StoredNames.Record.Colour); break;
            default: throw new ArgumentException($"{obj.GetType()} is not part of the stored profile graph");
        }
    }

    private void WritePlayer(PlayerModel p, long id)
    {
        Begin(id, PlayerShape);
        // The values follow PlayerShape member for member. A list or the config takes just a
        // reference here; its content comes later, off the queue.
        Float(p.sound); Float(p.music); Int(p.quality); Enum(p.driveDirect); Enum(p.driveType);
        Int(p.currentBike); Int(p.currentColor); Int(p.currentLevel); Int(p.currentMode); Int(p.unlockLevel);
        Ref(p.colorUnlocked); Ref(p.steerUnlocked); Bool(p.firstStart); Int(p.dayLogin); Bool(p.dailyReward);
        Int(p.storedGold); Int(p.storedCash); Date(p.lastLogin); Date(p.lastClaim); Ref(p.remoteConfig);
        Bool(p.removeAds); Bool(p.showRate); Bool(p.dailyRewardShow); Int(p.completeCount); Int(p.failCount);
        Ref(p.levelData); Ref(p.bikeRecords);
        // Subscribers live only in memory: the handler lists are always stored empty.
        Null(); Null();
    }

    private void WriteRemoteConfig(RemoteConfig r, long id)
    {
        Begin(id, RemoteConfigShape);
        Float(r.DurationBetweenAds); Int(r.BaseGold); Int(r.CoinGold); Int(r.InitGold); Int(r.InitCash); Int(r.NumberRevive);
        Int(r.StartBike); Int(r.ReviveFree); Int(r.ShowInterGarage); Int(r.ShowInterRoute); Int(r.DelayInter); Int(r.NumberComplete); Int(r.StartInter);
    }

    private void WriteLevel(LevelModel l, long id)
    {
        Begin(id, LevelShape);
        Int(l.levelId); String(l.levelName); Float(l.levelTime); Long(l.currentTime); Long(l.bestTime); Float(l.distance);
        // A null track list goes out as a null record, which ProfileReader keeps apart from a
        // missing member.
        Ref(l.listRaceTrack); Int(l.loopWay); Enum(l.timeOfDay); Enum(l.weather); Int(l.mode); Int(l.rewardCash); Int(l.bonusGold);
        Int(l.collectedCoin); Int(l.star); Int(l.currentStar); Bool(l.firstTime); Bool(l.unlock); Bool(l.current);
    }

    private void WriteBike(BikeRecord c, long id)
    {
        Begin(id, BikeShape);
        // An enumeration is a nested record in the middle of the values; the first of its kind
        // also brings its class description along.
        Enum(c.skillType); Int(c.bikeId); String(c.thumbnail); String(c.bikeName); String(c.bikeSource); String(c.sku); Float(c.mass);
        Int(c.power); Int(c.currentPower); String(c.skill); Float(c.baseSpeed); Float(c.baseHandle); Float(c.baseBrake);
        Int(c.bikeLevel); Int(c.speedLevel); Int(c.handleLevel); Int(c.brakeLevel); Float(c.bonusPassLevel);
        Float(c.cash); Float(c.gold); String(c.iap); Enum(c.buyType); String(c.bikeThumb); Ref(c.bikeDescription);
        Ref(c.upgradeItems); Ref(c.listColor); Int(c.currentColor);
    }

    private void WriteUpgrade(UpgradeItem u, long id)
    {
        Begin(id, UpgradeShape);
        Int(u.order); String(u._statType); Enum(u.statType); Int(u.level); Float(u.value); Float(u.price);
        String(u._priceType); Enum(u.priceType); Int(u.exp);
    }

    private void WriteList<T>(List<T> list, long id, Shape shape)
    {
        Begin(id, shape);
        // The list's live backing array, not a trimmed copy: a list of 3 with capacity 4 stores
        // four slots and _size 3. Lists created empty share one static array for their element
        // type, so a second such list refers to the first one's id.
        Ref(ListFields<T>.Items(list));
        Int(list.Count);
        // Stored so that ProfileReader can restore it and a later save gives the same number.
        Int(ListFields<T>.Version(list));
    }

    private void WriteIntArray(int[] a, long id)
    {
        FlushNulls();
        Byte(RecArraySinglePrimitive); Int((int)id); Int(a.Length); Byte(PtInt32);
        // Reserves room for the whole array at once, so the loop can write straight into the
        // buffer without checking.
        Ensure(a.Length * 4);
        foreach (var v in a) { BinaryPrimitives.WriteInt32LittleEndian(_buf.AsSpan(_pos), v); _pos += 4; }
    }

    private void WriteStringArray(string?[] a, long id)
    {
        FlushNulls();
        Byte(RecArraySingleString); Int((int)id); Int(a.Length);
        foreach (var s in a)
        {
            // Nulls are only counted here; the next string writes them out first. The slots "a",
            // null, null, "b" become a string, one record for two nulls, and a string.
            if (s == null) _pendingNulls++;
            else String(s);
        }
        // Writes a trailing run, usually the spare slots: 5 strings at capacity 8 end in one
        // record for three nulls.
        FlushNulls();
    }

    private void WriteClassArray<T>(T?[] a, long id, string elementClass) where T : class
    {
        FlushNulls();
        // A single-dimensional array: kind 0, rank 1, then its length with spare slots included.
        Byte(RecBinaryArray); Int((int)id); Byte(0 /* single */); Int(1); Int(a.Length);
        Byte(BtClass); Str(elementClass); Int((int)_libraryId);
        foreach (var item in a)
        {
            // Items go out as references and their records follow from the queue, so an array of
            // twenty levels is complete before the first of those levels is written.
            if (item == null) _pendingNulls++;
            else Ref(item);
        }
        FlushNulls();
    }

    // ---- Object ids, the way the classic serializer hands them out ----

    private long NewId() { _previous = null; return _currentId++; }

    /// <summary>
    /// Returns the object's id and tells the caller through isNew whether it still has to be
    /// written.
    /// </summary>
    private long GetId(object obj, out bool isNew)
    {
        if (ReferenceEquals(obj, _previous)) { isNew = false; return _previousId; }
        // Drawn before the lookup, so a known object uses up an id too. With the counter at 10 and
        // an object known as 3, the call returns 3 and the next new object gets 11. Moving this
        // below the lookup would change the ids that follow.
        long candidate = _currentId++;
        if (_ids.TryGetValue(obj, out long id)) isNew = false;
        else { id = candidate; _ids.Add(obj, id); isNew = true; }
        _previous = obj;
        _previousId = id;
        return id;
    }

    /// <summary>Value types get a negative id of their own, spent from the same counter, and are written in place.</summary>
    private long ValueTypeId() => -(_currentId++);

    // ---- Records ----

    private void Begin(long id, Shape shape)
    {
        // Nulls left from an array belong before this record.
        FlushNulls();
        if (_classes.TryGetValue(shape.name, out long metadataId))
        {
            // From the second object of a class on, two ids replace the description: its own and
            // that of the object that carried it.
            Byte(RecClassWithId); Int((int)id); Int((int)metadataId);
            return;
        }
        // Registered under the current id, which the record below is about to carry.
        _classes.Add(shape.name, id);
        Byte(shape.system ? RecSystemClassWithMembersAndTypes : RecClassWithMembersAndTypes);
        Int((int)id); Str(shape.name); Int(shape.members.Length);
        // The format groups by kind, not by member: first the names, then the type codes, then the
        // extra type information, each in member order. Hence three loops over the same members.
        foreach (var m in shape.members) Str(m.name);
        foreach (var m in shape.members) Byte(m.binaryType);
        foreach (var m in shape.members)
        {
            // String and string array members have no case, as their type code already says
            // everything.
            switch (m.binaryType)
            {
                case BtPrimitive: case BtPrimitiveArray: Byte(m.primitive); break;
                case BtSystemClass: Str(m.typeName!); break;
                case BtClass: Str(m.typeName!); Int((int)_libraryId); break;
            }
        }
        if (!shape.system) Int((int)_libraryId);
    }

    private void Enum<TEnum>(TEnum value) where TEnum : struct, System.Enum
    {
        long id = ValueTypeId();
        // Spending the id before Begin matters: on first use this negative id is the one the class
        // is registered under.
        Begin(id, EnumShapes[typeof(TEnum)]);
        // Reads the value's bits as four bytes, so TEnum has to be an enumeration based on int.
        Int(Unsafe.As<TEnum, int>(ref value));
    }

    private void Ref(object? obj)
    {
        if (obj == null) { Null(); return; }
        long id = GetId(obj, out bool isNew);
        // Queued on first sight only, so a shared object gets one record and many references. Its
        // id is fixed now, which lets the reference come before the record.
        if (isNew) _queue.Enqueue(obj);
        FlushNulls();
        Byte(RecMemberReference); Int((int)id);
    }

    private void String(string? s)
    {
        if (s == null) { Null(); return; }
        long id = GetId(s, out bool isNew);
        FlushNulls();
        // The text stands where it is first used, not in the queue; a later use of the same
        // instance costs five bytes.
        if (isNew) { Byte(RecObjectString); Int((int)id); Str(s); }
        else { Byte(RecMemberReference); Int((int)id); }
    }

    /// <summary>
    /// A null member gets a record of its own at once; only nulls in arrays are gathered into runs.
    /// </summary>
    private void Null() { FlushNulls(); Byte(RecObjectNull); }

    /// <summary>Runs of null array entries go out as one record, as the classic serializer batches them.</summary>
    private void FlushNulls()
    {
        if (_pendingNulls == 0) return;
        int n = _pendingNulls;
        _pendingNulls = 0;
        // The shortest form that fits: one null takes 1 byte, 2 to 255 take 2 bytes, and 300 take
        // 5, with the count as an int.
        if (n == 1) Byte(RecObjectNull);
        else if (n < 256) { Byte(RecNullMultiple256); Byte((byte)n); }
        else { Byte(RecNullMultiple); Int(n); }
    }

    // ---- Primitive output ----

    private void Ensure(int more)
    {
        if (_pos + more <= _buf.Length) return;
        // Doubles, or grows to the exact need when that is more: at position 16,000 of 16,384, a
        // request for 20,000 gives 36,000 bytes, not 32,768. The buffer is replaced, so callers
        // take their span after this call.
        Array.Resize(ref _buf, Math.Max(_buf.Length * 2, _pos + more));
    }

    private void Byte(byte b) { Ensure(1); _buf[_pos++] = b; }
    private void Bool(bool b) => Byte(b ? (byte)1 : (byte)0);
    /// <summary>
    /// Little-endian as the format requires, whatever the machine's own byte order.
    /// </summary>
    private void Int(int v) { Ensure(4); BinaryPrimitives.WriteInt32LittleEndian(_buf.AsSpan(_pos), v); _pos += 4; }
    private void Long(long v) { Ensure(8); BinaryPrimitives.WriteInt64LittleEndian(_buf.AsSpan(_pos), v); _pos += 8; }
    private void Float(float v) { Ensure(4); BinaryPrimitives.WriteSingleLittleEndian(_buf.AsSpan(_pos), v); _pos += 4; }

    /// <summary>The date-time's raw 64 bits: ticks in the low 62, the kind in the top two.</summary>
    private void Date(DateTime d) => Long(Unsafe.As<DateTime, long>(ref d));

    /// <summary>A length-prefixed UTF-8 string (7-bit encoded length).</summary>
    private void Str(string s)
    {
        // The prefix counts bytes, not characters, and the two differ as soon as the text leaves
        // ASCII.
        int n = Encoding.UTF8.GetByteCount(s);
        // Five bytes are the most a 32-bit length can take at seven bits each, so neither the
        // prefix nor the text needs another check.
        Ensure(n + 5);
        uint len = (uint)n;
        // Lowest seven bits first, with the high bit set while more follow: a length of 300 goes
        // out as AC 02, that is 44 with the high bit, then 2.
        while (len >= 0x80) { _buf[_pos++] = (byte)(len | 0x80); len >>= 7; }
        _buf[_pos++] = (byte)len;
        _pos += Encoding.UTF8.GetBytes(s, _buf.AsSpan(_pos));
    }
}

/// <summary>The list's own fields, as the stored form carries them (backing array at full capacity and the change counter).</summary>
internal static class ListFields<T>
{
    /// <summary>
    /// Gives a reference to the list's own field, not a copy. It depends on the runtime's
    /// List&lt;T&gt; having a private field of this name; without one the call throws.
    /// </summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_items")]
    public static extern ref T[] Items(List<T> list);

    /// <summary>
    /// Writable through the reference: ProfileWriter reads the counter here and ProfileReader
    /// assigns it.
    /// </summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    public static extern ref int Version(List<T> list);
}

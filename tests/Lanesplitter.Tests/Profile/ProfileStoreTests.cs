/*
 * Pins down the binary form in which a player's profile is stored, and what loading does when
 * those bytes are foreign, incomplete or damaged. ToByteArray and FromByteArray turn a model into
 * bytes and back; SaveProfile and LoadProfile add Base64 and the preference store around them.
 * FromByteArray reports failure by logging and returning a plain object, and LoadProfile then sets
 * the stored text aside and begins a new profile. GrownProfile supplies the rich sample, Replace
 * alters its bytes, and AssertDeepEqual compares results field by field. The layout is also read
 * with NrbfDecoder directly, so the format is checked against a reader outside the game.
 */
using System.Collections;
using System.Formats.Nrbf;
using System.Reflection;
using System.Text;
using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Game;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Profile;
using Lanesplitter.Race.Levels;
using Lanesplitter.Tests.Game;
using Xunit;

namespace Lanesplitter.Tests.Profile;

/// <summary>
/// Tests compare ProfileStore.profileWriteCount and lastBackupKey, which are static, with absolute
/// values. Both must therefore start fresh for each test, and no other test may write profiles at
/// the same time.
/// </summary>
public class ProfileStoreTests : CoreWorld
{
    /// <summary>
    /// Stored names in stored order, not the names used in code: currentBike is stored as
    /// "currentCar" and bikeRecords as "listCar". Both the reflection test and the decoder test
    /// compare this list as a sequence, so changing a name or moving an entry means changing the
    /// save format.
    /// </summary>
    private static readonly string[] PlayerMembers =
    {
        "sound", "music", "quality", "driveDirect", "driveType", "currentCar", "currentColor", "currentLevel", "currentMode",
        "unlockLevel", "colorUnlocked", "steerUnlocked", "firstStart", "dayLogin", "dailyReward", "_currentGold", "_currentCash",
        "lastLogin", "lastClaim", "remoteConfig", "removeAds", "showRate", "dailyRewardShow", "completeCount", "failCount",
        "levelData", "listCar", "_GoldChanged", "_CashChanged",
    };

    /// <summary>
    /// The same contract for the nested records. Keys are the types in code and values are the
    /// stored names, so BikeRecord is listed here with "carId" although the code calls that field
    /// bikeId.
    /// </summary>
    private static readonly Dictionary<Type, string[]> RecordMembers = new()
    {
        [typeof(RemoteConfig)] = new[] { "DurationBetweenAds", "BaseGold", "CoinGold", "InitGold", "InitCash", "NumberRevive", "StartCar",
            "ReviveFree", "ShowInterGarage", "ShowInterRoute", "DelayInter", "NumberComplete", "StartInter" },
        [typeof(LevelModel)] = new[] { "levelId", "levelName", "levelTime", "currentTime", "bestTime", "distance", "listRaceTrack", "loopWay",
            "timeOfDay", "weather", "mode", "rewardCash", "bonusGold", "collectedCoin", "star", "currentStar", "firstTime", "unlock", "current" },
        [typeof(RaceTrack)] = new[] { "distance", "time" },
        [typeof(BikeRecord)] = new[] { "skillType", "carId", "thumbnail", "carName", "carSource", "sku", "mass", "power", "currentPower", "skill",
            "baseSpeed", "baseHandle", "baseBrake", "carLevel", "speedLevel", "handleLevel", "brakeLevel", "bonusPassLevel", "cash", "gold",
            "iap", "buyType", "carThumb", "carDes", "upgradeItems", "listColor", "currentColor" },
        [typeof(UpgradeItem)] = new[] { "order", "_statType", "statType", "level", "value", "price", "_priceType", "priceType", "exp" },
        [typeof(ColorItem)] = new[] { "colorId", "unlock", "gold", "cash", "ads", "buyBy" },
    };

    /// <summary>A profile far from the defaults in every member, with ten bikes and twenty levels.</summary>
    internal static PlayerModel GrownProfile()
    {
        // Values differ from a new profile's so that a member lost on the way shows up as a
        // difference. The added ticks give the times fractions finer than a millisecond (1234567
        // ticks are 0.1234567 s), and the two dates have different kinds, so rounding or a lost
        // kind is noticed too.
        var p = new PlayerModel
        {
            sound = 0.25f, music = 0.75f, quality = 2, driveDirect = DriveDirect.Right, driveType = DriveMobile.Button,
            currentBike = 7, currentColor = 3, currentLevel = 14, currentMode = 2, unlockLevel = 15,
            firstStart = false, dayLogin = 6, dailyReward = true, currentGold = 321, currentCash = -45,
            lastLogin = new DateTime(2026, 2, 1, 8, 30, 15, DateTimeKind.Utc).AddTicks(1234567),
            lastClaim = new DateTime(2026, 1, 31, 22, 5, 0, DateTimeKind.Unspecified).AddTicks(89),
            removeAds = true, showRate = true, dailyRewardShow = true, completeCount = 13, failCount = 7,
        };
        p.colorUnlocked.AddRange(new[] { 2, 5, 6 });
        p.steerUnlocked.Add(2);
        p.remoteConfig.DurationBetweenAds = 30.5f;
        p.remoteConfig.StartInter = 9;
        p.levelData = LevelCatalogue.GetListLevel();
        // Gives the opened levels results that vary with their id: level 5 gets 1 + 5 % 3 = 3
        // stars, a best time of 45 and a current time of 55. Stars stay within 1 to 3.
        foreach (var l in p.levelData.Take(14))
        {
            l.unlock = true; l.currentStar = 1 + l.levelId % 3; l.bestTime = 40 + l.levelId; l.currentTime = 50 + l.levelId;
        }
        // The fourteenth entry, in step with currentLevel = 14 above.
        p.levelData[13].current = true;
        p.levelData[2].levelName = "Lyon";
        p.bikeRecords = BikeShop.NewBikeRecords();
        foreach (var c in p.bikeRecords)
        {
            // The remainders keep upgrade levels within 0 to 5 and colours within 1 to 6. Bike 7
            // gets speed 1, handling 3 and colour 2, and that colour is unlocked before it is made
            // current.
            c.speedLevel = c.bikeId % 6; c.handleLevel = (c.bikeId + 2) % 6; c.brakeLevel = 5;
            c.SetColorUnlockById(1 + c.bikeId % 6);
            c.currentColor = 1 + c.bikeId % 6;
            c.thumbnail = "thumb" + c.bikeId;
        }
        // The null in the middle checks that an empty place inside a list is kept as such and does
        // not shorten the list or turn into an empty string.
        p.bikeRecords[3].bikeDescription = new List<string?> { "fast", null, "light" };
        return p;
    }

    // Each record's nested table in StoredNames, which maps the code's field names onto the stored member names.
    private static readonly Dictionary<Type, Type> NameTables = new()
    {
        [typeof(PlayerModel)] = typeof(StoredNames.Player), [typeof(RemoteConfig)] = typeof(StoredNames.Config),
        [typeof(LevelModel)] = typeof(StoredNames.Level), [typeof(RaceTrack)] = typeof(StoredNames.Track),
        [typeof(BikeRecord)] = typeof(StoredNames.Bike), [typeof(UpgradeItem)] = typeof(StoredNames.Upgrade),
        [typeof(ColorItem)] = typeof(StoredNames.Colour),
    };

    [Fact]
    public void Every_field_of_the_profile_is_stored_in_declaration_order_under_its_stored_name()
    {
        // A field renamed in code keeps its stored name through the table; a field added without a stored name fails here.
        var all = new Dictionary<Type, string[]>(RecordMembers) { [typeof(PlayerModel)] = PlayerMembers };
        // The same 29 appears as the member count in the raw bytes of the layout test, so adding a
        // field means updating both.
        Assert.Equal(29, PlayerMembers.Length);
        foreach (var (type, stored) in all)
        {
            // Takes private fields as well, since those are stored too. The sequence comparison
            // depends on reflection returning fields in the order they are declared.
            var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            // A field with no constant in its table yields a text naming the type and field, so
            // the failed comparison says which one is missing.
            var mapped = fields.Select(f => NameTables[type].GetField(f.Name)?.GetRawConstantValue() as string ?? $"(no stored name for {type.Name}.{f.Name})");
            Assert.Equal(stored, mapped);
        }
    }

    [Fact]
    public void Save_then_load_gives_back_an_equal_profile()
    {
        var original = GrownProfile();
        ProfileStore.SaveProfile(original);
        PreferenceStore.Reload();

        var loaded = ProfileStore.LoadProfile();

        AssertDeepEqual(original, loaded, "profile");
        Assert.Equal(DateTimeKind.Utc, loaded.lastLogin.Kind);
        Assert.Equal(DateTimeKind.Unspecified, loaded.lastClaim.Kind);
        // The single write is the SaveProfile call above. A second one would mean that LoadProfile
        // had given up on the stored profile and saved a new one.
        Assert.Equal(1, ProfileStore.profileWriteCount);
        // Nothing was set aside and no fresh profile was written.
        Assert.Null(ProfileStore.lastBackupKey);
    }

    [Fact]
    public void Loading_and_saving_again_reproduces_the_stored_bytes()
    {
        var bytes = ProfileStore.ToByteArray(GrownProfile());
        // Comparing bytes is stricter than AssertDeepEqual, which looks only at the elements of a
        // list: record order, object ids and spare list capacity must come out the same too.
        var again = ProfileStore.ToByteArray(ProfileStore.FromByteArray(bytes));
        Assert.Equal(bytes, again);
    }

    [Fact]
    public void Stored_bytes_decode_with_the_standard_reader_and_show_class_names_and_member_order()
    {
        ProfileStore.SaveProfile(GrownProfile());
        // The key is spelled out here instead of taken from ProfileStore.ProfileKey, so changing
        // the constant, which would orphan existing saves, makes this test fail.
        var bytes = Convert.FromBase64String(PreferenceStore.GetString("io.lanesplitter.game"));

        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes), out var records);
        Assert.Equal("PlayerModel", root.TypeName.FullName);
        Assert.Equal("Lanesplitter", root.TypeName.AssemblyName!.FullName);
        Assert.Equal(PlayerMembers, root.MemberNames);
        Assert.Equal(DateTimeKind.Utc, root.GetDateTime("lastLogin").Kind);
        Assert.Equal(DateTimeKind.Unspecified, root.GetDateTime("lastClaim").Kind);
        // Both members must appear among the names, yet they are written as null.
        Assert.Null(root.GetSerializationRecord("_GoldChanged"));
        Assert.Null(root.GetSerializationRecord("_CashChanged"));

        // An enumeration is stored as a small class record with one member, value__, that holds
        // its number. DriveDirect.Right comes out as 1.
        var driveDirect = root.GetClassRecord("driveDirect")!;
        Assert.Equal("DriveDirect", driveDirect.TypeName.FullName);
        Assert.Equal(new[] { "value__" }, driveDirect.MemberNames);
        Assert.Equal(1, driveDirect.GetInt32("value__"));

        Assert.Equal(RecordMembers[typeof(RemoteConfig)], root.GetClassRecord("remoteConfig")!.MemberNames);

        var levels = root.GetClassRecord("levelData")!;
        Assert.Equal("System.Collections.Generic.List`1", levels.TypeName.GetGenericTypeDefinition().FullName);
        Assert.Equal("LevelModel", levels.TypeName.GetGenericArguments()[0].FullName);
        // Lists are stored through the framework's own private fields, so these names belong to
        // the format even though no game type declares them.
        Assert.Equal(new[] { "_items", "_size", "_version" }, levels.MemberNames);
        // Twenty levels do not fit in 16 slots, and a list that grows by doubling from 4 goes 4,
        // 8, 16, 32, hence the array length checked below.
        Assert.Equal(20, levels.GetInt32("_size"));
        var levelItems = ((SZArrayRecord<SerializationRecord>)levels.GetArrayRecord("_items")!).GetArray();
        Assert.Equal(32, levelItems.Length); // the list's capacity, nulls past the count
        var level = (ClassRecord)levelItems[0]!;
        Assert.Equal("LevelModel", level.TypeName.FullName);
        Assert.Equal(RecordMembers[typeof(LevelModel)], level.MemberNames);
        Assert.Equal("TimeOfDay", level.GetClassRecord("timeOfDay")!.TypeName.FullName);
        // Reaches the first track by the same route as the levels: the list record, its _items
        // array, then the first element.
        var track = (ClassRecord)((SZArrayRecord<SerializationRecord>)level.GetClassRecord("listRaceTrack")!.GetArrayRecord("_items")!).GetArray()[0]!;
        Assert.Equal("RaceTrack", track.TypeName.FullName);
        Assert.Equal(RecordMembers[typeof(RaceTrack)], track.MemberNames);

        // Bikes are found under their stored names, "listCar" for the list and "CarModel" for the
        // class.
        var cars = ((SZArrayRecord<SerializationRecord>)root.GetClassRecord("listCar")!.GetArrayRecord("_items")!).GetArray();
        var car = (ClassRecord)cars[0]!;
        Assert.Equal("CarModel", car.TypeName.FullName);
        Assert.Equal(RecordMembers[typeof(BikeRecord)], car.MemberNames);
        var upgrade = (ClassRecord)((SZArrayRecord<SerializationRecord>)car.GetClassRecord("upgradeItems")!.GetArrayRecord("_items")!).GetArray()[0]!;
        Assert.Equal("UpgradeItem", upgrade.TypeName.FullName);
        Assert.Equal(RecordMembers[typeof(UpgradeItem)], upgrade.MemberNames);
        var colour = (ClassRecord)((SZArrayRecord<SerializationRecord>)car.GetClassRecord("listColor")!.GetArrayRecord("_items")!).GetArray()[0]!;
        Assert.Equal("ColorItem", colour.TypeName.FullName);
        Assert.Equal(RecordMembers[typeof(ColorItem)], colour.MemberNames);

        // A list of plain integers has a primitive array behind it, so its unused slots read as 0
        // and not as null: the two entries 1 and 2 sit in an array of four.
        var steer = root.GetClassRecord("steerUnlocked")!;
        Assert.Equal("System.Int32", steer.TypeName.GetGenericArguments()[0].FullName);
        Assert.Equal(new[] { 1, 2, 0, 0 }, ((SZArrayRecord<int>)steer.GetArrayRecord("_items")!).GetArray());

        // Every class record is one of the profile's own types, enumerations or lists.
        var names = records.Values.OfType<ClassRecord>().Select(c => c.TypeName.IsConstructedGenericType ? "List" : c.TypeName.FullName).ToHashSet();
        // The first argument is the permitted set, so a listed name may be absent but an unlisted
        // one fails. Each constructed generic type was reduced to "List" above, whatever its
        // element type.
        Assert.Subset(new HashSet<string> { "PlayerModel", "RemoteConfig", "LevelModel", "RaceTrack", "CarModel", "UpgradeItem", "ColorItem",
            "DriveDirect", "DriveMobile", "TimeOfDay", "Weather", "SKILL_TYPE", "BUY_BY", "STAT_TYPE", "PRICE_TYPE", "List" }, names);
    }

    [Fact]
    public void Layout_follows_the_classic_serializer()
    {
        var bytes = ProfileStore.ToByteArray(new PlayerModel());
        // Header (root 1, no headers, version 1.0), the library as id 2, then the root's class record.
        var expected = new List<byte> { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 12, 2, 0, 0, 0, 12 };
        expected.AddRange(Encoding.UTF8.GetBytes("Lanesplitter"));
        // The closing 11 is the length of "PlayerModel", just as the 12 that ends the first run is
        // the length of "Lanesplitter". Renaming either means changing its length here as well.
        expected.AddRange(new byte[] { 5, 1, 0, 0, 0, 11 });
        expected.AddRange(Encoding.UTF8.GetBytes("PlayerModel"));
        // The member count as four bytes, lowest first; it must match the length of PlayerMembers.
        expected.AddRange(new byte[] { 29, 0, 0, 0 });
        Assert.Equal(expected, bytes.Take(expected.Count));
        Assert.Equal(11, bytes[^1]); // message end

        NrbfDecoder.Decode(new MemoryStream(bytes), out var records);
        var byType = records.Values.GroupBy(r => r.RecordType).ToDictionary(g => g.Key, g => g.Count());
        // Class metadata is written once per class; later objects of a class refer to it.
        var full = records.Values.OfType<ClassRecord>().Where(r => r.RecordType != SerializationRecordType.ClassWithId)
            .Select(r => r.TypeName.FullName).ToList();
        // Equal counts mean that no class had its full description written twice. ClassWithId
        // records are left out above because they are the short form that points back to an
        // earlier description.
        Assert.Equal(full.Distinct().Count(), full.Count);
        Assert.True(byType[SerializationRecordType.ClassWithId] > 20);
        // The empty string is one string record, referred to wherever it appears again.
        Assert.Equal(1, records.Values.OfType<PrimitiveTypeRecord<string>>().Count(s => s.Value == ""));
    }

    [Fact]
    public void Other_library_names_and_fully_qualified_list_arguments_are_accepted()
    {
        var original = GrownProfile();
        var bytes = ProfileStore.ToByteArray(original);
        // Another game's library name, the same length so the layout stays put.
        var foreign = Replace(bytes, "Lanesplitter", "OtherGame123");
        AssertDeepEqual(original, ProfileStore.FromByteArray(foreign), "profile");

        // The longer name changes the length from 61 to 119 characters, so the length byte in
        // front has to be rewritten too, which the plain Replace cannot do.
        var qualified = ReplaceLengthPrefixed(bytes, "System.Collections.Generic.List`1[[LevelModel, Lanesplitter]]",
            "System.Collections.Generic.List`1[[LevelModel, Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null]]");
        var loaded = Assert.IsType<PlayerModel>(ProfileStore.FromByteArray(qualified));
        Assert.Equal(20, loaded.levelData.Count);
    }

    [Fact]
    public void Missing_members_keep_their_defaults_and_extra_members_are_ignored()
    {
        var original = GrownProfile();
        // "failCount" becomes an unknown member "failCouns": failCount is missing, an extra member appears.
        var bytes = Replace(ProfileStore.ToByteArray(original), "failCount", "failCouns");

        var loaded = Assert.IsType<PlayerModel>(ProfileStore.FromByteArray(bytes));

        // The stored 7 is lost with the name, leaving the default 0. completeCount, stored just
        // before it, still arrives as 13, and the bikes stored after it are all there, so one
        // unknown name does not shift the others.
        Assert.Equal(0, loaded.failCount);
        Assert.Equal(13, loaded.completeCount);
        Assert.Equal(10, loaded.bikeRecords.Count);
        // An unknown or missing member counts as normal, so nothing may be logged as a failure,
        // unlike the unknown class in the next test.
        Assert.False(Log.Contains("exception: "));
    }

    [Theory]
    [InlineData("RemoteConfig", "RemoteConfih")]
    [InlineData("ColorItem", "ColorIten")]
    [InlineData("SKILL_TYPE", "SKILL_TYPO")]
    public void A_graph_with_an_unexpected_class_is_refused(string cls, string other)
    {
        var bytes = Replace(ProfileStore.ToByteArray(GrownProfile()), cls, other);

        var result = ProfileStore.FromByteArray(bytes);

        // An instance of exactly object is the failure signal, which is why the type is compared
        // and not merely tested for being assignable.
        Assert.Equal(typeof(object), result.GetType());
        Assert.True(Log.Contains("exception: "), "the reason is logged");
        // The log must name the class that was refused, not just say that reading failed.
        Assert.True(Log.Contains(other));
    }

    public static IEnumerable<object[]> UnreadableTexts()
    {
        // Each text fails at a later stage than simple decoding would suggest: not Base64, Base64
        // of something that is no graph, a graph cut off after 300 bytes, a complete graph whose
        // root is a level, and a root of an unknown class.
        yield return new object[] { "not base64 at all!" };
        yield return new object[] { Convert.ToBase64String(Encoding.UTF8.GetBytes("just some text, not a graph")) };
        yield return new object[] { Convert.ToBase64String(ProfileStore.ToByteArray(new PlayerModel()).AsSpan(0, 300).ToArray()) };
        yield return new object[] { Convert.ToBase64String(ProfileStore.ToByteArray(new LevelModel())) };
        yield return new object[] { Convert.ToBase64String(Replace(ProfileStore.ToByteArray(new PlayerModel()), "PlayerModel", "PlayerModem")) };
    }

    [Theory]
    [MemberData(nameof(UnreadableTexts))]
    public void An_unreadable_stored_profile_is_kept_aside_and_a_first_launch_profile_begins(string stored)
    {
        PreferenceStore.SetString(ProfileStore.ProfileKey, stored);

        var model = ProfileStore.LoadProfile();

        Assert.True(Log.Contains("exception: "), "the reason is logged");
        // Exactly one key with this prefix may exist, and it must be the one that lastBackupKey
        // reports.
        var backup = Assert.Single(PreferenceStore.Keys, k => k.StartsWith("io.lanesplitter.game.corrupt", StringComparison.Ordinal));
        Assert.Equal(backup, ProfileStore.lastBackupKey);
        // The text is set aside exactly as it was, even when it is not valid Base64, so nothing of
        // the player's data is lost.
        Assert.Equal(stored, PreferenceStore.GetString(backup));
        Assert.Single(model.bikeRecords);
        Assert.Equal(1, model.dayLogin);
        // The fresh profile replaced the unreadable one in the store.
        AssertDeepEqual(model, StoredProfile(), "profile");
        // The one write is LoadProfile saving the new profile; the test itself never calls
        // SaveProfile.
        Assert.Equal(1, ProfileStore.profileWriteCount);
    }

    [Fact]
    public void Damaged_bytes_never_escape_the_reader()
    {
        var good = ProfileStore.ToByteArray(GrownProfile());
        // The fixed seed makes each run damage the same bytes, so a failure can be repeated.
        var random = new Random(1234);
        for (int round = 0; round < 300; round++)
        {
            var bytes = (byte[])good.Clone();
            // One to four bytes are overwritten per round. Every third round, 100 of the 300, also
            // cuts the data at a random length, which may be 0, so empty input is allowed for as
            // well.
            int flips = 1 + random.Next(4);
            for (int i = 0; i < flips; i++) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            if (round % 3 == 0) bytes = bytes.AsSpan(0, random.Next(bytes.Length)).ToArray();

            var result = ProfileStore.FromByteArray(bytes);

            // A full model is an acceptable result because a changed byte may only alter a number
            // or a letter, which still reads as a valid profile. What must not happen is an
            // exception or an object of some other type.
            Assert.True(result is PlayerModel || result.GetType() == typeof(object), result.GetType().Name);
        }
    }

    [Fact]
    public void No_stored_profile_creates_and_stores_a_new_one()
    {
        var model = ProfileStore.LoadProfile();

        Assert.Equal(1, ProfileStore.profileWriteCount);
        var stored = StoredProfile();
        Assert.Equal(0, stored.currentGold);
        Assert.Equal(0, stored.currentCash);
        Assert.Equal((1f, 0.5f), (stored.sound, stored.music));
        Assert.Equal((1, 1), (stored.currentBike, stored.currentLevel));
        Assert.False(stored.dailyReward);
        // LoadProfile alone leaves the level list empty; the catalogue's levels are present only
        // after a full Launch.
        Assert.Empty(stored.levelData);
        Assert.Equal(DateTime.MinValue, stored.lastClaim);
        Assert.Equal(now, stored.lastLogin);
        AssertDeepEqual(model, stored, "profile");
    }

    // ---- helpers ----

    internal static void AssertDeepEqual(object? expected, object? actual, string path)
    {
        // Both null counts as equal; one null fails with the path. This also keeps GetType below
        // from being called on null.
        if (expected == null || actual == null)
        {
            Assert.True(expected == null && actual == null, $"{path}: {expected ?? "null"} vs {actual ?? "null"}");
            return;
        }
        Assert.True(expected.GetType() == actual.GetType(), $"{path}: {expected.GetType()} vs {actual.GetType()}");
        switch (expected)
        {
            // Must stand before the ValueType case, which would also match a DateTime: its
            // equality compares only ticks, so a Utc time and an Unspecified one with the same
            // ticks would pass.
            case DateTime d:
                Assert.True(d == (DateTime)actual && d.Kind == ((DateTime)actual).Kind, $"{path}: {d:o} vs {(DateTime)actual:o}");
                return;
            case string or ValueType:
                Assert.True(expected.Equals(actual), $"{path}: {expected} vs {actual}");
                return;
            // Lists are compared by count and elements instead of by their private fields, so a
            // difference in spare capacity does not matter.
            case IList list:
                var other = (IList)actual;
                Assert.True(list.Count == other.Count, $"{path}: {list.Count} items vs {other.Count}");
                for (int i = 0; i < list.Count; i++) AssertDeepEqual(list[i], other[i], $"{path}[{i}]");
                return;
        }
        // Goes down through public and private fields, building a path such as
        // profile.levelData[2].levelName for the failure message. Nothing tracks objects already
        // visited, so the graph must not contain a cycle.
        foreach (var f in expected.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            AssertDeepEqual(f.GetValue(expected), f.GetValue(actual), $"{path}.{f.Name}");
    }

    /// <summary>
    /// Swaps every occurrence of a name by searching the bytes as hex text. Both names must be
    /// equally long so that length prefixes and everything after them stay valid; they are expected
    /// to be ASCII, where one character is one byte. The final inequality check stops a test from
    /// passing on untouched bytes when the name was not found.
    /// </summary>
    internal static byte[] Replace(byte[] bytes, string from, string to)
    {
        Assert.Equal(from.Length, to.Length);
        var hex = Convert.ToHexString(bytes).Replace(Convert.ToHexString(Encoding.UTF8.GetBytes(from)), Convert.ToHexString(Encoding.UTF8.GetBytes(to)));
        var result = Convert.FromHexString(hex);
        Assert.NotEqual(bytes, result);
        return result;
    }

    /// <summary>
    /// Replaces a string together with the length in front of it, so the new text may be longer or
    /// shorter. The format stores lengths in seven-bit groups, and only below 128 does a length fit
    /// in the single byte built here, hence the first check.
    /// </summary>
    private static byte[] ReplaceLengthPrefixed(byte[] bytes, string from, string to)
    {
        Assert.True(from.Length < 128 && to.Length < 128);
        var a = new byte[] { (byte)from.Length }.Concat(Encoding.UTF8.GetBytes(from)).ToArray();
        var b = new byte[] { (byte)to.Length }.Concat(Encoding.UTF8.GetBytes(to)).ToArray();
        var hex = Convert.ToHexString(bytes).Replace(Convert.ToHexString(a), Convert.ToHexString(b));
        var result = Convert.FromHexString(hex);
        Assert.NotEqual(bytes, result);
        return result;
    }
}

/*
 * Holds the data shapes exchanged as records, with no logic or checks of their own. Telemetry
 * records derive from LogBaseModel, which supplies the sender fields, and add what their kind
 * needs. AdsLogModel builds on a separate base, BaseModel, whose field names differ. The remaining
 * classes stand alone, except that EventModel contains a list of EventDataDetail. Text fields may
 * be null, while plain numbers and flags start at 0 or false, so an unset one looks like a real
 * value.
 */
namespace Vorn;

// The in-house SDK's record shapes. Property names are the wire names: they are written and read exactly as declared.

/// <summary>Base of every telemetry record: who sent it, from where, and what kind of record it is.</summary>
public class LogBaseModel
{
    public string? userId { get; set; }
    public string? gameId { get; set; }
    public string? platform { get; set; }
    public string? country { get; set; }
    public string? version { get; set; }
    /// <summary>
    /// Tells the kinds apart where the fields cannot: the first-open and app-update records add
    /// none of their own. Level and clear-game records share "play".
    /// </summary>
    public string? eventType { get; set; }
}

/// <summary>A level started or ended ("play").</summary>
public class LogLevelModel : LogBaseModel
{
    /// <summary>
    /// A double here but a long in LogClearGameModel, under the same name and the same "play" kind,
    /// so a reader of these records must accept fractions.
    /// </summary>
    public double duration { get; set; }
    public string? status { get; set; }
    public string? difficulty { get; set; }
    public string? where { get; set; }
    public int level { get; set; }
    public bool clearGame { get; set; }
}

/// <summary>A level ended with a caller-measured whole-second duration ("play").</summary>
public class LogClearGameModel : LogBaseModel
{
    public long duration { get; set; }
    public string? status { get; set; }
    public string? difficulty { get; set; }
    public string? where { get; set; }
    public int level { get; set; }
    public bool clearGame { get; set; }
}

/// <summary>An advert was asked for or finished ("ads").</summary>
public class LogAdsModel : LogBaseModel
{
    public string? adSource { get; set; }
    public string? adName { get; set; }
    public string? adWhere { get; set; }
    public string? sessionId { get; set; }
    public string? adId { get; set; }
    public string? type { get; set; }
    public int level { get; set; }
    public long duration { get; set; }
}

/// <summary>Currency came in ("source").</summary>
public class LogSourceModel : LogBaseModel
{
    /// <summary>
    /// Source and sink records have the same six fields, so the direction shows in the record kind;
    /// nothing here ties it to the sign of amount.
    /// </summary>
    public string? flowType { get; set; }
    public string? itemType { get; set; }
    public string? itemId { get; set; }
    public int amount { get; set; }
    public string? currency { get; set; }
    public int level { get; set; }
}

/// <summary>Currency went out ("sink").</summary>
public class LogSinkModel : LogBaseModel
{
    public string? flowType { get; set; }
    public string? itemType { get; set; }
    public string? itemId { get; set; }
    public int amount { get; set; }
    public string? currency { get; set; }
    public int level { get; set; }
}

/// <summary>The first launch of an installation ("firstOpen").</summary>
public class LogFirstOpenModel : LogBaseModel { }

/// <summary>The first launch after the version changed ("appUpdate").</summary>
public class LogAppUpdateModel : LogBaseModel { }

/// <summary>The country look-up's answer; only countryCode is used.</summary>
public class CoutryModel
{
    public string? status { get; set; }
    /// <summary>
    /// CountryCode.From falls back to this when countryCode does not parse, and accepts it only if
    /// it is itself two letters: "fr" becomes "FR", "France" gives null.
    /// </summary>
    public string? country { get; set; }
    public string? countryCode { get; set; }
    public string? region { get; set; }
    public string? regionName { get; set; }
    public string? city { get; set; }
    public string? timezone { get; set; }
    public string? isp { get; set; }
    public string? org { get; set; }
    public string? query { get; set; }
}

/// <summary>
/// Values in eventdata are text, so numbers must be formatted before they are added. The list
/// itself may be null and needs a check before a loop.
/// </summary>
public class EventModel
{
    public string? userId { get; set; }
    /// <summary>
    /// Written gameid here and in ScoreModel, but gameId in LogBaseModel and BaseModel; the casing
    /// is part of the wire name, so they cannot be unified freely.
    /// </summary>
    public string? gameid { get; set; }
    public string? deviceUniqueIdentifier { get; set; }
    public string? eventname { get; set; }
    public string? timeStamp { get; set; }
    public List<EventDataDetail>? eventdata { get; set; }
}

public class EventDataDetail
{
    public string? key { get; set; }
    public string? value { get; set; }
}

public class ScoreModel
{
    public string? gameid { get; set; }
    public string? deviceId { get; set; }
    public string? leaderboardid { get; set; }
    public string? userid { get; set; }
    public int score { get; set; }
}

public class UserModel
{
    public string? name { get; set; }
    public string? iconurl { get; set; }
    public string? socialid { get; set; }
    public string? deviceid { get; set; }
    public string? coutry { get; set; }
}

public class UserToken
{
    public string? access_token { get; set; }
    /// <summary>
    /// In the OAuth 2.0 token form this is a lifetime in seconds, not a point in time, so whoever
    /// holds the token must also note when it arrived.
    /// </summary>
    public int expires_in { get; set; }
    public string? token_type { get; set; }
}

public class GameModelData
{
    public string? name { get; set; }
    /// <summary>
    /// Has three states: null means the answer did not say, so a reader must decide how to treat
    /// that apart from false.
    /// </summary>
    public bool? enablelog { get; set; }
    public string? gameconfig { get; set; }
}

/// <summary>
/// Unlike the other records, this one uses capitalised names and a numeric GameId, so an id held as
/// text must be converted first.
/// </summary>
public class VornUserModel
{
    public string? DeviceId { get; set; }
    public int Scores { get; set; }
    public string? SocialId { get; set; }
    public string? UserMail { get; set; }
    public int GameId { get; set; }
    public string? AvatarUrl { get; set; }
}

public class BaseModel
{
    public string? user_id { get; set; }
    /// <summary>
    /// Text here, whereas the telemetry records carry level as an int.
    /// </summary>
    public string? level { get; set; }
    public string? gameId { get; set; }
    public string? country { get; set; }
    public string? platform { get; set; }
    public string? appVersion { get; set; }
}

public class AdsLogModel : BaseModel
{
    public string? ad_session_id { get; set; }
    public string? ad_type { get; set; }
    public string? ad_source { get; set; }
    public string? ad_instance_name { get; set; }
    public string? ad_instance_id { get; set; }
    public string? ad_where { get; set; }
    public string? ad_status { get; set; }
    /// <summary>
    /// A whole number, so any fraction is gone by the time the value is stored here.
    /// </summary>
    public int eCPM { get; set; }
    public string? createdDate { get; set; }
    public string? code { get; set; }
    public string? createdAccountDate { get; set; }
    public string? dateISO { get; set; }
}

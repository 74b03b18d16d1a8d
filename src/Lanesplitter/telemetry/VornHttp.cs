/*
 * Builds event and score records in memory and, separately, posts a record's JSON over HTTP. The
 * component Vorn.VornHttp keeps just the newest event and the newest score, both stamped from the
 * current ServiceDevice, and its own CreatePost is empty. The static Lanesplitter.VornHttp shares
 * the name but no state: its CreatePost is a sequence that has to be stepped before anything is
 * sent. UnixTicks supplies the event time.
 */
using System.Collections;
using System.Text;
using Lanesplitter;
using Lanesplitter.Platform;

namespace Vorn
{
    /// <summary>
    /// Holds the SDK's user, game and country records and builds event and score records. In this game it sends nothing.
    /// </summary>
    public class VornHttp : VornSingleton<VornHttp>
    {
        public const string SERVER_URL = "https://api.lanesplitter.invalid/";
        public const string URL_GAME = "api/content/vorn/game/";
        public const string URL_TITLE_DATA = "api/content/vorn/game/";
        public const string URL_LEADERBOARD = "api/content/vorn/game/";
        public const string URL_GAME_ITEM = "api/content/vorn/game/";
        public const string URL_EVENTS = "api/content/vorn/events/";
        public const string URL_SCORE = "api/content/vorn/score/";
        public const string URL_USER = "api/content/vorn/user/";
        public const string GAME_ID = "3c9d1a7e-52b4-4f06-8e1d-b07a6c4f2e95";
        public const string VORN_TOKEN = "VORN_TOKEN";
        public const string VORN_COUNTRY = "VORN_COUNTRY";
        public const string VORN_USER = "VORN_USER";
        public const string VORN_GAME = "VORN_GAME";

        public UserToken? UserToken { get; set; }
        public GameModelData? GameModel { get; set; }
        public CoutryModel? Coutry { get; set; }
        public UserModel? UserData { get; set; }

        /// <summary>The last records built (nothing transmits them).</summary>
        public EventModel? lastEvent { get; private set; }
        public ScoreModel? lastScore { get; private set; }

        /// <summary>
        /// Nothing is loaded at start-up, so Coutry stays null until GetCountry runs or a caller
        /// sets it.
        /// </summary>
        protected override void Start() { }

        public void GetCountry()
        {
            // Reads the stored text without a network look-up. If the key is missing, Coutry keeps
            // its value; if the text is not valid JSON for the record, Deserialize returns null
            // and Coutry is cleared.
            if (PreferenceStore.HasKey(VORN_COUNTRY))
                Coutry = VornJson.Deserialize<CoutryModel>(PreferenceStore.GetString(VORN_COUNTRY));
        }

        public void SendEvent(string type, List<EventDataDetail> details)
        {
            // One device identifier fills both user and device fields, and each call replaces the
            // previous record.
            var id = ServiceDevice.current.deviceUniqueIdentifier;
            lastEvent = new EventModel
            {
                userId = id,
                deviceUniqueIdentifier = id,
                gameid = GAME_ID,
                eventname = type,
                timeStamp = UnixTicks.Now().ToString(System.Globalization.CultureInfo.InvariantCulture),
                eventdata = details,
            };
        }

        public void PostScore(int score)
        {
            var id = ServiceDevice.current.deviceUniqueIdentifier;
            lastScore = new ScoreModel { gameid = GAME_ID, deviceId = id, userid = id, leaderboardid = "", score = score };
        }

        public void GetGameInfo() { }
        public void GetOrCreateUser() { }
        public void CreatePost(string url, string jsondata) { }
    }
}

namespace Lanesplitter
{
    /// <summary>100-nanosecond ticks since 1970-01-01 00:00:00 UTC.</summary>
    public static class UnixTicks
    {
        /// <summary>
        /// Both times are UTC, so the local time zone has no effect; one second after the epoch
        /// gives 10,000,000.
        /// </summary>
        public static long Now() => (DateTime.UtcNow - DateTime.UnixEpoch).Ticks;
    }

    /// <summary>Posts a record's JSON text as a form body and reports the answer's code.</summary>
    public static class VornHttp
    {
        /// <summary>
        /// As an iterator, this runs none of its body until the first step, so calling it without
        /// starting the sequence posts nothing.
        /// </summary>
        public static IEnumerator CreatePost(string url, object data)
        {
            // Serialize uses the run-time type, so the record's own properties are written
            // although the parameter is object; null throws here.
            var body = Encoding.UTF8.GetBytes(Vorn.VornJson.Serialize(data));
            var request = Http.Post(url, body, new[] { new KeyValuePair<string, string>("Content-Type", "application/x-www-form-urlencoded") });
            // Yields until the request is done; the response code is then logged, not handed to
            // the caller.
            yield return new WaitUntil(() => request.isDone);
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Complete request :{0}, {1}", request.url, request.responseCode));
        }
    }
}

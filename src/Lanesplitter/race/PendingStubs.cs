// Temporary stand-ins for types other branches are building; deleted as each branch is merged.
using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter.Platform
{
    public sealed class RectTransform : Component { public Vector2 anchoredPosition; public Vector2 sizeDelta; }
    public sealed class Text : Behaviour { public string text = ""; }
    public sealed class Image : Behaviour { }
    public sealed class Slider : Behaviour { public float value; }
    public sealed class Animator : Behaviour
    {
        public string state = "";
        public bool IsInState(string s) => state == s;
        public void Play(string s) => state = s;
        public void PlayOnFirstLayerWith(string s, float normalizedTime) => state = s;
    }
    public sealed class RigidBody : Component { public bool isKinematic; }
    public sealed class BoxCollider : Collider { public Vector3 size; public Vector3 center; }
    public sealed class SphereCollider : Collider { }
}

namespace Lanesplitter
{
    public enum EventID { None = 0, OnCrash = 1, OnPause = 2, OnWin = 3, OnLose = 4, UpdateHighSpeedTime = 5, OnRevive = 6, OnResume = 7, OnRestart = 8, UpdateRouteSlider = 9, UpdateCurrencyUI = 10, UpdateLightBike = 11, OnRaceStart = 12, OnUseSkill = 13, OnShowSpeedoMeter = 14, UpdateRightHand = 15 }
    public class EventDispatcher : Behaviour
    {
        private static EventDispatcher? s_instance;
        private readonly Dictionary<EventID, Action<object?>> _l = new();
        public static EventDispatcher Instance
        {
            get
            {
                if (s_instance == null || s_instance.destroyed) s_instance = new SceneObject("Singleton - EventDispatcher").AddComponent<EventDispatcher>();
                return s_instance;
            }
        }
        public void RegisterListener(EventID id, Action<object?> cb) { _l.TryGetValue(id, out var a); _l[id] = a + cb; }
        public void PostEvent(EventID id, object? p = null) { if (_l.TryGetValue(id, out var a)) a?.Invoke(p); }
    }
    public static class EventDispatcherExtension
    {
        public static void RegisterListener(this Behaviour b, EventID id, Action<object?> cb) => EventDispatcher.Instance.RegisterListener(id, cb);
        public static void PostEvent(this Behaviour b, EventID id, object? p) => EventDispatcher.Instance.PostEvent(id, p);
        public static void PostEvent(this Behaviour b, EventID id) => EventDispatcher.Instance.PostEvent(id, null);
    }
    public enum GaragePopup { NONE = 0, DAILY = 1, LEVEL = 2, UPGRADE = 3 }
    public enum TimeOfDay { NONE = 0, AFTERNOON = 1, MORNING = 2, NIGHT = 3 }
    public enum Weather { NONE = 0, FOG = 1, RAIN = 2, SUNNY = 3 }
    public enum SKILL_TYPE { JUMP = 0, NITRO = 1, HORN = 2, IMORTAL = 3 }
    public enum BUY_TYPE { NONE = 0, SKIP_LEVEL = 1, REVIVE = 2, CLAIM_CAR = 3, CLAIM_COLOR = 4, CLAIM_UPGRADE = 5 }
    public static class LocalConfig { public static readonly string[] sceneName = { "SplashScene", "GarageScene", "RaceScene" }; }
    public class RaceTrack { public float distance, time; public RaceTrack(float d, float t) { distance = d; time = t; } }
    public class LevelModel
    {
        public int levelId = 1; public long currentTime, bestTime; public float distance = 2; public List<RaceTrack> listRaceTrack = new();
        public TimeOfDay timeOfDay = TimeOfDay.MORNING; public Weather weather = Weather.SUNNY; public int mode = 1, bonusGold = 5, collectedCoin, currentStar; public bool unlock, current;
    }
    public static class LevelHelper
    {
        public static LevelModel GetLevel(int id)
        {
            var l = new LevelModel { levelId = id };
            l.listRaceTrack.Add(new RaceTrack(3, 45)); l.distance = 3; return l;
        }
    }
    public class RemoteConfig { public int StartInter = 4; }
    public class CarModel
    {
        public int carId = 1, currentColor = 1; public SKILL_TYPE skillType;
        public float getCarSpeed(int s) => 90; public float getCarHandle(int s) => 1.2f; public float getCarBrake(int s) => 90;
    }
    public static class GarageHelper { public static CarModel GetCarInfo(int id) => new(); }
    public class PlayerModel
    {
        public int currentCar = 1, currentLevel = 1, currentMode = 1, unlockLevel = 1, completeCount, currentCash, currentGold;
        public bool firstStart = true; public RemoteConfig remoteConfig = new(); public List<LevelModel> levelData = new(); public List<CarModel> listCar = new() { new CarModel() };
        public CarModel GetCar(int id) => listCar.FirstOrDefault(c => c.carId == id) ?? new CarModel();
        public LevelModel GetLevel(int id) => levelData.FirstOrDefault(l => l.levelId == id) ?? new LevelModel();
        public void SetLevelData(int id, LevelModel l) => levelData[levelData.FindIndex(x => x.levelId == id)] = l;
    }
    public class GameController : Behaviour { public static GameController? Instance; public PlayerModel playerModel = new(); public GaragePopup showPopup; }
    public static class Utility { public static int saves; public static void SaveGameData(object o) => saves++; }
    public class controlHub : Behaviour { public float Vertical, Horizontal; }
    public class SenSorController : Behaviour { public bool isGameStart; public void StartControll() => isGameStart = true; }
    public class BikeController : Behaviour
    {
        public float zPerKm = 258, distanceMustTravel = 1000, distanceTravel, timeRace, timeMaxSpeed, bikeSpeed; public bool isImortal;
        public void SetUpBike(float maxSpeed, int color, SKILL_TYPE s, float h, float b) { }
        public void TurnOnImMortalAnim() => isImortal = true; public void TurnOffImortalAnim() => isImortal = false;
    }
}

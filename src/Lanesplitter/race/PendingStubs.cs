// Temporary stand-ins for types other branches are building; deleted as each branch is merged.
using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter.Platform
{
    /// <summary>
    /// The state is only a name: playing one takes effect at once, and IsInState is an exact,
    /// case-sensitive comparison.
    /// </summary>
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
    public class controlHub : Behaviour { public float Vertical, Horizontal; }
    /// <summary>
    /// Holds flags set by its callers. LoadingRaceWindow calls StartControll once its countdown has
    /// run, which raises isGameStart; isGasActive is true between a gas button press and its
    /// release.
    /// </summary>
    public class SenSorController : Behaviour
    {
        public bool isGameStart, isGasActive;
        public void StartControll() => isGameStart = true;
        public void OnGasButtonDown() => isGasActive = true; public void OnGasButtonUp() => isGasActive = false;
        public void OnBrakeButtonDown() { } public void OnBrakeButtonUp() { } public void OnButtonSkillPress() { }
    }
    public class keyboardControls : Behaviour { }
    public class BikeController : Behaviour
    {
        public float zPerKm = 258, distanceMustTravel = 1000, distanceTravel, timeRace, timeMaxSpeed, bikeSpeed, bikeMaxSpeed = 90, handleLevel = 1, brakeLevel = 1; public bool isImortal; public SKILL_TYPE skillType;
        /// <summary>
        /// Speeds under 90 are raised to 90 before scaling, so 60 and 90 both give 90 / 3.6 * 2 =
        /// 50, while 180 gives 100. Until this runs, bikeMaxSpeed holds its unscaled initial 90.
        /// </summary>
        public void SetUpBike(float maxSpeed, int color, SKILL_TYPE s, float h, float b) { bikeMaxSpeed = MathF.Max(maxSpeed, 90f) / 3.6f * 2f; skillType = s; handleLevel = h; brakeLevel = b; }
        public void TurnOnImMortalAnim() => isImortal = true; public void TurnOffImortalAnim() => isImortal = false;
    }
}

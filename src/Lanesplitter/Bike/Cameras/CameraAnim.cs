using System.Collections;
using System.Numerics;
using Lanesplitter.Game;
using Lanesplitter.Platform.Animation;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Bike.Cameras;

/// <summary>The camera's crash animation: "Die" for two seconds, then back to "Defauft" and to the chase camera.</summary>
public class CameraAnim : Behaviour
{
    public Animator? anim;
    public Vector3 LastPosition;
    private CrashFall? _fall;
    private bool _fallLooked;

    /// <summary>Where the falling bike is, while a crash's fall plays (the "Die" animation keeps it in view).</summary>
    public Vector3? FocusPoint()
    {
        if (!_fallLooked) { _fallLooked = true; _fall = RideLookup.Bike(this)?.GetComponent<CrashFall>(); }
        return _fall != null && _fall.isFalling && _fall.wreck != null ? _fall.wreck.transform.position : null;
    }

    protected override void Start()
    {
        if (anim == null) anim = GetComponent<Animator>();
        this.RegisterListener(EventID.OnCrash, _ => OnCrash());
    }

    public void OnCrash()
    {
        if (anim != null && anim.IsInState("Die", 0)) return;
        var chase = GetComponent<ChaseCamera>();
        if (chase != null) chase.enabled = false;
        LastPosition = transform.position;
        anim?.Play("Die", 0);
        StartSequence(OnRestartBike());
    }

    private IEnumerator OnRestartBike()
    {
        yield return new WaitSeconds(2f);
        anim?.Play("Defauft", 0);
        transform.position = LastPosition;
        var chase = GetComponent<ChaseCamera>();
        if (chase != null) chase.enabled = true;
    }

    /// <summary>
    /// The rig's two states: "Defauft" leaves the rig alone; "Die" lifts the camera up and back from where the crash
    /// found it and tips it down to look at the spot — or, while the bike's fall plays, follows the sliding bike
    /// down the road and turns to keep it in the middle of the picture.
    /// </summary>
    public static void AddStates(Animator animator, Transform rig)
    {
        Vector3 start = default, focusStart = default, lastFocus = default;
        Quaternion startRot = Quaternion.Identity;
        bool hadFocus = false;
        animator.AddState("Defauft", 0, 1f, true);
        animator.AddState("Die", 0, 2f, false, (a, normalized) =>
        {
            if (normalized <= 0.02f || start == default) { start = rig.position; startRot = rig.rotation; hadFocus = false; }
            float k = Mathf.SmoothStep(0f, 1f, normalized);
            var yaw = Rotations.ToEuler(startRot).Y;
            Vector3 back = Vector3.Transform(-Vector3.UnitZ, Rotations.AngleAxis(yaw, Vector3.UnitY));
            Vector3 lifted = start + new Vector3(0f, 3.5f * k, 0f) + back * (2.5f * k);
            // After the fall ends (1.5 s) the camera holds on where the bike came to rest.
            var focus = rig.sceneObject.GetComponent<CameraAnim>()?.FocusPoint();
            if (focus is Vector3 now)
            {
                if (!hadFocus) { hadFocus = true; focusStart = now; }
                lastFocus = now;
            }
            if (hadFocus)
            {
                Vector3 f = lastFocus;
                // Rides along behind the sliding bike, up for a view down on it, without the pull back.
                Vector3 travel = f - focusStart;
                rig.position = start + new Vector3(travel.X * 0.5f, 2.2f * k, travel.Z);
                Vector3 to = f + new Vector3(0f, 0.4f, 0f) - rig.position;
                var look = to.LengthSquared() > 1e-4f ? Rotations.LookRotation(Vector3.Normalize(to), Vector3.UnitY) : startRot;
                rig.rotation = Quaternion.Slerp(startRot, look, MathF.Min(1f, normalized * 5f));
                return;
            }
            rig.position = lifted;
            rig.rotation = Rotations.Euler(22f + 28f * k, yaw + 12f * k, 0f);
        });
        animator.Play("Defauft", 0);
    }
}

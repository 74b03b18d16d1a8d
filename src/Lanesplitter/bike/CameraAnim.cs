using System.Collections;
using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>The camera's crash animation: "Die" for two seconds, then back to "Defauft" and to the chase camera.</summary>
public class CameraAnim : Behaviour
{
    public Animator? anim;
    public Vector3 LastPosition;

    protected override void Start()
    {
        if (anim == null) anim = GetComponent<Animator>();
        this.RegisterListener(EventID.OnCrash, _ => OnCrash());
    }

    public void OnCrash()
    {
        if (anim != null && anim.IsInState("Die", 0)) return;
        var chase = GetComponent<camSwitcher>();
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
        var chase = GetComponent<camSwitcher>();
        if (chase != null) chase.enabled = true;
    }

    /// <summary>
    /// The rig's two states: "Defauft" leaves the rig alone; "Die" lifts the camera up and back from where the crash
    /// found it and tips it down to look at the spot.
    /// </summary>
    public static void AddStates(Animator animator, Transform rig)
    {
        Vector3 start = default;
        Quaternion startRot = Quaternion.Identity;
        animator.AddState("Defauft", 0, 1f, true);
        animator.AddState("Die", 0, 2f, false, (a, normalized) =>
        {
            if (normalized <= 0.02f || start == default) { start = rig.position; startRot = rig.rotation; }
            float k = Mathf.SmoothStep(0f, 1f, normalized);
            var yaw = Rotations.ToEuler(startRot).Y;
            Vector3 back = Vector3.Transform(-Vector3.UnitZ, Rotations.AngleAxis(yaw, Vector3.UnitY));
            rig.position = start + new Vector3(0f, 3.5f * k, 0f) + back * (2.5f * k);
            rig.rotation = Rotations.Euler(22f + 28f * k, yaw + 12f * k, 0f);
        });
        animator.Play("Defauft", 0);
    }
}

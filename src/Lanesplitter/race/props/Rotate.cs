using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>Spins its object about the vertical axis at 100° a second of game time (standing still while paused).</summary>
public class Rotate : Behaviour
{
    public const float DegreesPerSecond = 100f;

    public Vector3 angle;

    protected override void Start() => angle = transform.eulerAngles;

    protected override void Update()
    {
        angle.Y += Time.deltaTime * DegreesPerSecond;
        transform.eulerAngles = angle;
    }
}

/// <summary>A pickup: turns on a looping tween (one full turn every 2 s by default) and vanishes when anything touches it.</summary>
public class RotateObj : Behaviour
{
    public const float TurnSeconds = 2f;

    public Vector3 rot = new(0f, 360f, 0f);
    public Tween? turn;

    private bool _started;

    protected override void Start()
    {
        _started = true;
        StartTurn();
    }

    // A pickup switched off with its map part picks its turn up again when the part comes back.
    protected override void OnEnable() { if (_started) StartTurn(); }
    protected override void OnDisable() { turn?.Kill(); turn = null; }

    private void StartTurn()
    {
        turn?.Kill();
        turn = transform.TweenLocalRotate(rot, TurnSeconds, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
    }

    public override void OnTriggerEnter(Collider other) => sceneObject.SetActive(false);
}

/// <summary>
/// A prop the rider sets off: its parent's animation (a barrier lifting, a sign swinging) is held until the rider
/// touches this object, which then vanishes. Anything else passing through is ignored.
/// </summary>
public class Rotator : Behaviour
{
    public const string PlayerTag = "Player";

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.sceneObject.CompareTag(PlayerTag)) return;
        sceneObject.SetActive(false);
        EnableParentAnimator();
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (!collision.sceneObject.CompareTag(PlayerTag)) return;
        EnableParentAnimator();
        sceneObject.SetActive(false);
    }

    private void EnableParentAnimator()
    {
        var anim = transform.parent?.sceneObject.GetComponent<Animator>();
        if (anim != null) anim.enabled = true;
    }
}

using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Platform.Tweening;

namespace Lanesplitter.Race.Props;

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

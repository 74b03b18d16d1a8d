using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;

namespace Lanesplitter.Race.Track;

/// <summary>
/// A checkpoint across the road: adds the next segment's time, or, as the last one, ends the race as won. The rider
/// counts on entering the trigger volume, and also on crossing the line's plane at any height: a jump can carry the
/// bike over the volume's top. One pass counts once either way.
/// </summary>
public class FinishTrigger : Behaviour
{
    /// <summary>This far behind the line the rider is on a new pass.</summary>
    public const float NewPassBehind = 8f;

    public bool isLast;
    public bool isEndGame;
    public float timeTrack;
    public RaceStateController? raceStateController;

    private Transform? _player;
    private float? _lastZ;
    private int _lookedAtFrame = -1000;
    private bool _enteredThisPass, _crossedOverThisPass;

    protected override void Start()
    {
        raceStateController ??= RaceContext.Of(this)?.race;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.sceneObject.CompareTag("Player")) return;
        if (_crossedOverThisPass) return;
        _enteredThisPass = true;
        Pass();
    }

    // The physics step moves the bike; a bike moved by hand (a reset, a replay's seek) is seen in the frame tick.
    protected override void FixedUpdate() => WatchLine();
    protected override void Update() => WatchLine();

    private void WatchLine()
    {
        if (isLast && isEndGame) return;
        if (_player == null || _player.sceneObject.destroyed)
        {
            _lastZ = null;
            if (Time.frameCount - _lookedAtFrame < 30) return;
            _lookedAtFrame = Time.frameCount;
            _player = SceneObject.FindWithTag("Player")?.transform;
            if (_player == null) return;
        }
        float z = _player.position.Z, line = transform.position.Z;
        if (z < line - NewPassBehind) _enteredThisPass = _crossedOverThisPass = false;
        else if (_lastZ is float before && before < line && z >= line && !_enteredThisPass && !_crossedOverThisPass)
        {
            _crossedOverThisPass = true;
            Pass();
        }
        _lastZ = z;
    }

    private void Pass()
    {
        if (isLast)
        {
            if (isEndGame) return;
            this.PostEvent(EventID.OnWin);
            isEndGame = true;
            return;
        }
        raceStateController ??= RaceContext.Of(this)?.race;
        if (raceStateController == null) return;
        raceStateController.levelTimeMax += timeTrack;
        StartSequence(raceStateController.ShowExtraTimeUI(timeTrack));
        raceStateController.GetComponent<AutoGraphics>()?.OnCheckpoint();
    }
}

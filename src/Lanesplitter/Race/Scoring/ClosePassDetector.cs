using System.Collections;
using Lanesplitter.Bike;
using Lanesplitter.Game;
using Lanesplitter.Platform.Audio;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Sound;
using Lanesplitter.Sound.BikeEngine;

namespace Lanesplitter.Race.Scoring;

/// <summary>
/// The bike's pass detector. A traffic car that comes into its volume whooshes at once (at most one whoosh per
/// 0.2 s, so a tight bunch of cars makes one rush of air) and scores a close pass (on the side the car is on) when
/// it leaves the volume again, provided the bike neither crashed nor touched it in between: a collision is never a
/// near miss; a scored pass plays its own sound. The volume reaches <see cref="BikeSoundRig.PassClearAir"/> beyond the bike's body on either side.
/// </summary>
public class ClosePassDetector : Behaviour
{
    public float point = 5f;
    public bool playCarPass = true;
    public BikeController? player;
    public RaceStateController? raceStateController;
    public AudioSource? audioSource;

    /// <summary>Passes closer together than this share one whoosh.</summary>
    public const float WhooshGap = 0.2f;

    /// <summary>Cars in the volume now; true once the pass is spoiled (a touch or a crash while it was there).</summary>
    private readonly Dictionary<Collider, bool> _inside = new();
    private readonly List<Collider> _scratch = new();
    private Collider? _body;

    protected override void Start()
    {
        playCarPass = true;
        var context = RaceContext.Of(this);
        player = context?.bike;
        raceStateController = context?.race;
        audioSource = GetComponent<AudioSource>();
        this.RegisterListener(EventID.OnCrash, _ => SpoilAll());
    }

    /// <summary>The cars in the volume whose pass still counts.</summary>
    public int pendingPasses => _inside.Count(kv => !kv.Value);

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Cars")) return;
        _inside[other] = Touching(other);
        if (playCarPass) StartSequence(PlayCarPassSound());
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!_inside.Remove(other, out bool spoiled) || spoiled || Touching(other)) return;
        raceStateController?.UpdatePoint(point, other.transform.position.X > transform.position.X);
        // The score has its own sound, apart from the whoosh every near car makes.
        AudioController.Instance?.ClosePass();
    }

    protected override void FixedUpdate()
    {
        if (_inside.Count == 0) return;
        _scratch.Clear();
        _scratch.AddRange(_inside.Keys);
        foreach (var car in _scratch)
        {
            if (car.destroyed || !car.sceneObject.activeInHierarchy) _inside.Remove(car);   // cleared by the horn
            else if (!_inside[car] && Touching(car)) _inside[car] = true;
        }
    }

    /// <summary>A crash spoils every pass under way.</summary>
    public void SpoilAll()
    {
        _scratch.Clear();
        _scratch.AddRange(_inside.Keys);
        foreach (var car in _scratch) _inside[car] = true;
    }

    // The bike's and the car's solid bodies overlap (a protected bike riding through a car, or the moment of a crash).
    private bool Touching(Collider car)
    {
        _body ??= SolidOf(transform.parent);
        if (_body == null) return false;
        var (a0, a1) = _body.bounds;
        var (b0, b1) = car.bounds;
        return a0.X < b1.X && b0.X < a1.X && a0.Z < b1.Z && b0.Z < a1.Z && a0.Y < b1.Y && b0.Y < a1.Y;
    }

    private static Collider? SolidOf(Transform? t)
    {
        if (t == null) return null;
        foreach (var c in t.sceneObject.GetComponents<Collider>())
            if (!c.isTrigger) return c;
        return null;
    }

    public IEnumerator PlayCarPassSound()
    {
        playCarPass = false;
        audioSource?.Play();
        yield return new WaitSeconds(WhooshGap);
        playCarPass = true;
    }
}

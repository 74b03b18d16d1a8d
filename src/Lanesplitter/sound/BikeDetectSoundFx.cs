using System.Collections;
using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>
/// The bike's pass detector: every traffic car that enters its volume scores a close pass (on the side the car
/// is on), and a whoosh plays, at most one per 0.2 s so a tight bunch of cars makes one rush of air.
/// </summary>
public class BikeDetectSoundFx : Behaviour
{
    public float point = 5f;
    public bool playCarPass = true;
    public BikeController? player;
    public RaceStateController? raceStateController;
    public AudioSource? audioSource;

    /// <summary>Passes closer together than this share one whoosh.</summary>
    public const float WhooshGap = 0.2f;

    protected override void Start()
    {
        playCarPass = true;
        player = SceneObject.FindObjectOfType<BikeController>();
        raceStateController = SceneObject.FindObjectOfType<RaceStateController>();
        audioSource = GetComponent<AudioSource>();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Cars")) return;
        raceStateController?.UpdatePoint(point, other.transform.position.X > transform.position.X);
        if (playCarPass) StartSequence(PlayCarPassSound());
    }

    public IEnumerator PlayCarPassSound()
    {
        playCarPass = false;
        audioSource?.Play();
        yield return new WaitSeconds(WhooshGap);
        playCarPass = true;
    }
}

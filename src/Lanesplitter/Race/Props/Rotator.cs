using Lanesplitter.Platform.Animation;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;

namespace Lanesplitter.Race.Props;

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

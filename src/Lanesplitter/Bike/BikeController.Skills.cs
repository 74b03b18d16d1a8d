using System.Collections;
using System.Numerics;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Profile;
using Lanesplitter.Sound;

namespace Lanesplitter.Bike;

/// <summary>Skills, crash and reset, immortality and wall contacts of the bike.</summary>
public partial class BikeController
{
    /// <summary>Raised when immortality is switched, for the bike's protected look.</summary>
    public event Action<bool>? immortalChanged;

    /// <summary>Fires the bike's skill (the skill button posts OnUseSkill).</summary>
    public void OnUseSkill()
    {
        if (m_body == null) m_body = GetComponent<RigidBody>();
        switch (skillType)
        {
            case BikeSkill.Jump:
                m_body?.AddForce(new Vector3(0f, forceJump, 0f), ForceMode.Impulse);
                break;
            case BikeSkill.Nitro:
                bikeMaxSpeed += 40f;
                m_body?.AddForce(transform.forward * forceNitro, ForceMode.Impulse);
                StartSequence(NitroAction());
                break;
            case BikeSkill.Horn:
                isHornActive = true;
                StartSequence(HornAction());
                break;
            case BikeSkill.Immortal:
                TurnOnImmortalAnim();
                StartSequence(ImmortalAction());
                break;
        }
    }

    private IEnumerator NitroAction()
    {
        yield return new WaitSeconds(5f);
        bikeMaxSpeed -= 40f;
    }

    private IEnumerator HornAction()
    {
        yield return new WaitSeconds(5f);
        isHornActive = false;
    }

    private IEnumerator ImmortalAction()
    {
        yield return new WaitSeconds(5f);
        TurnOffImmortalAnim();
    }

    public void TurnOnImmortalAnim()
    {
        isImmortal = true;
        immortalChanged?.Invoke(true);
    }

    public void TurnOffImmortalAnim()
    {
        isImmortal = false;
        immortalChanged?.Invoke(false);
    }

    /// <summary>A traffic car touched the bike: unless protected, post the crash and put the bike back upright.</summary>
    public void CrashAction()
    {
        if (isImmortal) return;
        this.PostEvent(EventID.OnCrash);
        ResetBikeState();
        TurnOnImmortalAnim();
        StartSequence(WaitForCamAnim());
    }

    private IEnumerator WaitForCamAnim()
    {
        yield return new WaitSeconds(1.5f);
        ResetBikeState();
    }

    /// <summary>Back to the centre of the road at ground height, upright, still, with the weight at rest.</summary>
    public void ResetBikeState()
    {
        var t = transform;
        t.position = new Vector3(0f, 0f, t.position.Z);
        t.rotation = Quaternion.Identity;
        var body = m_body ?? GetComponent<RigidBody>();
        if (body != null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        if (CoM != null) CoM.localPosition = new Vector3(0f, normalCoM, 0f);
        foreach (var w in new[] { coll_frontWheel, coll_rearWheel })
        {
            if (w == null) continue;
            w.motorTorque = 0f;
            w.brakeTorque = 0f;
        }
        if (body != null && CoM != null) body.centerOfMass = CoM.localPosition;
    }

    /// <summary>Walls the bike is touching now; while it scrapes one it loses <see cref="WallScrapeDecel"/> m/s a second.</summary>
    public int wallContacts;
    public const float WallScrapeDecel = 12f;

    public override void OnCollisionEnter(Collision collision)
    {
        if (!collision.sceneObject.CompareTag("Wall")) return;
        wallContacts++;
        if (!isImmortal && wallHitSoundReady)
        {
            wallHitSoundReady = false;
            AudioController.Instance?.CarHit();
            StartSequence(RearmWallHitSound());
        }
        if (wallImpact != null && collision.contactCount > 0)
        {
            wallImpact.transform.position = collision.GetContact(0).point + new Vector3(0f, 1f, 2f);
            wallImpact.Play();
        }
    }

    public override void OnCollisionExit(Collision collision)
    {
        if (!collision.sceneObject.CompareTag("Wall")) return;
        wallContacts = Math.Max(0, wallContacts - 1);
        if (wallImpact != null && wallImpact.isPlaying) wallImpact.Stop();
    }

    private IEnumerator RearmWallHitSound()
    {
        yield return new WaitSeconds(0.5f);
        wallHitSoundReady = true;
    }
}

using Lanesplitter.Game;
using Lanesplitter.Platform.Animation;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Bike.Rider;

/// <summary>Animates the rider's throttle hand from how long the gas has been held.</summary>
public class RightHandController : Behaviour
{
    public Animator? anim;

    protected override void OnEnable()
    {
        anim = GetComponent<Animator>();
        this.RegisterListener(EventID.UpdateRightHand, p => UpdateRightHand(p is float f ? f : 0f));
    }

    public void UpdateRightHand(float _speed) => anim?.SetFloat("speed", _speed);
}

using System.Numerics;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Sound;

namespace Lanesplitter.Bike;

/// <summary>
/// What the bike measures of its ride beside the physics: race time, time at top speed, the distance ridden, whether
/// it stands on the ground, air time (with the extra pull down while in the air) and the landing.
/// </summary>
public partial class BikeController
{
    protected override void Update()
    {
        float dt = Time.deltaTime;
        timeRace += dt;
        if (bikeSpeed >= bikeMaxSpeed * 3.6f - 0.4f)
        {
            countTimeHighSpeed += dt;
            timeMaxSpeed += dt;
            this.PostEvent(EventID.UpdateHighSpeedTime, countTimeHighSpeed);
        }
        else
        {
            this.PostEvent(EventID.UpdateHighSpeedTime, 0f);
            countTimeHighSpeed = 0f;
        }
        // The distance ridden stops at the race's end: the bike rolls on for 2 s, but the race is over.
        if (raceStateController is not { isEndGame: true }) MeasureDistance();
        if (checkPoint != null)
            isOnGround = Physics.Raycast(checkPoint.position, -checkPoint.up, 3f, groundLayers);
    }

    /// <summary>Extra downward pull in the air beside gravity, newtons (weight in the air feels ≈ 5 g on a 200 kg bike).</summary>
    public const float AirPull = 9.8f * 1000f;

    /// <summary>Distance ridden from where the bike stands now; the race takes its last reading as it ends.</summary>
    public void MeasureDistance() => distanceTravel = transform.position.Z / zPerKm;

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        if (!isOnGround)
        {
            timeInTheAir += dt;
            if (isInTheAir || transform.position.Y > 7f)
            {
                raceStateController?.UpdateFlyTime(timeInTheAir, true);
                isInTheAir = true;
            }
            // The extra pull that makes the bike fall heavier than gravity alone is towards the ground. Along the
            // bike's own down it turned into a push sideways or up once a contact or a jump had turned the bike
            // over, and with the ground ray (along the same axis) seeing only sky it then climbed for good.
            if (m_body != null)
                m_body.AddForce(new Vector3(0f, -AirPull * dt, 0f), ForceMode.Impulse);
            prepareHitSound = true;
        }
        if (isOnGround && prepareHitSound)
        {
            AudioController.Instance?.CarHitOnGround();
            prepareHitSound = false;
            if (isInTheAir)
            {
                isInTheAir = false;
                raceStateController?.UpdateFlyTime(timeInTheAir, false);
            }
            timeInTheAir = 0f;
        }
    }
}

using System.Numerics;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Race.Props;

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

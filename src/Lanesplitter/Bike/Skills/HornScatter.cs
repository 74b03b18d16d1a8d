using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Race.Traffic;

namespace Lanesplitter.Bike.Skills;

/// <summary>
/// A car cleared by the horn: it swerves off towards the nearer kerb with a startled hop and a twist, its lights
/// flashing, and is removed a moment later. It can no longer crash the bike or be passed for points.
/// </summary>
public class HornScatter : Behaviour
{
    public float seconds = 0.8f;
    private float _age, _side;
    private Vector3 _start;
    private Quaternion _startRot;

    protected override void Start()
    {
        _start = transform.position;
        _startRot = transform.rotation;
        _side = _start.X >= 0f ? 1f : -1f;
        foreach (var c in sceneObject.GetComponentsInChildren<Collider>(true)) c.enabled = false;
        var car = GetComponent<CarAIController>();
        if (car != null) car.enabled = false;
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        float k = Math.Clamp(_age / seconds, 0f, 1f);
        float ease = 1f - (1f - k) * (1f - k);
        Vector3 p = _start + new Vector3(_side * 7f * ease, 0.9f * MathF.Sin(MathF.PI * MathF.Min(k * 1.6f, 1f)), 10f * k);
        transform.SetPositionAndRotation(p, Quaternion.Normalize(_startRot * Rotations.Euler(0f, _side * 35f * ease, -_side * 12f * MathF.Sin(MathF.PI * k))));
        if (_age >= seconds) SceneObject.Destroy(sceneObject);
    }
}

using System.Numerics;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.Simulation;

/// <summary>What a ray hit.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;
    public readonly Transform transform => collider.transform;
    public readonly RigidBody? rigidbody => collider.attachedRigidbody;
}

public enum QueryTriggerInteraction { Ignore, Collide }

/// <summary>Queries of the physics world and its settings: gravity, layers and which layers collide.</summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;
    /// <summary>Every layer but "ignore raycast" (2).</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    public const int AllLayers = ~0;

    private static int[] CollisionMasks => PhysicsWorld.Current.collisionMasks;

    public static Vector3 gravity { get => PhysicsWorld.Current.gravity; set => PhysicsWorld.Current.gravity = value; }

    /// <summary>Stops (or restarts) contacts and triggers between two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (ignore) { CollisionMasks[layer1] &= ~(1 << layer2); CollisionMasks[layer2] &= ~(1 << layer1); }
        else { CollisionMasks[layer1] |= 1 << layer2; CollisionMasks[layer2] |= 1 << layer1; }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => (CollisionMasks[layer1] & (1 << layer2)) == 0;

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
        => Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The nearest collider on the masked layers that the ray meets within maxDistance.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f) return false;
        return RaycastInternal(origin, direction / len, maxDistance, layerMask, triggers == QueryTriggerInteraction.Collide, null, out hit);
    }

    internal static bool RaycastInternal(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, bool hitTriggers, RigidBody? ignoreBody, out RaycastHit hit)
        => PhysicsWorld.Current.Raycast(origin, dir, maxDistance, layerMask, hitTriggers, ignoreBody, out hit);

    /// <summary>Every collider on the masked layers whose shape overlaps a sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers)
    {
        var world = PhysicsWorld.Current;
        world.EnsureRegistered();
        var result = new List<Collider>();
        foreach (var c in world.Colliders)
        {
            if (!c.live || (layerMask & (1 << (c.sceneObject.layer & 31))) == 0) continue;
            Vector3 q = c.ClosestPoint(center);
            if (Vector3.DistanceSquared(q, center) <= radius * radius) result.Add(c);
        }
        return result.ToArray();
    }

    /// <summary>Runs one physics step by hand (tests); the engine normally runs it every fixed step.</summary>
    public static void Simulate(float dt) => PhysicsWorld.Current.Step(dt);
}

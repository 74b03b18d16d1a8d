using System.Numerics;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.Simulation;

/// <summary>A point where two colliders touch.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider);

/// <summary>What a contact enter or exit event tells: the other collider, its object and the contact points.</summary>
public sealed class Collision
{
    public Collision(Collider collider, IReadOnlyList<ContactPoint> contacts, Vector3 relativeVelocity)
    {
        this.collider = collider;
        this.contacts = contacts;
        this.relativeVelocity = relativeVelocity;
    }

    public Collider collider { get; }
    public SceneObject sceneObject => collider.sceneObject;
    public Transform transform => collider.transform;
    public IReadOnlyList<ContactPoint> contacts { get; }
    public int contactCount => contacts.Count;
    public ContactPoint GetContact(int i) => contacts[i];
    public Vector3 relativeVelocity { get; }
}

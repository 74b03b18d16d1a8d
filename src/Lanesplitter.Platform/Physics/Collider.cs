namespace Lanesplitter.Platform;

/// <summary>Base of the physics shapes (box, sphere): solid or trigger, on the owner's layer.</summary>
public abstract class Collider : Component
{
    public bool enabled { get; set; } = true;
    public bool isTrigger { get; set; }
}

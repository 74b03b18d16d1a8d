namespace Lanesplitter.App.Autoplay;

/// <summary>What the autoplay rider does in one scene; a fresh pilot is made each time that scene loads.</summary>
public abstract class ScenePilot
{
    /// <summary>Called on the first frame of the scene.</summary>
    public virtual void Enter(AutoplayRider rider) { }

    /// <summary>Called every frame while the scene is loaded.</summary>
    public abstract void Tick(AutoplayRider rider);
}

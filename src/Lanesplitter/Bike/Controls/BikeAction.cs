namespace Lanesplitter.Bike.Controls;

/// <summary>What the player can do with a key or a gamepad button during a race. Stored by name.</summary>
public enum BikeAction
{
    Gas, Brake, LeanLeft, LeanRight, Skill, Pause, Camera,
}

namespace Lanesplitter.Platform.Animation;

/// <summary>The hands and feet an animator can reach for.</summary>
public enum IKGoal { LeftHand, RightHand, LeftFoot, RightFoot }

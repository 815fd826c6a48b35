namespace Emberwild.Platform.Physics;

/// <summary>Force: mass-scaled, over the step. Impulse: an instant change of momentum. VelocityChange: ignores mass.</summary>
public enum ForceMode { Force, Impulse, VelocityChange, Acceleration }

namespace Emberwild.Game.Animation;

/// <summary>
/// Where a four-legged model's parts are, as child-index paths from the object that plays the
/// clips. A part left null is not animated.
/// </summary>
public sealed record QuadrupedRig
{
    public int[]? Body { get; init; }
    public int[]? Head { get; init; }
    public int[]? FrontLeftLeg { get; init; }
    public int[]? FrontRightLeg { get; init; }
    public int[]? BackLeftLeg { get; init; }
    public int[]? BackRightLeg { get; init; }
}

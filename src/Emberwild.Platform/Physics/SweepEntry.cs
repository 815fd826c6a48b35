namespace Emberwild.Platform.Physics;

/// <summary>A collider in the broad phase's list, kept sorted by the low X of its bounds.</summary>
internal struct SweepEntry
{
    public float MinX;
    public Collider Collider;
}

namespace Emberwild.Platform.Physics;

/// <summary>An overlap or contact that lasts across steps.</summary>
internal struct PairState
{
    public Collider A, B;
    public int IdA, IdB;
    public bool Trigger;
    public long LastStep;
    /// <summary>Contacts: what each side's hooks see (the other collider, point, normal towards that side).</summary>
    public Collision? ForA, ForB;
}

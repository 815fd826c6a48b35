namespace Emberwild.Platform.Physics;

/// <summary>Two colliders' world ids, the lower first, as a dictionary key that never boxes.</summary>
internal readonly record struct PairKey(int Low, int High)
{
    public static PairKey Of(int a, int b) => a < b ? new PairKey(a, b) : new PairKey(b, a);
}

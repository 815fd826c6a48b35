namespace Emberwild.Platform.Physics;

/// <summary>Two colliders whose bounds meet this step.</summary>
internal readonly record struct CandidatePair(Collider A, Collider B);

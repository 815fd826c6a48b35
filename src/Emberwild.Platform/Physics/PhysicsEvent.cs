namespace Emberwild.Platform.Physics;

/// <summary>A hook call waiting for the end of the step, for both sides of a pair.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, Collider A, int IdA, Collider B, int IdB, Collision? ForA, Collision? ForB);

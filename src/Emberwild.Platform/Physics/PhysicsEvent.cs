namespace Emberwild.Platform.Physics;

/// <summary>A hook call waiting for the end of the step, for both sides of a pair.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, Collider A, Collider B, Collision? ForA, Collision? ForB);

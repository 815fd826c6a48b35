/*
 * Selects the hook DeliverTo runs; a new trigger overlap queues TriggerBegin, then TriggerStay.
 */
namespace Emberwild.Platform.Physics;

internal enum PhysicsEventKind : byte { TriggerBegin, TriggerStay, TriggerEnd, ContactStay, ContactEnd }

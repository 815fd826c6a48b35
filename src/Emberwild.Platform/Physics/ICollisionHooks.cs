namespace Emberwild.Platform.Physics;

/// <summary>
/// A behaviour that hears its object's triggers and contacts, after each physics step that made
/// them (only the hooks it writes do anything).
/// </summary>
public interface ICollisionHooks
{
    void TriggerBegin(Collider other) { }
    void TriggerStay(Collider other) { }
    void TriggerEnd(Collider other) { }
    void ContactStay(Collision contact) { }
    void ContactEnd(Collision contact) { }
}

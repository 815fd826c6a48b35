using System.Runtime.InteropServices;
using Emberwild.Platform.Core;

namespace Emberwild.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // Sized for a play scene, so the first entries into water or an animal's reach do not grow them.
    readonly Dictionary<PairKey, PairState> pairs = new(128);
    readonly List<PairKey> stale = new(64);
    readonly List<PhysicsEvent> events = new(256);
    readonly Stack<Collision> spareCollisions = new(64);
    readonly List<Collision> releasing = new(64);

    /// <summary>Records this step's overlaps (triggers) and touches (solid pairs within the contact offset).</summary>
    void FindTouches()
    {
        for (int i = 0; i < candidates.Count; i++)
        {
            var (a, b) = candidates[i];
            // The older collider is the pair's first side, so hook order does not hang on sorting.
            if (b.id < a.id) (a, b) = (b, a);
            bool trigger = a.IsTrigger || b.IsTrigger;
            float gap = ShapeQueries.Separation(a.shape, b.shape, out var n, out var point);
            if (!(trigger ? gap < 0f : gap <= ContactOffset)) continue;
            ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, PairKey.Of(a.id, b.id), out bool known);
            if (!known)
            {
                pair.A = a;
                pair.B = b;
                pair.IdA = a.id;
                pair.IdB = b.id;
                pair.Trigger = trigger;
                if (!trigger)
                {
                    pair.ForA = Rent();
                    pair.ForB = Rent();
                }
                else events.Add(new PhysicsEvent(PhysicsEventKind.TriggerBegin, a, a.id, b, b.id, null, null));
            }
            pair.LastStep = stepIndex;
            if (pair.Trigger)
            {
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerStay, a, a.id, b, b.id, null, null));
                continue;
            }
            // Normals face the receiving side.
            pair.ForA!.Collider = pair.B;
            pair.ForA.Point = point;
            pair.ForA.Normal = n;
            pair.ForB!.Collider = pair.A;
            pair.ForB.Point = point;
            pair.ForB.Normal = -n;
            events.Add(new PhysicsEvent(PhysicsEventKind.ContactStay, a, a.id, b, b.id, pair.ForA, pair.ForB));
        }
    }

    /// <summary>
    /// Pairs not seen this step end. If both colliders are still in the world the end hooks run;
    /// if either left it (object deactivated or destroyed, collider disabled) the pair is dropped
    /// without hooks, and a sleeping body that touched it is woken so it can fall.
    /// </summary>
    void EndStalePairs()
    {
        stale.Clear();
        foreach (var kv in pairs)
            if (kv.Value.LastStep != stepIndex) stale.Add(kv.Key);
        for (int i = 0; i < stale.Count; i++)
        {
            pairs.Remove(stale[i], out var pair);
            bool aIn = pair.A.IsInWorld && pair.A.id == pair.IdA;
            bool bIn = pair.B.IsInWorld && pair.B.id == pair.IdB;
            if (aIn && bIn)
            {
                var kind = pair.Trigger ? PhysicsEventKind.TriggerEnd : PhysicsEventKind.ContactEnd;
                events.Add(new PhysicsEvent(kind, pair.A, pair.IdA, pair.B, pair.IdB, pair.ForA, pair.ForB));
            }
            else if (!pair.Trigger)
            {
                if (aIn) pair.A.body?.WakeUp();
                if (bIn) pair.B.body?.WakeUp();
            }
            if (pair.ForA is not null) releasing.Add(pair.ForA);
            if (pair.ForB is not null) releasing.Add(pair.ForB);
        }
    }

    /// <summary>
    /// Runs the hooks, each pair's first side (the collider that joined the world first) then its second. A side that left the world during
    /// an earlier hook of this step gets no more hooks, nor does its partner for that pair.
    /// </summary>
    void DeliverEvents()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!Present(e.A, e.IdA) || !Present(e.B, e.IdB)) continue;
            Deliver(e.Kind, e.A, e.B, e.ForA);
            if (!Present(e.A, e.IdA) || !Present(e.B, e.IdB)) continue;
            Deliver(e.Kind, e.B, e.A, e.ForB);
        }
        events.Clear();
        // A spare keeps no collider, so an ended scene is not held by the pool.
        for (int i = 0; i < releasing.Count; i++)
        {
            releasing[i].Collider = null!;
            spareCollisions.Push(releasing[i]);
        }
        releasing.Clear();
    }

    /// <summary>Still in the world as the same stay (taken out and put back by a hook is a new stay).</summary>
    static bool Present(Collider c, int id) => c.IsInWorld && c.id == id;

    /// <summary>To the behaviours on the collider's object, and on its body's object when that is another one.</summary>
    void Deliver(PhysicsEventKind kind, Collider self, Collider other, Collision? contact)
    {
        var own = self.GameObject;
        DeliverTo(own, kind, other, contact);
        var bodyObject = self.body?.gameObject;
        if (bodyObject is not null && bodyObject != own && self.IsInWorld) DeliverTo(bodyObject, kind, other, contact);
    }

    void DeliverTo(GameObject target, PhysicsEventKind kind, Collider other, Collision? contact)
    {
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.isEnabledNow || b is not ICollisionHooks h) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerBegin: h.TriggerBegin(other); break;
                    case PhysicsEventKind.TriggerStay: h.TriggerStay(other); break;
                    case PhysicsEventKind.TriggerEnd: h.TriggerEnd(other); break;
                    case PhysicsEventKind.ContactStay: h.ContactStay(contact!); break;
                    case PhysicsEventKind.ContactEnd: h.ContactEnd(contact!); break;
                }
            }
            catch (Exception ex)
            {
                Runtime.RecordHookError(b, HookName(kind), ex);
            }
        }
    }

    static string HookName(PhysicsEventKind kind) => kind switch
    {
        PhysicsEventKind.TriggerBegin => "TriggerBegin",
        PhysicsEventKind.TriggerStay => "TriggerStay",
        PhysicsEventKind.TriggerEnd => "TriggerEnd",
        PhysicsEventKind.ContactStay => "ContactStay",
        _ => "ContactEnd",
    };

    Collision Rent() => spareCollisions.Count > 0 ? spareCollisions.Pop() : new Collision();
}

/*
 * Advances the world by one fixed step, working on copies held in each body's position and each
 * collider's shape rather than on the transforms. StartBodies and StartColliders fill these
 * copies, and BuildContacts measures gaps before anything moves. SolveVelocities then changes
 * velocities alone, and MoveBodies and PushApart shift positions and shapes together. FinishBodies
 * writes the results back. The contacts list carries pairs and their accumulated impulses between
 * these phases, so their order in Step matters.
 */
using System.Numerics;

namespace Emberwild.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Overlap left over after pushing apart; below it nothing is corrected (no shiver).</summary>
    const float Slop = 1e-4f;
    readonly List<SolverContact> contacts = new(64);
    long stepIndex;

    /// <summary>Integrates bodies, resolves contacts and raises trigger and contact events for one fixed step.</summary>
    internal void Step(float dt)
    {
        // The negated test also rejects NaN. Later phases divide by dt, and a rejected step leaves
        // stepIndex unchanged.
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        stepIndex++;
        if (!Finite(Gravity)) Gravity = Vector3.Zero;
        if (!(ContactOffset >= 0f) || !float.IsFinite(ContactOffset)) ContactOffset = 0.02f;
        // Must run before StartColliders, which stretches bounds by the velocity that already
        // includes this step's gravity and drag.
        StartBodies(dt);
        StartColliders(dt);
        FindCandidates();
        BuildContacts(dt);
        SolveVelocities(dt);
        MoveBodies(dt);
        PushApart();
        FinishBodies(dt);
        FindTouches();
        EndStalePairs();
        DeliverEvents();
    }

    /// <summary>Reads each body's placement, notices code that moved it, adds gravity and drag.</summary>
    void StartBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var t = b.GameObject.Transform;
            int version = t.Version;
            // Turning the body (the view's yaw) is not moving it: only a new position wakes it.
            var pos = b.hasPlacement && version == b.writtenVersion ? b.position : t.Position;
            // The distance is squared, so the limit is 1e-5 units; rounding in a position read
            // again after a turn does not count as a move.
            bool movedByCode = b.hasPlacement && Vector3.DistanceSquared(pos, b.position) > 1e-10f;
            if (b.IsKinematic)
            {
                // A platform moved 0.1 units in a 0.02 s step gets 5 units per second. On its
                // first step there is no earlier position to compare with, so it gets zero.
                b.kinematicVelocity = b.hasPlacement ? (pos - b.position) / dt : Vector3.Zero;
                if (!Finite(b.kinematicVelocity)) b.kinematicVelocity = Vector3.Zero;
                b.IsSleeping = false;
            }
            b.position = b.startPosition = pos;
            b.writtenVersion = version;
            b.hasPlacement = true;
            b.movedThisStep = false;
            if (b.IsKinematic) continue;

            if (!Finite(b.Velocity)) b.Velocity = Vector3.Zero;
            // Sleep() zeroes the velocity, so a nonzero one on a sleeping body was set afterwards
            // and wakes it.
            if (b.IsSleeping && (movedByCode || b.Velocity != Vector3.Zero)) b.WakeUp();
            if (b.IsSleeping) continue;
            if (b.UseGravity) b.Velocity += Gravity * dt;
            float drag = b.Drag > 0f && float.IsFinite(b.Drag) ? b.Drag : 0f;
            // The factor stays between 0 and 1 however large the drag, so drag slows a body but
            // cannot reverse it: drag 2 at 0.02 s gives 1 / 1.04.
            if (drag > 0f) b.Velocity *= 1f / (1f + drag * dt);
            if (!Finite(b.Velocity)) b.Velocity = Vector3.Zero;
        }
    }

    /// <summary>World shapes for the step; a moving body's bounds cover where it may go.</summary>
    void StartColliders(float dt)
    {
        bool relink = linksDirty;
        linksDirty = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // Adding or removing a body does not change a collider's transform version, so Refresh
            // alone would not look for its body again.
            if (relink) Link(c);
            Refresh(c);
            var b = c.body;
            if (b is null || c.shape.Kind == ShapeKind.None) continue;
            var margin = new Vector3(ContactOffset + Slop);
            ref var s = ref c.shape;
            s.Min -= margin;
            s.Max += margin;
            if (!b.IsKinematic && !b.IsSleeping)
            {
                // Bounds grow only on the side of travel: a displacement of (0.3, -0.1, 0) raises
                // Max.X by 0.3 and lowers Min.Y by 0.1.
                var d = b.Velocity * dt;
                s.Min += Vector3.Min(d, Vector3.Zero);
                s.Max += Vector3.Max(d, Vector3.Zero);
            }
        }
    }

    /// <summary>Contacts for the solver: solid pairs with a moving body, measured at the start of the step.</summary>
    void BuildContacts(float dt)
    {
        contacts.Clear();
        for (int i = 0; i < candidates.Count; i++)
        {
            var (a, b) = candidates[i];
            if (a.IsTrigger || b.IsTrigger) continue;
            var ba = a.body;
            var bb = b.body;
            bool dynA = ba is not null && !ba.IsKinematic, dynB = bb is not null && !bb.IsKinematic;
            if (!dynA && !dynB) continue;
            float gap = ShapeQueries.Separation(a.shape, b.shape, out var n, out _);
            // Separation returns infinity for pairs that cannot collide, such as an empty shape or
            // terrain against terrain.
            if (!float.IsFinite(gap)) continue;
            // Orient the contact so that A is a body that moves.
            if (!dynA || (ba!.IsSleeping && dynB && !bb!.IsSleeping))
            {
                (a, b) = (b, a);
                (ba, bb) = (bb, ba);
                (dynA, dynB) = (dynB, dynA);
                // Separation's normal points from its second shape to its first, so it must flip
                // with the swap. From here on n points from B to A, and a negative speed along it
                // means closing.
                n = -n;
            }
            var bodyA = ba!;
            var vB = bb?.ContactVelocity ?? Vector3.Zero;
            float approach = Vector3.Dot(bodyA.ContactVelocity - vB, n);
            // The closing speed that just uses up the gap in this step: a gap of 0.01 at 0.02 s
            // allows -0.5.
            float allowed = gap > 0f ? -gap / dt : 0f;
            // A sleeping body wakes when something closes on it or sits in it.
            bool pressing = approach < allowed - 1e-4f || gap < -0.001f;
            // The direction of the platform is not checked, so one sliding sideways or dropping
            // away also wakes the body resting on it.
            bool platformMoves = bb is not null && bb.IsKinematic && bb.kinematicVelocity != Vector3.Zero && gap <= ContactOffset;
            if (bodyA.IsSleeping && (pressing || platformMoves)) bodyA.WakeUp();
            if (dynB && bb!.IsSleeping && pressing) bb.WakeUp();
            if (bodyA.IsSleeping) continue;
            // Uses the full relative speed, not just the closing part. At 10 units per second and
            // 0.02 s, with an offset of 0.02, pairs up to 0.22 apart are kept.
            if (gap > ContactOffset + (bodyA.Velocity - vB).Length() * dt) continue;
            contacts.Add(new SolverContact
            {
                BodyA = bodyA,
                BodyB = bb,
                ColliderA = a,
                ColliderB = b,
                Normal = n,
                Gap = gap,
                Friction = MathF.Max(0f, (Sane(a.Friction) + Sane(b.Friction)) * 0.5f),
            });
        }
    }

    /// <summary>
    /// A broken friction counts as 0, so the pair gets half of the other's value; MathF.Max would
    /// let NaN through.
    /// </summary>
    static float Sane(float v) => float.IsFinite(v) ? v : 0f;

    void SolveVelocities(float dt)
    {
        // The span gives references into the list's own storage, so impulses persist between
        // iterations. Nothing may add to contacts while it is in use.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(contacts);
        int iterations = Math.Clamp(SolverIterations, 1, 64);
        for (int it = 0; it < iterations; it++)
        {
            for (int k = 0; k < span.Length; k++)
            {
                ref var c = ref span[k];
                float wA = c.BodyA.InverseMass, wB = c.BodyB?.InverseMass ?? 0f;
                if (wA + wB <= 0f) continue;
                var vB = c.BodyB?.ContactVelocity ?? Vector3.Zero;
                float vn = Vector3.Dot(c.BodyA.Velocity - vB, c.Normal);
                float target = c.Gap > 0f ? -c.Gap / dt : 0f;
                // Impulse that brings the pair to the target speed. With mass 1 falling at -3 onto
                // static ground, a gap of 0.01 and dt 0.02, the target is -0.5 and lambda is 2.5,
                // so the body lands exactly on the surface.
                float lambda = (target - vn) / (wA + wB);
                // The running total is clamped, not each change, so a later iteration can take
                // back part of an earlier push while the contact never pulls.
                float total = MathF.Max(c.Impulse + lambda, 0f);
                lambda = total - c.Impulse;
                c.Impulse = total;
                if (lambda == 0f) continue;
                c.BodyA.Velocity += c.Normal * (lambda * wA);
                // A kinematic B has zero inverse mass: its velocity counts in vn, but it is not
                // pushed.
                if (wB > 0f) c.BodyB!.Velocity -= c.Normal * (lambda * wB);
            }
        }
        // Friction once, bounded by how hard each contact pushed.
        for (int k = 0; k < span.Length; k++)
        {
            ref var c = ref span[k];
            if (c.Friction <= 0f || c.Impulse <= 0f) continue;
            float wA = c.BodyA.InverseMass, wB = c.BodyB?.InverseMass ?? 0f;
            if (wA + wB <= 0f) continue;
            var rel = c.BodyA.Velocity - (c.BodyB?.ContactVelocity ?? Vector3.Zero);
            var slide = rel - c.Normal * Vector3.Dot(rel, c.Normal);
            float speed = slide.Length();
            if (speed < 1e-7f) continue;
            // Takes the smaller of the impulse that stops the slide and the friction limit, so
            // sliding never reverses. For mass 1 on static ground sliding at 3, with friction 0.5
            // and impulse 2, j is 1 and speed 2 remains.
            float j = MathF.Min(speed / (wA + wB), c.Friction * c.Impulse);
            var dir = slide / speed;
            c.BodyA.Velocity -= dir * (j * wA);
            if (wB > 0f) c.BodyB!.Velocity += dir * (j * wB);
        }
    }

    void MoveBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsKinematic || b.IsSleeping) continue;
            if (!Finite(b.Velocity)) b.Velocity = Vector3.Zero;
            Shift(b, b.Velocity * dt);
        }
    }

    /// <summary>Whatever still overlaps after moving (a corner met on the way, a body pushed in) is pushed apart.</summary>
    void PushApart()
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(contacts);
        // Parting one pair can press a body into another, hence a second pass; it is skipped when
        // the first finds no overlap.
        for (int pass = 0; pass < 2; pass++)
        {
            bool any = false;
            for (int k = 0; k < span.Length; k++)
            {
                ref var c = ref span[k];
                float wA = c.BodyA.InverseMass, wB = c.BodyB?.InverseMass ?? 0f;
                if (wA + wB <= 0f) continue;
                // Measured afresh because Shift has moved the shapes, so both the stored gap and
                // the stored normal may be out of date.
                float gap = ShapeQueries.Separation(c.ColliderA.shape, c.ColliderB.shape, out var n, out _);
                if (!(gap < -Slop) || !Finite(n)) continue;
                any = true;
                float depth = -gap;
                // The depth is shared by inverse mass: for masses 1 and 2 overlapping by 0.3, A
                // moves 0.2 and B 0.1.
                Shift(c.BodyA, n * (depth * wA / (wA + wB)));
                if (wB > 0f) Shift(c.BodyB!, -n * (depth * wB / (wA + wB)));
                var vB = c.BodyB?.ContactVelocity ?? Vector3.Zero;
                float vn = Vector3.Dot(c.BodyA.Velocity - vB, n);
                // Only closing speed is removed; a pair already separating keeps its velocity.
                if (vn < 0f)
                {
                    c.BodyA.Velocity -= n * (vn * wA / (wA + wB));
                    if (wB > 0f) c.BodyB!.Velocity += n * (vn * wB / (wA + wB));
                }
            }
            if (!any) break;
        }
    }

    /// <summary>
    /// Moves the position and all linked shapes together, so later measurements in the step agree
    /// without a Refresh. A non-finite shift is dropped whole.
    /// </summary>
    static void Shift(Rigidbody b, Vector3 d)
    {
        if (!Finite(d) || d == Vector3.Zero) return;
        b.position += d;
        b.movedThisStep = true;
        var list = b.colliders;
        for (int i = 0; i < list.Count; i++) list[i].shape.Translate(d);
    }

    /// <summary>Writes moved bodies back to their transforms and lets resting ones fall asleep.</summary>
    void FinishBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsKinematic) continue;
            if (b.movedThisStep)
            {
                if (!Finite(b.position) || MathF.Abs(b.position.X) > 1e15f || MathF.Abs(b.position.Y) > 1e15f || MathF.Abs(b.position.Z) > 1e15f)
                {
                    // Out of numbers: stay where the step began.
                    b.position = b.startPosition;
                    b.Velocity = Vector3.Zero;
                    var list = b.colliders;
                    // The transform has not been written yet, so rebuilding from it undoes this
                    // step's shifts of the shapes.
                    for (int k = 0; k < list.Count; k++) Refresh(list[k]);
                }
                else
                {
                    var t = b.GameObject.Transform;
                    t.Position = b.position;
                    // Recorded after the write, so the next StartBodies does not take the engine's
                    // own move for one made by code.
                    b.writtenVersion = t.Version;
                }
            }
            if (b.IsSleeping) continue;
            if (b.Velocity.LengthSquared() < SleepSpeed * SleepSpeed)
            {
                // Slow time must be unbroken: at 0.02 s steps and a 0.5 s delay this takes about
                // 25 steps, and one faster step starts the count again.
                b.restTime += dt;
                if (b.restTime >= SleepDelay) b.Sleep();
            }
            else b.restTime = 0f;
        }
    }
}

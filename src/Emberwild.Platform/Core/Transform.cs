using System.Numerics;

namespace Emberwild.Platform.Core;

/// <summary>
/// Placement of an object: local position, rotation and scale under an optional parent,
/// with ordered children. World Y is up and an unrotated object faces +Z, its right is +X.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    int version;
    // Changed (here or above) since the version was last read. A changed transform's whole
    // subtree is marked, so marking stops at a part already marked: a frame that moves an
    // animal, then bobs its body, then swings its legs walks each part once, not each time.
    bool changed;

    /// <summary>Differs from what it last read after every change here or above, so caches (drawing, physics) can tell.</summary>
    public int Version
    {
        get
        {
            if (changed)
            {
                // Above first, so an unmarked transform never sits under a marked one.
                if (Parent is not null && Parent.changed) _ = Parent.Version;
                version++;
                changed = false;
            }
            return version;
        }
    }

    // Setting the value a transform already holds changes nothing, so it leaves the version (and
    // every cache below it) alone: animation writes many parts that stand still.
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            value = Sanitize(value);
            if (Same(value, localPosition)) return;
            localPosition = value;
            Touch();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            value = Normalize(value);
            if (Same(value, localRotation)) return;
            localRotation = value;
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            value = Sanitize(value);
            if (Same(value, localScale)) return;
            localScale = value;
            Touch();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    // World placement is asked for far more often than it changes (each physics step, each
    // draw, each agent's move): kept while the version stands, so a chain of parents is not
    // multiplied out again and again. Same arithmetic as without the cache, bit for bit.
    Matrix4x4 world;
    Quaternion worldRotation;
    Vector3 worldScale;
    int worldAt = -1, rotationAt = -1, scaleAt = -1;

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldAt != Version)
            {
                world = Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
                worldAt = Version;
            }
            return world;
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.LocalToWorld);
        set
        {
            value = Sanitize(value);
            if (Parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null) return localRotation;
            if (rotationAt != Version)
            {
                worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
                rotationAt = Version;
            }
            return worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring skew from rotated, unevenly scaled parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent is null) return localScale;
            if (scaleAt != Version)
            {
                worldScale = localScale * Parent.LossyScale;
                scaleAt = Version;
            }
            return worldScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>Turns the object so that its forward axis points at the target, keeping world up.</summary>
    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = EulerAngles.LookRotation(Vector3.Normalize(dir));
    }

    /// <summary>Places and turns the object in world space at once: as setting both, with one change.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        position = Sanitize(position);
        Vector3 local = position;
        Quaternion turned = rotation;
        if (Parent is not null)
        {
            Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
            local = Vector3.Transform(position, inv);
            turned = Quaternion.Inverse(Parent.Rotation) * rotation;
        }
        local = Sanitize(local);
        turned = Normalize(turned);
        if (Same(local, localPosition) && Same(turned, localRotation)) return;
        localPosition = local;
        localRotation = turned;
        Touch();
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * EulerAngles.ToQuaternion(eulerDegrees);

    /// <summary>Moves this transform under a new parent (or to the root), keeping its world placement when asked.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be its own ancestor");
        var wasActive = GameObject.ActiveInHierarchy;
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var watcher = GameObject.Runtime.Watcher;
        watcher?.HierarchyChanging(GameObject);
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        watcher?.HierarchyChanging(GameObject);
        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        Touch();
        var nowActive = GameObject.ActiveInHierarchy;
        if (wasActive != nowActive && GameObject.Scene.IsLive) Lifecycle.HierarchyActivationChanged(GameObject, nowActive);
    }

    internal void SetParentSilently(Transform? parent)
    {
        var watcher = GameObject.Runtime.Watcher;
        watcher?.HierarchyChanging(GameObject);
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        watcher?.HierarchyChanging(GameObject);
        Touch();
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? -1;

    public Transform? Find(string name)
    {
        foreach (var c in children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    void Touch()
    {
        if (changed) return;
        changed = true;
        for (int i = 0; i < children.Count; i++) children[i].Touch();
    }

    /// <summary>The same bits: -0 and 0 differ here, as they do in a checksum.</summary>
    static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    static bool Same(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    static Vector3 Sanitize(Vector3 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : throw new ArgumentException("position, scale and rotation must be finite numbers");

    static Quaternion Normalize(Quaternion q)
    {
        if (!float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W))
            throw new ArgumentException("rotation must be finite");
        var len = q.Length();
        return len < 1e-9f ? Quaternion.Identity : Quaternion.Normalize(q);
    }
}

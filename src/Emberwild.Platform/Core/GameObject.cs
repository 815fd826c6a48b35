/*
 * Holds a scene node's own state and passes each change on to the parts of the engine that depend
 * on it. The constructor enters the object in its scene and in the runtime's index, and later tag
 * changes and attached components are reported to that same index. Whether hooks run depends on
 * two things together: the scene being live and the whole parent chain being active. The silent
 * methods skip that step, so a tree can be put together first and activated by the caller.
 * Component searches go through this object first, then its children depth first.
 */
using System.Numerics;

namespace Emberwild.Platform.Core;

/// <summary>
/// A node of a scene: a name, a tag, an active flag, a transform and components.
/// Destroyed objects read as none through <see cref="ObjectLife.IsAlive(GameObject?)"/>;
/// a deactivated object still counts.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new();
    bool activeSelf = true;

    string name;

    public string Name
    {
        get => name;
        set
        {
            // Compares references, so an equal name held in another string still notifies the
            // watcher. The watcher is called on both sides of the assignment: first while the old
            // name can still be read, then with the new one.
            if (ReferenceEquals(name, value)) return;
            // The scene save names objects by their path of names.
            Runtime.Watcher?.HierarchyChanging(this);
            name = value;
            Runtime.Watcher?.HierarchyChanging(this);
        }
    }
    /// <summary>The object's tag; <see cref="Runtime.FindWithTag"/> keeps a list per tag.</summary>
    public string Tag
    {
        get => tag;
        set
        {
            if (string.Equals(tag, value, StringComparison.Ordinal)) return;
            var from = tag;
            // Set before the index is told, so the index can read the new tag from the object and
            // gets the old one as an argument.
            tag = value;
            Runtime.Index.TagChanged(this, from);
        }
    }
    string tag = "Untagged";
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public Runtime Runtime => Scene.Runtime;

    /// <summary>Set at the end of the frame in which destruction was requested.</summary>
    public bool IsDestroyed { get; internal set; }
    internal bool destroyRequested;

    /// <summary>Creation order, used to keep stepping and searches stable.</summary>
    public long Serial { get; }

    internal GameObject(string name, Scene scene)
    {
        this.name = name;
        Scene = scene;
        Serial = scene.Runtime.NextSerial();
        Transform = new Transform(this);
        scene.objects.Add(this);
        // Comes last, so the index receives an object whose serial, transform and scene are
        // already set.
        scene.Runtime.Index.Added(this);
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        // Under an inactive parent only the flag changes, since the object was and stays inactive
        // in the hierarchy; the flag takes effect once the parents are active.
        var parentActive = Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy;
        activeSelf = value;
        if (parentActive && Scene.IsLive) Lifecycle.HierarchyActivationChanged(this, value);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public void Attach(Component c)
    {
        if (c.gameObject is not null) throw new InvalidOperationException("component already attached");
        // Indexing and Attached come before any activation hook.
        AttachSilently(c);
        if (c is Behaviour b && Scene.IsLive && ActiveInHierarchy) Lifecycle.Activate(b);
        else if (c is not Behaviour && Scene.IsLive && ActiveInHierarchy) c.ActivationChanged(true);
    }

    /// <summary>Attaches without running hooks; the caller activates the tree afterwards.</summary>
    internal void AttachSilently(Component c)
    {
        // Must be first: the component's Runtime and Transform throw until its object is set, and
        // Attached may use them.
        c.gameObject = this;
        components.Add(c);
        Runtime.Index.Attached(c);
        c.Attached();
        if (c is Behaviour b) Runtime.AddBehaviour(b);
    }

    internal void SetActiveSilently(bool value) => activeSelf = value;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // Null when the result is false, despite the non-null type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = true) where T : class
    {
        // Found components are appended and the list is not cleared. Inactive objects are included
        // by default, unlike in GetComponentInChildren.
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t) into.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(into, includeInactive);
    }

    public bool CompareTag(string tag) => string.Equals(this.tag, tag, StringComparison.Ordinal);

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    public override string ToString() => Name;
}

namespace Emberwild.Platform.Core;

/// <summary>
/// The run's objects by tag and its components by type, kept as they come and go, so a search
/// reads a short list instead of walking the scenes. Lists hold creation order (objects by serial,
/// components by object and then by when they were attached) and drop the destroyed at the end of
/// the frame; whether an entry is live (active, in the active or kept scene) is asked on reading.
/// </summary>
internal sealed class ObjectIndex
{
    readonly Dictionary<string, List<GameObject>> tagged = new(StringComparer.Ordinal);
    readonly Dictionary<Type, List<Component>> byType = new();
    readonly Dictionary<Type, Type[]> matching = new();
    readonly List<Component> merged = new();
    long attached;

    public void Added(GameObject o) => Insert(ListFor(o.Tag), o);

    public void TagChanged(GameObject o, string from)
    {
        if (tagged.TryGetValue(from, out var old)) old.Remove(o);
        Insert(ListFor(o.Tag), o);
    }

    public void Attached(Component c)
    {
        c.attachOrder = ++attached;
        var type = c.GetType();
        if (!byType.TryGetValue(type, out var list))
        {
            byType[type] = list = new List<Component>();
            // A new kind of component may answer searches made before.
            matching.Clear();
        }
        int i = list.Count;
        while (i > 0 && Before(c, list[i - 1])) i--;
        list.Insert(i, c);
    }

    /// <summary>The objects tagged <paramref name="tag"/>, destroyed ones included until the frame ends.</summary>
    public List<GameObject>? Tagged(string tag) => tagged.TryGetValue(tag, out var list) ? list : null;

    /// <summary>
    /// The components that are a <typeparamref name="T"/>, in creation order; a search for a base
    /// type or an interface merges the lists of every kind that is one.
    /// </summary>
    public IReadOnlyList<Component> OfType<T>() where T : class
    {
        var kinds = KindsOf(typeof(T));
        if (kinds.Length == 1) return byType[kinds[0]];
        merged.Clear();
        foreach (var k in kinds) merged.AddRange(byType[k]);
        if (kinds.Length > 1) merged.Sort(static (a, b) => Before(a, b) ? -1 : Before(b, a) ? 1 : 0);
        return merged;
    }

    /// <summary>End of the frame, or of a scene: the destroyed leave every list.</summary>
    public void DropDestroyed()
    {
        foreach (var list in tagged.Values) list.RemoveAll(static o => o.IsDestroyed);
        foreach (var list in byType.Values) list.RemoveAll(static c => c.gameObject is null || c.gameObject.IsDestroyed);
    }

    Type[] KindsOf(Type wanted)
    {
        if (matching.TryGetValue(wanted, out var kinds)) return kinds;
        var found = new List<Type>();
        foreach (var type in byType.Keys)
            if (wanted.IsAssignableFrom(type)) found.Add(type);
        matching[wanted] = kinds = found.ToArray();
        return kinds;
    }

    List<GameObject> ListFor(string tag)
    {
        if (!tagged.TryGetValue(tag, out var list)) tagged[tag] = list = new List<GameObject>();
        return list;
    }

    static void Insert(List<GameObject> list, GameObject o)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].Serial > o.Serial) i--;
        list.Insert(i, o);
    }

    static bool Before(Component a, Component b)
    {
        long sa = a.GameObject.Serial, sb = b.GameObject.Serial;
        return sa != sb ? sa < sb : a.attachOrder < b.attachOrder;
    }
}

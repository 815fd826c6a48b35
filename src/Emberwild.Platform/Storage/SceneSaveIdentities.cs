using System.Text;
using Emberwild.Platform.Core;

namespace Emberwild.Platform.Storage;

/// <summary>
/// Names every live object of a scene the same way in every run: a registered object is "@" and
/// its id; any other object is its parent's name plus "/" and its own name ("#n" for the n-th
/// sibling of the same name); roots of the scene start at "/", roots of the kept scene at "~".
/// </summary>
internal sealed class SceneSaveIdentities : ISceneSaveNaming
{
    readonly Dictionary<GameObject, string> names = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, GameObject> objects = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> siblings = new(StringComparer.Ordinal);
    readonly HashSet<string> registeredIds = new(StringComparer.Ordinal);

    public List<string> DuplicateIds { get; } = new();

    public static SceneSaveIdentities Of(Scene? active, Scene? kept)
    {
        var ids = new SceneSaveIdentities();
        if (active is not null) ids.AddRoots(active, "");
        if (kept is not null && kept != active) ids.AddRoots(kept, "~");
        return ids;
    }

    public string? NameOf(GameObject? o) => o is not null && !o.IsDestroyed && names.TryGetValue(o, out var n) ? n : null;

    public GameObject? Find(string id) => objects.TryGetValue(id, out var o) && !o.IsDestroyed ? o : null;

    /// <summary>The identity of an object registered under <paramref name="id"/>.</summary>
    public static string RegisteredName(string id) => "@" + Escape(id);

    /// <summary>An object made during a load takes its saved identity, so references to it resolve.</summary>
    public void Add(GameObject o, string name)
    {
        names[o] = name;
        objects[name] = o;
    }

    /// <summary>An object removed during a load: references to it load as none.</summary>
    public void Remove(GameObject o)
    {
        if (names.Remove(o, out var name)) objects.Remove(name);
    }

    void AddRoots(Scene scene, string prefix)
    {
        var roots = new List<GameObject>();
        foreach (var o in scene.Objects)
            if (!o.IsDestroyed && o.Transform.Parent is null) roots.Add(o);
        AddGroup(roots, prefix);
    }

    void AddGroup(List<GameObject> group, string parentName)
    {
        siblings.Clear();
        var groupNames = new string[group.Count];
        for (int i = 0; i < group.Count; i++)
        {
            var o = group[i];
            var reg = o.GetComponent<SaveableObject>();
            if (reg is not null && reg.Id.Length > 0)
            {
                var id = RegisteredName(reg.Id);
                // Siblings are entered only after the whole group is named, so ids taken are kept apart.
                if (registeredIds.Add(id)) { groupNames[i] = id; continue; }
                DuplicateIds.Add(reg.Id);
            }
            siblings.TryGetValue(o.Name, out var seen);
            siblings[o.Name] = seen + 1;
            groupNames[i] = parentName + "/" + Escape(o.Name) + (seen == 0 ? "" : "#" + seen);
        }
        for (int i = 0; i < group.Count; i++)
        {
            names[group[i]] = groupNames[i];
            objects[groupNames[i]] = group[i];
        }
        for (int i = 0; i < group.Count; i++)
        {
            var t = group[i].Transform;
            if (t.ChildCount == 0) continue;
            var children = new List<GameObject>(t.ChildCount);
            for (int c = 0; c < t.ChildCount; c++)
                if (!t.GetChild(c).GameObject.IsDestroyed) children.Add(t.GetChild(c).GameObject);
            AddGroup(children, groupNames[i]);
        }
    }

    internal static string Escape(string name)
    {
        if (name.AsSpan().IndexOfAny('/', '#', '\\') < 0) return name;
        var sb = new StringBuilder(name.Length + 4);
        foreach (var ch in name)
        {
            if (ch is '/' or '#' or '\\') sb.Append('\\');
            sb.Append(ch);
        }
        return sb.ToString();
    }
}

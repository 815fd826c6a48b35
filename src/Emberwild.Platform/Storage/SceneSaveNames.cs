using System.Globalization;
using Emberwild.Platform.Core;

namespace Emberwild.Platform.Storage;

/// <summary>
/// The identities a save writes, named on demand and kept between saves: only the objects a save
/// writes or points at get a name, and a name is made again only when the hierarchy around it
/// changed (a rename, a new parent, a destroyed sibling, a scene switch). Names are the ones
/// <see cref="SceneSaveIdentities"/> gives, so a load finds what a save wrote; a scene in which
/// an id is registered twice is named by that full walk instead.
/// </summary>
internal sealed class SceneSaveNames : ISceneSaveNaming
{
    readonly Runtime runtime;
    // The registration each name was made with: a registered object is renamed when its id changes.
    readonly Dictionary<GameObject, (string Name, string? Id)> names = new(1024, ReferenceEqualityComparer.Instance);

    public SceneSaveNames(Runtime runtime) => this.runtime = runtime;

    /// <summary>How many names are kept.</summary>
    public int Count => names.Count;

    public string? NameOf(GameObject? o)
    {
        if (o is null || o.IsDestroyed) return null;
        var id = RegisteredId(o);
        if (names.TryGetValue(o, out var kept) && kept.Id == id) return kept.Name;
        string? name;
        if (id is not null) name = SceneSaveIdentities.RegisteredName(id);
        else
        {
            var parent = o.Transform.Parent;
            var prefix = parent is null ? RootPrefix(o.Scene) : NameOf(parent.GameObject);
            if (prefix is null) return null;
            int seen = parent is null ? SameNamedRootsBefore(o) : SameNamedChildrenBefore(parent, o);
            var own = SceneSaveIdentities.Escape(o.Name);
            name = seen == 0 ? string.Concat(prefix, "/", own) : string.Create(CultureInfo.InvariantCulture, $"{prefix}/{own}#{seen}");
        }
        names[o] = (name, id);
        return name;
    }

    /// <summary>
    /// Before and after <paramref name="o"/> is renamed, moved, registered or destroyed: its names go,
    /// and those of its namesakes after it, whose numbers may shift. Namesakes before it keep theirs.
    /// </summary>
    public void Forget(GameObject o)
    {
        if (names.Count == 0) return;
        ForgetTree(o);
        var parent = o.Transform.Parent;
        bool after = false;
        if (parent is not null)
        {
            for (int i = 0; i < parent.ChildCount; i++)
            {
                var sibling = parent.GetChild(i).GameObject;
                if (after && sibling.Name == o.Name) ForgetTree(sibling);
                after |= sibling == o;
            }
            return;
        }
        var objects = o.Scene.objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var other = objects[i];
            if (after && other.Transform.Parent is null && other.Name == o.Name) ForgetTree(other);
            after |= other == o;
        }
    }

    /// <summary>The live scenes changed: every name starts again.</summary>
    public void Clear() => names.Clear();

    void ForgetTree(GameObject o)
    {
        names.Remove(o);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) ForgetTree(t.GetChild(i).GameObject);
    }

    string? RootPrefix(Scene scene)
    {
        var active = runtime.Scenes.Active;
        if (scene == active) return "";
        return scene == runtime.Scenes.Persistent ? "~" : null;
    }

    static string? RegisteredId(GameObject o) => o.GetComponent<SaveableObject>() is { Id.Length: > 0 } reg ? reg.Id : null;

    // A registered sibling is named by its id and takes no number from its namesakes.
    static int SameNamedChildrenBefore(Transform parent, GameObject o)
    {
        int seen = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var sibling = parent.GetChild(i).GameObject;
            if (sibling == o) break;
            if (!sibling.IsDestroyed && sibling.Name == o.Name && RegisteredId(sibling) is null) seen++;
        }
        return seen;
    }

    static int SameNamedRootsBefore(GameObject o)
    {
        int seen = 0;
        var objects = o.Scene.objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var other = objects[i];
            if (other == o) break;
            if (!other.IsDestroyed && other.Transform.Parent is null && other.Name == o.Name && RegisteredId(other) is null) seen++;
        }
        return seen;
    }
}

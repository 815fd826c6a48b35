namespace Emberwild.Platform.Core;

/// <summary>A loaded scene: its objects in creation order. Built first, then made live.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> objects = new();

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Runtime Runtime { get; }
    public string Name { get; }
    public int BuildIndex { get; }

    /// <summary>False while the scene is being built in the background; hooks run only in live scenes.</summary>
    public bool IsLive { get; internal set; }

    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>What the layers above keep for this scene alone (its look), one of each type.</summary>
    public RunServices Services { get; } = new();

    public GameObject Create(string name, Transform? parent = null)
    {
        var o = new GameObject(name, this);
        if (parent is not null) o.Transform.SetParent(parent, keepWorld: false);
        return o;
    }

    public GameObject? Find(string name)
    {
        foreach (var o in objects)
            if (!o.IsDestroyed && o.Name == name) return o;
        return null;
    }
}

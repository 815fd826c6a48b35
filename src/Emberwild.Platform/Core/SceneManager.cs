namespace Emberwild.Platform.Core;

/// <summary>
/// Scenes by name and build index. A load requested now takes effect at the end of the frame,
/// after the requesting operation has returned. A background load builds one slice per frame and
/// switches as soon as the build is done; one given up for another load has what it built so far
/// ended at the end of the frame. Ending a scene ends its objects except those kept across loads.
/// </summary>
public sealed class SceneManager
{
    readonly Runtime runtime;
    readonly List<SceneDefinition> definitions = new();
    SceneDefinition? requested;
    SceneLoad? background;
    // Given-up background loads: their half-built objects are already in the runtime's lists.
    readonly List<SceneLoad> abandoned = new();
    // Frames until the opened scene's first save document is written, so it is not in the switch frame.
    int framesToPrepare;
    const int PrepareAfterFrames = 2;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        Persistent = new Scene(runtime, "(kept)", -1) { IsLive = true };
    }

    /// <summary>The scene of objects kept across loads.</summary>
    internal Scene Persistent { get; }
    public Scene? Active { get; private set; }
    public IReadOnlyList<SceneDefinition> Definitions => definitions;
    public SceneLoad? BackgroundLoad => background;
    /// <summary>Counts switches; a test can tell that a load took effect.</summary>
    public int SwitchCount { get; private set; }

    public void Register(SceneDefinition definition)
    {
        foreach (var d in definitions)
            if (d.Name == definition.Name || d.BuildIndex == definition.BuildIndex)
                throw new InvalidOperationException($"scene {definition.Name} ({definition.BuildIndex}) registered twice");
        definitions.Add(definition);
    }

    public SceneDefinition? Find(string name)
    {
        foreach (var d in definitions) if (d.Name == name) return d;
        return null;
    }

    public SceneDefinition? Find(int buildIndex)
    {
        foreach (var d in definitions) if (d.BuildIndex == buildIndex) return d;
        return null;
    }

    public bool Load(string name) => Request(Find(name), name);
    public bool Load(int buildIndex) => Request(Find(buildIndex), buildIndex.ToString());

    public SceneLoad? LoadInBackground(int buildIndex) => StartBackground(Find(buildIndex), buildIndex.ToString());
    public SceneLoad? LoadInBackground(string name) => StartBackground(Find(name), name);

    public bool IsSwitchPending => requested is not null || background is not null;

    /// <summary>Keeps an object (a root, or the root of its tree) alive across scene loads.</summary>
    public void KeepAcrossLoads(GameObject o)
    {
        var root = o.Transform;
        while (root.Parent is not null) root = root.Parent;
        runtime.Watcher?.HierarchyChanging(root.GameObject);
        MoveTree(root.GameObject, Persistent);
        runtime.Watcher?.HierarchyChanging(root.GameObject);
    }

    bool Request(SceneDefinition? d, string what)
    {
        if (d is null) { runtime.Log.Write($"no scene {what}"); return false; }
        requested = d;
        if (background is not null) { Abandon(background); background = null; }
        return true;
    }

    SceneLoad? StartBackground(SceneDefinition? d, string what)
    {
        if (d is null) { runtime.Log.Write($"no scene {what}"); return null; }
        if (background is not null && background.Definition == d) return background;
        if (background is not null) Abandon(background);
        background = new SceneLoad(d, new Scene(runtime, d.Name, d.BuildIndex));
        return background;
    }

    void Abandon(SceneLoad load)
    {
        load.Cancelled = true;
        abandoned.Add(load);
    }

    /// <summary>Opens the first scene at once (before the first frame).</summary>
    internal void OpenFirst(string name)
    {
        var d = Find(name) ?? throw new InvalidOperationException($"no scene {name}");
        var scene = new Scene(runtime, d.Name, d.BuildIndex);
        BuildAll(d, scene);
        SwitchTo(scene);
    }

    /// <summary>End of the frame: one slice of a background load, then a pending switch.</summary>
    internal void EndOfFrame()
    {
        // Ended here, not where it was given up: that may be in the middle of the frame's hooks.
        for (int i = 0; i < abandoned.Count; i++)
        {
            abandoned[i].Builder?.Dispose();
            runtime.EndObjects(abandoned[i].Scene);
        }
        abandoned.Clear();
        if (framesToPrepare > 0 && --framesToPrepare == 0) runtime.Watcher?.SceneSettled();
        if (requested is not null)
        {
            var d = requested;
            requested = null;
            var scene = new Scene(runtime, d.Name, d.BuildIndex);
            BuildAll(d, scene);
            SwitchTo(scene);
            return;
        }
        if (background is null) return;
        var load = background;
        load.Builder ??= load.Definition.Build(load.Scene).GetEnumerator();
        bool more;
        float fraction = 1f;
        try
        {
            more = load.Builder.MoveNext();
            if (more) fraction = Math.Clamp(load.Builder.Current, 0f, 1f);
            // A builder that reports 1 has made its last slice; let it finish now rather than a frame later.
            while (more && fraction >= 1f) more = load.Builder.MoveNext();
        }
        catch (Exception e)
        {
            runtime.Log.Write($"building scene {load.SceneName} failed: {e.Message}");
            Abandon(load);
            background = null;
            return;
        }
        load.Progress = MathF.Max(load.Progress, 0.9f * (more ? fraction : 1f));
        if (more) return;
        background = null;
        SwitchTo(load.Scene);
        load.Progress = 1f;
        load.IsDone = true;
    }

    void BuildAll(SceneDefinition d, Scene scene)
    {
        foreach (var _ in d.Build(scene)) { }
    }

    void SwitchTo(Scene next)
    {
        var old = Active;
        if (old is not null)
        {
            old.IsLive = false;
            runtime.EndObjects(old);
        }
        Active = next;
        runtime.Watcher?.ScenesSwitched();
        SwitchCount++;
        next.IsLive = true;
        foreach (var o in next.objects.ToArray())
            if (o.Transform.Parent is null && o.ActiveSelf && !o.IsDestroyed)
                Lifecycle.HierarchyActivationChanged(o, true);
        framesToPrepare = PrepareAfterFrames;
        runtime.Log.Write($"scene {next.Name} opened");
    }

    static void MoveTree(GameObject o, Scene to)
    {
        if (o.Scene == to) return;
        o.Scene.objects.Remove(o);
        o.Scene = to;
        to.objects.Add(o);
        for (int i = 0; i < o.Transform.ChildCount; i++) MoveTree(o.Transform.GetChild(i).GameObject, to);
    }
}

using System.Numerics;

namespace Emberwild.Platform.Core;

/// <summary>
/// One run of the game: the live objects, their scenes, time and log, and the parts of the layers
/// above (physics, widgets, input...), which each layer reaches through its own members on the run
/// (<c>Engine.RuntimeFactory</c> makes a run with all of them).
/// </summary>
public sealed class Runtime : IDisposable
{
    long serial;
    internal readonly List<Behaviour> behaviours = new();
    internal readonly List<Behaviour> addedBehaviours = new();
    internal readonly List<Behaviour> startQueue = new();
    internal readonly List<GameObject> destroyQueue = new();
    readonly List<string> hookErrors = new();
    readonly List<Action> ending = new();

    internal Runtime(EngineLog log, int seed, float fixedStep, float frameTime)
    {
        Log = log;
        FrameTime = frameTime;
        Time = new GameTime { FixedDeltaTime = fixedStep };
        Clock = new FrameClock(fixedStep);
        Scheduler = new Scheduler(Time, Log);
        Routines = new RoutineRunner(Time, Log);
        Random = new GameRandom(seed);
        Toasts = new ToastService();
        Scenes = new SceneManager(this);
    }

    public EngineLog Log { get; }
    public GameTime Time { get; }
    internal FrameClock Clock;
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public GameRandom Random { get; }
    public ToastService Toasts { get; }
    public SceneManager Scenes { get; }
    /// <summary>Headless frames advance by exactly this much.</summary>
    public float FrameTime { get; }
    public bool QuitRequested { get; private set; }

    /// <summary>Exceptions thrown by hooks: logged, counted, and the frame goes on.</summary>
    public IReadOnlyList<string> HookErrors => hookErrors;

    /// <summary>Runs one whole frame of the given seconds; false when no more should run (set by the layer that drives frames).</summary>
    internal Func<float, bool>? RunFrame;

    /// <summary>Called in order when the run is disposed: the layers above keep and close what they hold.</summary>
    internal void Ending(Action close) => ending.Add(close);

    internal long NextSerial() => ++serial;
    /// <summary>Hears of renames, moves and scene switches (the scene save's names).</summary>
    internal IHierarchyWatcher? Watcher;
    internal ObjectIndex Index { get; } = new();
    /// <summary>The layers' parts (the physics world, the widgets...) and the game's run-wide state (its sound cues, its pick event), one of each kind.</summary>
    public RunServices Services { get; } = new();
    internal IReadOnlyList<Behaviour> Behaviours => behaviours;
    internal void AddBehaviour(Behaviour b) => addedBehaviours.Add(b);
    internal void QueueStart(Behaviour b) => startQueue.Add(b);

    internal void RecordHookError(Behaviour b, string hook, Exception e)
    {
        var what = $"{b.GetType().Name}.{hook} on {b.GameObject.Name}";
        var detail = $"{e.GetType().Name}: {e.Message}";
        if (hookErrors.Count < 1000) hookErrors.Add($"{what} failed: {detail}\n{e.StackTrace}");
        // A hook that throws every frame is written once, then counted.
        Log.Failure(what, detail);
    }

    /// <summary>Opens the first scene at once, before the first frame.</summary>
    public void Open(string sceneName) => Scenes.OpenFirst(sceneName);

    /// <summary>Runs headless frames at the fixed frame time.</summary>
    public void Step(int frames = 1)
    {
        var run = RunFrame ?? throw new InvalidOperationException("nothing drives this run's frames");
        for (int i = 0; i < frames && !QuitRequested; i++)
            if (!run(FrameTime)) break;
    }

    /// <summary>Runs headless frames covering <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>
    /// Raised once, when an orderly quit begins (the window closed, a quit signal, the game's or a
    /// script's quit), while the scene is still whole: the game keeps what it must.
    /// </summary>
    public event Action? Quitting;

    /// <summary>Asks the run to end; the first ask raises <see cref="Quitting"/>.</summary>
    public void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        var handlers = Quitting;
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Log.Write($"a quit handler failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    public GameObject CreateObject(string name, Transform? parent = null) =>
        (Scenes.Active ?? throw new InvalidOperationException("no scene open")).Create(name, parent);

    /// <summary>Copies a template tree into the active scene: its components' fields copied, inner references remapped.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        var scene = parent?.GameObject.Scene ?? Scenes.Active ?? template.Scene;
        var map = new CloneMap();
        var copy = CopyTree(template, scene, map);
        foreach (var (original, clone) in PairsOf(template, copy))
            for (int i = 0; i < original.components.Count; i++)
                clone.components[i].RemapReferences(map);
        if (parent is not null) copy.Transform.SetParent(parent, keepWorld: false);
        else { copy.Transform.LocalPosition = template.Transform.Position; copy.Transform.LocalRotation = template.Transform.Rotation; }
        if (scene.IsLive && copy.ActiveInHierarchy) Lifecycle.HierarchyActivationChanged(copy, true);
        return copy;
    }

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation)
    {
        var scene = Scenes.Active ?? template.Scene;
        var map = new CloneMap();
        var copy = CopyTree(template, scene, map);
        foreach (var (original, clone) in PairsOf(template, copy))
            for (int i = 0; i < original.components.Count; i++)
                clone.components[i].RemapReferences(map);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        if (scene.IsLive && copy.ActiveInHierarchy) Lifecycle.HierarchyActivationChanged(copy, true);
        return copy;
    }

    GameObject CopyTree(GameObject original, Scene scene, CloneMap map)
    {
        var copy = new GameObject(original.Name, scene) { Tag = original.Tag };
        map.Add(original, copy);
        copy.SetActiveSilently(original.ActiveSelf);
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        foreach (var c in original.components)
        {
            var cc = c.CloneShallow();
            map.Add(c, cc);
            copy.AttachSilently(cc);
        }
        for (int i = 0; i < original.Transform.ChildCount; i++)
        {
            var child = CopyTree(original.Transform.GetChild(i).GameObject, scene, map);
            child.Transform.SetParent(copy.Transform, keepWorld: false);
        }
        return copy;
    }

    static IEnumerable<(GameObject, GameObject)> PairsOf(GameObject a, GameObject b)
    {
        yield return (a, b);
        for (int i = 0; i < a.Transform.ChildCount; i++)
            foreach (var p in PairsOf(a.Transform.GetChild(i).GameObject, b.Transform.GetChild(i).GameObject))
                yield return p;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject o)
    {
        if (o.IsDestroyed || o.destroyRequested) return;
        o.destroyRequested = true;
        destroyQueue.Add(o);
    }

    /// <summary>The first active object with the tag, in creation order; none when there is none.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (Index.Tagged(tag) is not { } list) return null;
        for (int i = 0; i < list.Count; i++)
            if (IsLiveAndActive(list[i])) return list[i];
        return null;
    }

    /// <summary>The active objects with the tag: the active scene's, then the kept scene's, each in creation order.</summary>
    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        if (Index.Tagged(tag) is not { } list) return;
        foreach (var scene in LiveScenes())
            for (int i = 0; i < list.Count; i++)
                if (list[i].Scene == scene && !list[i].IsDestroyed && list[i].ActiveInHierarchy) into.Add(list[i]);
    }

    /// <summary>The first component of the type on an active object: the active scene's first, in creation order.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        var list = Index.OfType<T>();
        foreach (var scene in LiveScenes())
            for (int i = 0; i < list.Count; i++)
            {
                var o = list[i].GameObject;
                if (o.Scene == scene && !o.IsDestroyed && o.ActiveInHierarchy) return (T)(object)list[i];
            }
        return null;
    }

    /// <summary>The components of the type on active objects (or all, with <paramref name="includeInactive"/>): the active scene's, then the kept scene's.</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        var list = Index.OfType<T>();
        foreach (var scene in LiveScenes())
            for (int i = 0; i < list.Count; i++)
            {
                var o = list[i].GameObject;
                if (o.Scene == scene && !o.IsDestroyed && (includeInactive || o.ActiveInHierarchy)) into.Add((T)(object)list[i]);
            }
    }

    bool IsLiveAndActive(GameObject o) =>
        !o.IsDestroyed && (o.Scene == Scenes.Active || o.Scene == Scenes.Persistent) && o.ActiveInHierarchy;

    /// <summary>The active scene and the kept one, the scenes whose objects are live.</summary>
    public LiveSceneList LiveScenes() => new(Scenes.Active, Scenes.Persistent);

    /// <summary>Ends a scene's objects: disabled, destroyed hooks, gone from the loop.</summary>
    internal void EndObjects(Scene scene)
    {
        foreach (var o in scene.objects)
            if (o.Transform.Parent is null) DestroyNow(o, sceneEnding: true);
        scene.objects.Clear();
        Routines.StopAllOnDestroyed();
        Index.DropDestroyed();
        Scheduler.CancelDestroyed();
        behaviours.RemoveAll(static b => b.GameObject.IsDestroyed);
        addedBehaviours.RemoveAll(static b => b.GameObject.IsDestroyed);
        startQueue.RemoveAll(static b => b.GameObject.IsDestroyed);
    }

    /// <summary>End of frame: the destruction requested during the frame.</summary>
    internal void FlushDestroyed()
    {
        if (destroyQueue.Count == 0) return;
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i], sceneEnding: false);
        destroyQueue.Clear();
        Routines.StopAllOnDestroyed();
        Index.DropDestroyed();
        Scheduler.CancelDestroyed();
        behaviours.RemoveAll(static b => b.GameObject.IsDestroyed);
        addedBehaviours.RemoveAll(static b => b.GameObject.IsDestroyed);
        startQueue.RemoveAll(static b => b.GameObject.IsDestroyed);
    }

    void DestroyNow(GameObject o, bool sceneEnding)
    {
        if (o.IsDestroyed) return;
        if (o.ActiveInHierarchy && o.Scene.IsLive | sceneEnding) Lifecycle.HierarchyActivationChanged(o, false);
        if (!sceneEnding) Watcher?.HierarchyChanging(o);
        MarkDestroyed(o);
        if (!sceneEnding)
        {
            o.Transform.SetParentSilently(null);
            o.Scene.objects.Remove(o);
        }
    }

    void MarkDestroyed(GameObject o)
    {
        for (int i = 0; i < o.Transform.ChildCount; i++) MarkDestroyed(o.Transform.GetChild(i).GameObject);
        foreach (var c in o.components)
            if (c is Behaviour b && b.created && !b.destroyedCalled)
            {
                b.destroyedCalled = true;
                try { b.Destroyed(); } catch (Exception e) { RecordHookError(b, "Destroyed", e); }
            }
        o.IsDestroyed = true;
    }

    public void Dispose()
    {
        for (int i = 0; i < ending.Count; i++) ending[i]();
    }
}

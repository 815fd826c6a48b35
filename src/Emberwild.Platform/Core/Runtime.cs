using System.Numerics;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Input;
using Emberwild.Platform.Navigation;
using Emberwild.Platform.Physics;
using Emberwild.Platform.Services;
using Emberwild.Platform.Services.Ads;
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;

namespace Emberwild.Platform.Core;

/// <summary>
/// One run of the game: the engine's services and the live objects. The host and tests make one,
/// register scenes, open the first scene and run frames through <see cref="Driver"/> (or
/// <see cref="Step(int)"/>, which does the same at the fixed frame time).
/// </summary>
public sealed class Runtime : IDisposable
{
    long serial;
    internal readonly List<Behaviour> behaviours = new();
    internal readonly List<Behaviour> addedBehaviours = new();
    internal readonly List<Behaviour> startQueue = new();
    internal readonly List<GameObject> destroyQueue = new();
    readonly List<string> hookErrors = new();
    readonly DataFolderLock folderLock;

    public Runtime(RuntimeOptions options)
    {
        Options = options;
        Folders = options.Folders;
        Directory.CreateDirectory(Folders.Data);
        // Taken before anything in the folder is read or written: a second game must touch nothing.
        folderLock = DataFolderLock.Take(Folders.Data);
        try
        {
            Log = new EngineLog(Folders.State, options.EchoLog);
            if (options.Clock is { } clock) Log.Clock = clock;
            Time = new GameTime { FixedDeltaTime = options.FixedStep };
            Clock = new FrameClock(options.FixedStep);
            Scheduler = new Scheduler(Time, Log);
            Routines = new RoutineRunner(Time, Log);
            Random = new GameRandom(options.Seed);
            Toasts = new ToastService();
            Prefs = new PreferenceStore(Folders.Data, Log.Write, options.Clock, Toasts.ShowWhenFree);
            Device = new DeviceServices(Folders.Data);
            SceneSave = new SceneSaveStore(this, Folders.Data, options.Clock);
            Ads = new AdNetwork(options.Offline);
            Settings = new HostSettingsStore(Folders.Config, Log.Write, options.Clock, Toasts.ShowWhenFree);
            Window = new WindowMode(Settings);
            ShareSheet = new ShareSheet();
            Scenes = new SceneManager(this);
            Physics = new PhysicsWorld(this);
            Navigation = new NavigationWorld(this);
            Ui = new UiSystem(this);
            Drawn = new DrawLists(this);
            Input = new InputState();
            ScreenCapture = new ScreenCapture(() => Input.ScreenSize, Log.Write);
            Loop = new FrameLoop(this);
            Driver = new FrameDriver(this);
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    public RuntimeOptions Options { get; }
    public DataFolders Folders { get; }
    public EngineLog Log { get; }
    public GameTime Time { get; }
    internal FrameClock Clock;
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public GameRandom Random { get; }
    public ToastService Toasts { get; }
    public PreferenceStore Prefs { get; }
    public DeviceServices Device { get; }
    public SceneSaveStore SceneSave { get; }
    public AdNetwork Ads { get; }
    /// <summary>The desktop host's own settings file (not the game's preferences).</summary>
    public HostSettingsStore Settings { get; }
    /// <summary>Full screen: what the window is and the switch the settings row and the keys share.</summary>
    public WindowMode Window { get; }
    public ShareSheet ShareSheet { get; }
    public ScreenCapture ScreenCapture { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public NavigationWorld Navigation { get; }
    public UiSystem Ui { get; }
    /// <summary>Cameras, terrains, shapes and shadows that count, kept up to date as they come and go.</summary>
    public DrawLists Drawn { get; }
    public InputState Input { get; }
    /// <summary>What the player asks for this frame (walk, jump, the bag...), whichever device said it.</summary>
    public InputActions Actions { get; } = new();
    /// <summary>The cursor lock and visibility the game asks of the host.</summary>
    public PointerCursor Cursor { get; } = new();
    /// <summary>Sprites and materials by stable id (the scene save stores the ids).</summary>
    public AssetRegistry Assets { get; } = new();
    public FrameLoop Loop { get; }
    /// <summary>What runs whole frames, for every host: input sources, the frame, the host's hooks.</summary>
    public FrameDriver Driver { get; }
    public bool QuitRequested { get; private set; }

    /// <summary>Exceptions thrown by hooks: logged, counted, and the frame goes on.</summary>
    public IReadOnlyList<string> HookErrors => hookErrors;

    internal long NextSerial() => ++serial;
    /// <summary>Hears of renames, moves and scene switches (the scene save's names).</summary>
    internal IHierarchyWatcher? Watcher;
    internal ObjectIndex Index { get; } = new();
    /// <summary>The game's run-wide state (its sound cues, its pick event), one of each kind per run.</summary>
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
        for (int i = 0; i < frames && !QuitRequested; i++)
            if (!Driver.RunFrame(Options.FrameTime)) break;
    }

    /// <summary>Runs headless frames covering <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Options.FrameTime - 1e-4f));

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
        // Cameras are looked for every frame; their list has them all.
        if (typeof(T) == typeof(Camera)) return Drawn.FirstCamera() as T;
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
        Prefs.FlushIfDirty();
        Log.Flush();
        Log.Dispose();
        folderLock.Dispose();
    }
}

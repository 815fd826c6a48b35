using Emberwild.Platform.Engine;
using Emberwild.Game.Scenes;
using Emberwild.Platform.Core;
using Emberwild.Platform.Storage;

namespace Emberwild.Tests.Support;

/// <summary>
/// A headless run for a test: a temporary data folder (kept across <see cref="Restart"/>, so
/// stored files carry over like a second start of the program), a seed and the fixed frame time.
/// </summary>
public sealed class TestRun : IDisposable
{
    readonly TempFolder folder;
    readonly bool ownsFolder;

    public TestRun(int seed = 1, TempFolder? folder = null)
    {
        ownsFolder = folder is null;
        this.folder = folder ?? new TempFolder();
        Seed = seed;
        Runtime = RuntimeFactory.Create(Options());
    }

    public int Seed { get; }
    public Runtime Runtime { get; private set; }
    public string DataFolder => folder.Path;

    public RuntimeOptions Options() => new() { Folders = DataFolders.InOne(folder.Path), Seed = Seed };

    /// <summary>A run of the real game, opened on <paramref name="scene"/>.</summary>
    public static TestRun Game(string scene = GameRun.HomeScene, int seed = 1, TempFolder? folder = null)
    {
        var run = new TestRun(seed, folder);
        run.Runtime.Dispose();
        run.Runtime = GameRun.Start(run.Options(), scene);
        return run;
    }

    /// <summary>A run of the real game opened on "Main" at <paramref name="level"/>, as chosen by a level button.</summary>
    public static TestRun Level(int level, int seed = 1, TempFolder? folder = null)
    {
        var run = new TestRun(seed, folder);
        run.Runtime.Dispose();
        run.Runtime = GameRun.Create(run.Options());
        Emberwild.Game.Levels.LevelTable.Choose(run.Runtime, level);
        GameRun.Open(run.Runtime, GameRun.MainScene);
        return run;
    }

    /// <summary>Ends this run (an orderly quit) and starts another on the same data folder.</summary>
    public Runtime Restart(Func<RuntimeOptions, Runtime>? make = null)
    {
        Runtime.Dispose();
        Runtime = make?.Invoke(Options()) ?? RuntimeFactory.Create(Options());
        return Runtime;
    }

    /// <summary>A scene registered under <paramref name="name"/>, built by <paramref name="build"/>, opened now.</summary>
    public Scene OpenScene(string name, Action<Scene> build, int buildIndex = 0)
    {
        Runtime.Scenes.Register(new SceneDefinition(name, buildIndex, s => { build(s); return new[] { 1f }; }));
        Runtime.Open(name);
        return Runtime.Scenes.Active!;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (ownsFolder) folder.Dispose();
    }
}

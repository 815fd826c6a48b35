using Emberwild.Platform.Storage;
using BenchmarkDotNet.Attributes;
using Emberwild.Game.Scenes;

namespace Emberwild.Bench;

/// <summary>Building the play scene, and saving and restoring it.</summary>
[MemoryDiagnoser]
public class SceneBenchmarks
{
    BenchRun run = null!;

    [GlobalSetup]
    public void Setup()
    {
        run = new BenchRun("Main");
        run.Runtime.Step(120);
        // Each benchmark runs in a process of its own: the load needs a save to read.
        if (!run.Runtime.SceneSave.Save()) throw new InvalidOperationException("Main wrote no scene save");
    }

    [GlobalCleanup]
    public void Cleanup() => run.Dispose();

    /// <summary>A reload of Main: the old scene ends, the new one is built and opens.</summary>
    [Benchmark(Description = "reload the Main scene")]
    public void Reload()
    {
        run.Runtime.Scenes.Load(GameRun.MainScene);
        run.Runtime.Step();
    }

    [Benchmark(Description = "scene save")]
    public void Save() => run.Runtime.SceneSave.Save();

    [Benchmark(Description = "scene load")]
    public void Load() => run.Runtime.SceneSave.Load();
}

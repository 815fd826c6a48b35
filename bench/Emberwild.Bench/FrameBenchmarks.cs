using BenchmarkDotNet.Attributes;
using Emberwild.Game.Level;
using Emberwild.Platform.Core;

namespace Emberwild.Bench;

/// <summary>The cost of the game's logic per frame and per physics step, with every animal out.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    BenchRun run = null!;

    [GlobalSetup]
    public void Setup()
    {
        run = new BenchRun("Main");
        var rt = run.Runtime;
        rt.Step(90);
        var game = rt.FindObjectOfType<LevelController>()!;
        game.NewGame();
        foreach (var animal in game.Animals) animal?.SetActive(true);
        rt.Step(600);
    }

    [GlobalCleanup]
    public void Cleanup() => run.Dispose();

    [Benchmark(Description = "headless frame of Main in play")]
    public void Frame() => run.Runtime.Step();
}

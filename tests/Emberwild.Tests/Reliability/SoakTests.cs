using Emberwild.Game.Scenes;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Reliability;

public class SoakTests
{
    const int WarmUp = 3_000, Frames = 100_000, Checkpoints = 10;

    /// <summary>
    /// The monkey plays 100,000 headless frames across Home and Main: no hook ever throws, both
    /// scenes are visited again and again, and the managed heap does not creep. The heap is read
    /// in the same place each time (Main, freshly opened and settled) at ten checkpoints; what
    /// random play leaves behind for a while (up to about 1 MB, let go later) makes single
    /// readings differ, so the lowest of the last three is held against the lowest of the first three.
    /// </summary>
    [Fact]
    public void A_hundred_thousand_frames_of_random_play_throw_nothing_and_leave_the_heap_flat()
    {
        using var run = TestRun.Game(GameRun.HomeScene, seed: 21);
        var rt = run.Runtime;
        var monkey = new Monkey(rt, seed: 21, [GameRun.HomeScene, GameRun.MainScene]);
        int mainFrames = 0, homeFrames = 0;
        var heap = new List<long>();

        for (int i = 0; i < WarmUp; i++) { monkey.BeforeFrame(); rt.Step(); }
        heap.Add(HeapInMain(rt, monkey));
        for (int i = 1; i <= Frames; i++)
        {
            monkey.BeforeFrame();
            rt.Step();
            if (rt.Scenes.Active?.Name == GameRun.MainScene) mainFrames++; else homeFrames++;
            Assert.False(rt.QuitRequested, $"the game quit at frame {i}");
            if (i % (Frames / Checkpoints) == 0) heap.Add(HeapInMain(rt, monkey));
        }

        Assert.Empty(rt.HookErrors);
        Assert.True(monkey.SceneSwitches >= 20, $"only {monkey.SceneSwitches} scene switches");
        Assert.True(mainFrames > Frames / 5 && homeFrames > Frames / 10, $"{mainFrames} frames in Main, {homeFrames} in Home");
        Assert.True(monkey.Taps > 1000, $"only {monkey.Taps} taps");
        long first = Math.Min(heap[0], Math.Min(heap[1], heap[2]));
        long last = Math.Min(heap[^1], Math.Min(heap[^2], heap[^3]));
        double change = (last - first) / (double)first;
        Assert.True(Math.Abs(change) <= 0.05, $"managed heap floor {first / 1024} KB at the start, {last / 1024} KB at the end ({change:P1}); readings {string.Join(", ", heap.ConvertAll(h => h / 1024))} KB");
    }

    static long HeapInMain(Runtime rt, Monkey monkey)
    {
        monkey.Release();
        rt.Scenes.Load(GameRun.MainScene);
        rt.Step(120);
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}

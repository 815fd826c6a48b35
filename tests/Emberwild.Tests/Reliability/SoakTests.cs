using Emberwild.Platform.Engine;
using Emberwild.Platform.Storage;
using Emberwild.Game.Scenes;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Tests.Support;
using Xunit;
using Emberwild.Platform.Scripting;

namespace Emberwild.Tests.Reliability;

[Collection(AloneCollection.Name)]
public class SoakTests
{
    const int WarmUp = 10_000, Frames = 100_000, Checkpoints = 10;

    /// <summary>
    /// The monkey plays 100,000 headless frames across Home and Main after a warm-up: no hook ever
    /// throws, both scenes are visited again and again, and the managed heap, read in the same
    /// place each time (Main, freshly opened and settled), ends within 5 % of where it started and
    /// never strays further than that at the checkpoints on the way.
    /// </summary>
    [Fact]
    public void A_hundred_thousand_frames_of_random_play_throw_nothing_and_leave_the_heap_flat()
    {
        using var run = TestRun.Game(GameRun.HomeScene, seed: 21);
        var rt = run.Runtime;
        var monkey = new Monkey(rt, seed: 21, [GameRun.HomeScene, GameRun.MainScene]);
        int mainFrames = 0, homeFrames = 0;
        var heap = new List<long>();

        rt.Driver.Monkey = monkey;
        rt.Step(WarmUp);
        FillPools(rt, monkey);
        heap.Add(HeapInMain(rt, monkey));
        for (int i = 1; i <= Frames; i++)
        {
            rt.Step();
            if (rt.Scenes.Active?.Name == GameRun.MainScene) mainFrames++; else homeFrames++;
            Assert.False(rt.QuitRequested, $"the game quit at frame {i}");
            if (i % (Frames / Checkpoints) == 0) heap.Add(HeapInMain(rt, monkey));
        }

        Assert.Empty(rt.HookErrors);
        Assert.True(monkey.SceneSwitches >= 20, $"only {monkey.SceneSwitches} scene switches");
        Assert.True(mainFrames > Frames / 5 && homeFrames > Frames / 10, $"{mainFrames} frames in Main, {homeFrames} in Home");
        Assert.True(monkey.Taps > 1000, $"only {monkey.Taps} taps");
        var readings = string.Join(", ", heap.ConvertAll(h => h / 1024));
        foreach (var h in heap)
            Assert.True(Math.Abs(h - heap[0]) <= heap[0] * 0.05, $"managed heap readings (KB, in Main): {readings}");
    }

    /// <summary>
    /// A save read back and a rewarded continue fill buffer pools that then stay the same size
    /// (about 2.3 MB each the first time, nothing after), so the first reading holds them whether or
    /// not the monkey's warm-up happened on them.
    /// </summary>
    static void FillPools(Runtime rt, Monkey monkey)
    {
        monkey.Release();
        rt.Driver.Monkey = null;
        rt.Scenes.Load(GameRun.MainScene);
        rt.Step(120);
        rt.SceneSave.Save();
        var game = rt.FindObjectOfType<Emberwild.Game.Level.LevelController>()!;
        game.LoadSaved();
        rt.Step(5);
        game.OfferVideo();
        rt.Step(5);
        game.AcceptVideo();
        rt.Step(600);
        rt.Driver.Monkey = monkey;
    }

    static long HeapInMain(Runtime rt, Monkey monkey)
    {
        monkey.Release();
        rt.Scenes.Load(GameRun.MainScene);
        // Read with the monkey's hands off, then give them back.
        rt.Driver.Monkey = null;
        rt.Step(120);
        rt.Driver.Monkey = monkey;
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}

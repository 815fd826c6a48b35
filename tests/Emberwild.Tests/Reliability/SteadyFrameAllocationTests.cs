/*
 * Measures how many bytes the stepping thread allocates while Main is played. One test steps
 * thousands of frames, sorts them into steady frames and frames that saved, and holds each kind to
 * its own limit. The other compares the cost of a save before and after the scene is crowded with
 * unsaved objects. Both warm the code up first, so that one-time costs stay out of the readings.
 */
using Emberwild.Platform.Storage;
using System.Numerics;
using Emberwild.Game.Level;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Reliability;

[Collection(AloneCollection.Name)]
public class SteadyFrameAllocationTests
{
    /// <summary>One save may cost a little for its files (streams and paths), never its objects.</summary>
    const long MaxBytesPerSave = 8 * 1024;

    /// <summary>
    /// Main in play with every animal out and the survivor walking, the autosave running every
    /// 1,500 frames: once warmed up, no frame allocates, routine starts included, except a
    /// frame that writes the save, which stays within what its files cost.
    /// </summary>
    [Fact]
    public void Frames_of_Main_in_play_allocate_nothing_once_warm_and_a_save_only_its_files()
    {
        using var run = TestRun.Game("Main");
        var rt = run.Runtime;
        rt.Step(90);
        var game = rt.FindObjectOfType<LevelController>()!;
        game.NewGame();
        // Slots in the list may be null, hence the check.
        foreach (var animal in game.Animals) animal?.SetActive(true);
        var survivor = rt.FindObjectOfType<Vitals>()!;
        var motor = survivor.GetComponent<SurvivorMotor>()!;

        const int warmUp = 1200, measured = 6000;
        long steadyBytes = 0, worstSave = 0;
        int steadyFrames = 0, saveFrames = 0, firstAllocatingFrame = -1;
        long firstBytes = 0, routinesStarted = 0;
        var start = survivor.Transform.Position;
        for (int frame = 0; frame < warmUp + measured; frame++)
        {
            // Turns the walking direction slowly, a full circle in about 1570 frames, while the
            // axis keeps a length of one.
            float angle = frame * 0.004f;
            motor.RunAxis = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            // Topping up the needs every 600 frames keeps them from building up over the 7200
            // frames.
            if (frame % 600 == 0) { survivor.Pool = survivor.PoolFull; survivor.Hunger = 0f; survivor.Thirst = 0f; }
            // Falls on frames 0, 1500, 3000, 4500 and 6000. The first is in the warm-up, which
            // leaves four for the measured part, where at least three saves are required.
            if (frame % 1500 == 0) game.StartSaveRing();

            long started = rt.Routines.StartedCount;
            int saves = rt.SceneSave.SaveCount;
            // Taken last, right before the step, so that the bytes counted are those of the step.
            long before = Allocations.Mark();
            rt.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame < warmUp) continue;
            routinesStarted += rt.Routines.StartedCount - started;
            // A changed count means the save was written during this step, whichever frame asked
            // for it.
            if (saves != rt.SceneSave.SaveCount)
            {
                saveFrames++;
                worstSave = Math.Max(worstSave, bytes);
                continue;
            }
            steadyFrames++;
            steadyBytes += bytes;
            if (bytes > 0 && firstAllocatingFrame < 0) { firstAllocatingFrame = frame; firstBytes = bytes; }
        }

        Assert.Empty(rt.HookErrors);
        // A game left paused or slowed would allocate little and prove nothing.
        Assert.Equal(1f, rt.Time.TimeScale);
        Assert.True(Vector3.Distance(start, survivor.Transform.Position) > 1f, "the survivor should have walked");
        Assert.True(routinesStarted > 20, $"only {routinesStarted} routines started: the frames that start them are not being tested");
        Assert.True(saveFrames >= 3, $"only {saveFrames} saves in the measured frames");
        Assert.True(worstSave <= MaxBytesPerSave, $"a save allocated {worstSave} bytes");
        Assert.True(steadyBytes == 0, $"{steadyBytes} bytes over {steadyFrames} frames; the first at frame {firstAllocatingFrame} ({firstBytes} bytes)");
    }

    /// <summary>A save names only what it writes: objects nobody saves or points at cost it nothing.</summary>
    [Fact]
    public void A_save_costs_the_same_with_thousands_more_unsaved_objects()
    {
        using var run = TestRun.Game("Main");
        var rt = run.Runtime;
        rt.Step(90);
        rt.FindObjectOfType<LevelController>()!.NewGame();
        rt.Step(10);

        long Save()
        {
            long before = Allocations.Mark();
            Assert.True(rt.SceneSave.Save());
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The first save pays for one-time set-up, so its cost is dropped and the second is the
        // one kept. The crowded scene is measured the same way.
        Save();
        long plain = Save();
        var meadow = rt.Scenes.Active!.Create("Meadow");
        for (int i = 0; i < 5000; i++) rt.Scenes.Active!.Create("Blade", meadow.Transform);
        for (int i = 0; i < 1000; i++) rt.Scenes.Active!.Create("Pebble");
        Save();
        long crowded = Save();

        Assert.True(plain <= MaxBytesPerSave, $"a save of Main allocated {plain} bytes");
        // With 6,000 more objects, even one byte for each would go well past the 512 allowed.
        Assert.True(Math.Abs(crowded - plain) <= 512, $"a save allocated {plain} bytes, and {crowded} with 6,000 unsaved objects more");
    }
}

using System.Numerics;
using Emberwild.Game.Level;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Reliability;

public class SteadyFrameAllocationTests
{
    /// <summary>
    /// Main in play with every animal out and the survivor walking: once warmed up, a frame that
    /// neither starts a routine nor writes the autosave allocates nothing on the game thread.
    /// </summary>
    [Fact]
    public void Frames_of_Main_in_play_allocate_nothing_once_warm()
    {
        using var run = TestRun.Game("Main");
        var rt = run.Runtime;
        rt.Step(90);
        var game = rt.FindObjectOfType<GameManager>()!;
        game.NewGame();
        foreach (var animal in game.Animal) animal?.SetActive(true);
        var survivor = rt.FindObjectOfType<Player>()!;
        var motor = survivor.GetComponent<RigidbodyFirstPersonController>()!;

        const int warmUp = 1200, measured = 6000;
        long steadyBytes = 0;
        int steadyFrames = 0, firstAllocatingFrame = -1;
        long firstBytes = 0;
        var start = survivor.Transform.Position;
        for (int frame = 0; frame < warmUp + measured; frame++)
        {
            float angle = frame * 0.004f;
            motor.RunAxis = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            if (frame % 600 == 0) { survivor.Current_Amount = survivor.fill_max_Amount; survivor.Hunger = 0f; survivor.Thirst = 0f; }

            long started = rt.Routines.StartedCount;
            int saves = rt.SceneSave.SaveCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            rt.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame < warmUp || started != rt.Routines.StartedCount || saves != rt.SceneSave.SaveCount) continue;
            steadyFrames++;
            steadyBytes += bytes;
            if (bytes > 0 && firstAllocatingFrame < 0) { firstAllocatingFrame = frame; firstBytes = bytes; }
        }

        Assert.Empty(rt.HookErrors);
        Assert.Equal(1f, rt.Time.TimeScale);
        Assert.True(Vector3.Distance(start, survivor.Transform.Position) > 1f, "the survivor should have walked");
        Assert.True(steadyFrames > measured * 9 / 10, $"only {steadyFrames} of {measured} frames were steady");
        Assert.True(steadyBytes == 0, $"{steadyBytes} bytes over {steadyFrames} steady frames; the first at frame {firstAllocatingFrame} ({firstBytes} bytes)");
    }
}

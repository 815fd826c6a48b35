using Emberwild.Platform.Input;
using Emberwild.Platform.Storage;
using System.Diagnostics;
using Emberwild.Game.Level;

namespace Emberwild.Bench;

/// <summary>
/// The frame-cost harness: many headless frames of Main in play (animals out), timed one by one,
/// with the bytes allocated on the game thread per frame. Quicker to read than BenchmarkDotNet
/// for the per-frame goals. A frame that starts a routine or writes the autosave is an event,
/// not a steady frame; its allocations are reported apart.
/// </summary>
public static class FrameCost
{
    public static int Run(int frames, int warmUp, bool listAllocatingFrames)
    {
        using var run = new BenchRun("Main");
        var rt = run.Runtime;
        rt.Step(90);
        var game = rt.FindObjectOfType<LevelController>() ?? throw new InvalidOperationException("Main has no GameManager");
        game.NewGame();
        foreach (var animal in game.Animals) animal?.SetActive(true);
        var survivor = rt.FindObjectOfType<Emberwild.Game.Survivor.Vitals>() ?? throw new InvalidOperationException("Main has no survivor");
        for (int i = 0; i < warmUp; i++) { Walk(rt, survivor, i); rt.Step(); }

        var startPosition = survivor.Transform.Position;
        float walked = 0f;
        var last = startPosition;
        var ms = new double[frames];
        var clock = new Stopwatch();
        long steadyBytes = 0, eventBytes = 0;
        int steadyFrames = 0, allocatingSteadyFrames = 0, saves = 0;
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            Walk(rt, survivor, warmUp + i);
            long started = rt.Routines.StartedCount;
            int saved = rt.SceneSave.SaveCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            rt.Step();
            ms[i] = clock.Elapsed.TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            walked += System.Numerics.Vector3.Distance(last, survivor.Transform.Position);
            last = survivor.Transform.Position;
            bool steady = started == rt.Routines.StartedCount && saved == rt.SceneSave.SaveCount;
            if (saved != rt.SceneSave.SaveCount) saves++;
            if (steady)
            {
                steadyFrames++;
                steadyBytes += bytes;
                if (bytes > 0) allocatingSteadyFrames++;
            }
            else eventBytes += bytes;
            if (listAllocatingFrames && bytes > 0)
                Console.WriteLine($"frame {i}: {bytes} bytes{(steady ? "" : " (routine start or save)")}");
        }
        Console.WriteLine($"survivor-walked: {walked:F0} units");
        Console.WriteLine($"time-scale-at-end: {rt.Time.TimeScale} (0 would mean a dialog halted play)");
        int collections = GC.CollectionCount(0) - gcBefore;
        Array.Sort(ms);
        Console.WriteLine($"frames: {frames} (after {warmUp} warm-up frames)");
        Console.WriteLine($"frame-ms-median: {ms[frames / 2]:F4}");
        Console.WriteLine($"frame-ms-p99: {ms[Math.Min(frames - 1, frames * 99 / 100)]:F4}");
        Console.WriteLine($"frame-ms-range: {ms[0]:F4} .. {ms[^1]:F4}");
        Console.WriteLine($"steady-frames: {steadyFrames}");
        Console.WriteLine($"alloc-bytes-per-steady-frame: {(steadyFrames > 0 ? steadyBytes / (double)steadyFrames : 0):F2} ({allocatingSteadyFrames} steady frames allocated)");
        Console.WriteLine($"alloc-bytes-per-frame: {(steadyBytes + eventBytes) / (double)frames:F2} (routine starts and {saves} autosaves included)");
        Console.WriteLine($"gen0-collections: {collections}");
        Console.WriteLine($"working-set-mb: {Environment.WorkingSet / (1024.0 * 1024.0):F1}");
        Console.WriteLine($"hook-errors: {rt.HookErrors.Count}");
        return 0;
    }

    /// <summary>The survivor walks a slow circle with the stick held, kept alive so play never halts.</summary>
    static void Walk(Emberwild.Platform.Core.Runtime rt, Emberwild.Game.Survivor.Vitals survivor, int frame)
    {
        float angle = frame * 0.004f;
        var stick = new System.Numerics.Vector2(MathF.Sin(angle), MathF.Cos(angle));
        rt.Input.Virtual.Joystick = stick;
        // Until the touch glue feeds the motor from the on-screen stick, the harness does.
        if (survivor.GetComponent<Emberwild.Game.Survivor.SurvivorMotor>() is { } motor) motor.RunAxis = stick;
        if (frame % 600 == 0) { survivor.Pool = survivor.PoolFull; survivor.Hunger = 0f; survivor.Thirst = 0f; }
    }
}

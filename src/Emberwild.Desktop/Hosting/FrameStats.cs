using System.Diagnostics;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// Frame costs of a run for <c>--stats</c>: real time per frame and the bytes allocated on the
/// game thread once the run has warmed up (the first frames load scenes and build meshes).
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 30;
    const int MaxSamples = 100_000;

    readonly float[] milliseconds = new float[MaxSamples];
    readonly Stopwatch clock = new();
    int count;
    long allocatedAtWarmUp = -1;
    long allocatedAtEnd;
    int framesAfterWarmUp;

    public void BeginFrame() => clock.Restart();

    /// <summary>The frame's work is done; what follows (showing the frame, waiting for vsync) is not counted.</summary>
    public void StopWork() => clock.Stop();

    public void EndFrame()
    {
        clock.Stop();
        if (count < MaxSamples) milliseconds[count++] = (float)clock.Elapsed.TotalMilliseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (count == WarmUpFrames) allocatedAtWarmUp = allocated;
        else if (count > WarmUpFrames) framesAfterWarmUp++;
        allocatedAtEnd = allocated;
    }

    public string Summary()
    {
        if (count == 0) return "stats: no frames";
        var sorted = milliseconds[..count];
        Array.Sort(sorted);
        double sum = 0;
        foreach (var m in sorted) sum += m;
        var alloc = framesAfterWarmUp > 0 && allocatedAtWarmUp >= 0
            ? $"{(allocatedAtEnd - allocatedAtWarmUp) / (double)framesAfterWarmUp:F0} bytes allocated per frame after frame {WarmUpFrames}"
            : $"too few frames to measure allocations (needs more than {WarmUpFrames})";
        return $"stats: {count} frames, mean {sum / count:F2} ms, median {sorted[count / 2]:F2} ms, 95th {sorted[Math.Min(count - 1, count * 95 / 100)]:F2} ms, worst {sorted[^1]:F2} ms (work per frame, without the wait for vsync); {alloc}";
    }
}

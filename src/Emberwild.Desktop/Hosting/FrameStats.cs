using System.Diagnostics;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// Frame costs of a run for <c>--stats</c>: the time of each whole frame and the bytes allocated
/// on the game thread once the run has warmed up (the first frames load scenes, build meshes and
/// paint icons). Printed as one <c>name: value</c> a line.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 600;
    const int MaxSamples = 1_000_000;

    readonly float[] milliseconds = new float[MaxSamples];
    readonly Stopwatch clock = new();
    int count;
    long allocatedAtWarmUp = -1;
    long allocatedAtEnd;
    int framesAfterWarmUp;

    readonly Stopwatch loadClock = new();
    double? startupMs;
    double lastLoadMs = -1, longestLoadingFrameMs;
    string lastLoadScene = "";

    public void BeginFrame() => clock.Restart();

    /// <summary>
    /// After each frame: the first one shown ends the start-up (counted from the process start);
    /// a background scene load is timed from the frame it began to the switch, with its longest frame.
    /// </summary>
    public void Watch(Emberwild.Platform.Core.Runtime runtime)
    {
        startupMs ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        var load = runtime.Scenes.BackgroundLoad;
        if (load is not null)
        {
            if (!loadClock.IsRunning) { loadClock.Restart(); longestLoadingFrameMs = 0; lastLoadScene = load.SceneName; }
            longestLoadingFrameMs = Math.Max(longestLoadingFrameMs, clock.Elapsed.TotalMilliseconds);
        }
        else if (loadClock.IsRunning)
        {
            loadClock.Stop();
            longestLoadingFrameMs = Math.Max(longestLoadingFrameMs, clock.Elapsed.TotalMilliseconds);
            lastLoadMs = loadClock.Elapsed.TotalMilliseconds;
        }
    }

    public void EndFrame()
    {
        clock.Stop();
        if (count < MaxSamples) milliseconds[count] = (float)clock.Elapsed.TotalMilliseconds;
        count++;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (count == WarmUpFrames) allocatedAtWarmUp = allocated;
        else if (count > WarmUpFrames) framesAfterWarmUp++;
        allocatedAtEnd = allocated;
    }

    public string Summary()
    {
        int n = Math.Min(count, MaxSamples);
        var sorted = milliseconds[..n];
        Array.Sort(sorted);
        var w = new StringWriter();
        w.WriteLine($"frames: {count}");
        w.WriteLine($"frame-ms-median: {(n > 0 ? sorted[n / 2] : 0f):F3}");
        w.WriteLine($"frame-ms-p99: {(n > 0 ? sorted[Math.Min(n - 1, (int)(n * 0.99))] : 0f):F3}");
        w.WriteLine(framesAfterWarmUp > 0 && allocatedAtWarmUp >= 0
            ? $"alloc-bytes-per-frame: {(allocatedAtEnd - allocatedAtWarmUp) / (double)framesAfterWarmUp:F1}"
            : $"alloc-bytes-per-frame: n/a (needs more than {WarmUpFrames} frames)");
        w.WriteLine($"working-set-mb: {Environment.WorkingSet / (1024.0 * 1024.0):F0}");
        if (startupMs is { } startup) w.WriteLine($"startup-ms: {startup:F0}");
        if (lastLoadMs >= 0)
        {
            w.WriteLine($"background-load-ms: {lastLoadMs:F0} ({lastLoadScene})");
            w.WriteLine($"background-load-longest-frame-ms: {longestLoadingFrameMs:F1}");
        }
        return w.ToString().TrimEnd();
    }
}

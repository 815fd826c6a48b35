using System.Diagnostics;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// Frame costs of a run for <c>--stats</c>: the time of each whole frame and the bytes allocated
/// on the game thread once the run has warmed up (the first frames load scenes, build meshes and
/// paint icons). Printed as one <c>name: value</c> a line. A level change is watched from its
/// background load (if any) to <see cref="SwitchWindowMs"/> after the switch: its longest frame,
/// its frames over twice the play median, and the working set at its end.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 600;
    /// <summary>How long after a scene switch its frames still count as the level change's.</summary>
    public const double SwitchWindowMs = 2000;
    const int MaxSamples = 1_000_000;
    const byte Other = 0, Play = 1, Change = 2;
    const string PlayScene = "Main";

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

    // What each frame was: play, a level change, or neither (Home, the first scene's start).
    readonly byte[] kinds = new byte[MaxSamples];
    int seenSwitches = -1, switches;
    bool inSwitch;
    double sinceSwitchMs, longestSwitchFrameMs;
    string longestSwitchTo = "";
    int longestSwitchNumber;
    readonly List<double> workingSetsAfterSwitches = new();
    readonly List<double> heapsAfterSwitches = new();
    readonly List<(int Meshes, int Textures, int Shaders)> gpuAfterSwitches = new();

    public void BeginFrame() => clock.Restart();

    /// <summary>
    /// After each frame: the first one shown ends the start-up (counted from the process start);
    /// a background scene load is timed from the frame it began to the switch, with its longest frame.
    /// </summary>
    public void Watch(Emberwild.Platform.Core.Runtime runtime)
    {
        startupMs ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        WatchSwitches(runtime);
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

    void WatchSwitches(Emberwild.Platform.Core.Runtime runtime)
    {
        var scenes = runtime.Scenes;
        double last = clock.Elapsed.TotalMilliseconds;
        // The first scene opened before the first frame: that is the start-up, not a level change.
        if (seenSwitches >= 0 && scenes.SwitchCount != seenSwitches)
        {
            // A switch within the last one's window ends that window early.
            if (inSwitch) NoteMemory();
            inSwitch = true;
            sinceSwitchMs = 0;
            switches++;
        }
        seenSwitches = scenes.SwitchCount;
        int frame = count - 1;
        byte kind = scenes.Active?.Name == PlayScene ? Play : Other;
        if (scenes.BackgroundLoad is not null) kind = Change;
        if (inSwitch)
        {
            kind = Change;
            if (last > longestSwitchFrameMs)
            {
                longestSwitchFrameMs = last;
                longestSwitchTo = scenes.Active?.Name ?? "";
                longestSwitchNumber = switches;
            }
            sinceSwitchMs += last;
            if (sinceSwitchMs >= SwitchWindowMs)
            {
                inSwitch = false;
                NoteMemory();
            }
        }
        if (frame >= 0 && frame < MaxSamples) kinds[frame] = kind;
    }

    void NoteMemory()
    {
        workingSetsAfterSwitches.Add(Environment.WorkingSet / (1024.0 * 1024.0));
        heapsAfterSwitches.Add(GC.GetTotalMemory(false) / (1024.0 * 1024.0));
        gpuAfterSwitches.Add((Rendering.GpuLedger.Meshes, Rendering.GpuLedger.Textures, Rendering.GpuLedger.Shaders));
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

    string? summary;

    /// <summary>The figures, made once at the end of the run: printed and logged, the same text both times.</summary>
    public string Summary() => summary ??= Compose();

    string Compose()
    {
        // A run that ends within a change's window ends the window too.
        if (inSwitch)
        {
            inSwitch = false;
            NoteMemory();
        }
        int n = Math.Min(count, MaxSamples);
        var (playMedian, overTwice) = PlayMedianAndOverTwice(n);
        var sorted = milliseconds[..n];
        Array.Sort(sorted);
        // Line feeds on every system: the log splits the summary at them, and Windows' own line
        // end left a stray carriage return on each stats line.
        var w = new StringWriter { NewLine = "\n" };
        w.WriteLine($"frames: {count}");
        w.WriteLine($"frame-ms-median: {(n > 0 ? sorted[n / 2] : 0f):F3}");
        w.WriteLine($"frame-ms-p99: {(n > 0 ? sorted[Math.Min(n - 1, (int)(n * 0.99))] : 0f):F3}");
        w.WriteLine(framesAfterWarmUp > 0 && allocatedAtWarmUp >= 0
            ? $"alloc-bytes-per-frame: {(allocatedAtEnd - allocatedAtWarmUp) / (double)framesAfterWarmUp:F1}"
            : $"alloc-bytes-per-frame: n/a (needs more than {WarmUpFrames} frames)");
        w.WriteLine($"working-set-mb: {Environment.WorkingSet / (1024.0 * 1024.0):F0}");
        w.WriteLine($"managed-heap-mb: {GC.GetTotalMemory(false) / (1024.0 * 1024.0):F1} (collections: gen0 {GC.CollectionCount(0)}, gen1 {GC.CollectionCount(1)}, gen2 {GC.CollectionCount(2)})");
        if (startupMs is { } startup) w.WriteLine($"startup-ms: {startup:F0}");
        if (lastLoadMs >= 0)
        {
            w.WriteLine($"background-load-ms: {lastLoadMs:F0} ({lastLoadScene})");
            w.WriteLine($"background-load-longest-frame-ms: {longestLoadingFrameMs:F1}");
        }
        if (StartupClock.Count > 0) w.WriteLine($"startup-stages-ms: {StartupClock.Describe()}");
        if (switches > 0)
        {
            w.WriteLine($"scene-switches: {switches}");
            w.WriteLine($"scene-switch-longest-frame-ms: {longestSwitchFrameMs:F1} (switch {longestSwitchNumber}, to {longestSwitchTo}; from the switch to {SwitchWindowMs / 1000:F0} s after it)");
            w.WriteLine($"play-frame-ms-median: {playMedian:F3}");
            w.WriteLine($"frames-over-2x-median: {overTwice} (of the level changes' frames, their loads included, over twice the play median)");
            w.Write("working-set-mb-after-switches:");
            foreach (var mb in workingSetsAfterSwitches) w.Write($" {mb:F0}");
            w.WriteLine();
            w.Write("managed-heap-mb-after-switches:");
            foreach (var mb in heapsAfterSwitches) w.Write($" {mb:F1}");
            w.WriteLine();
            w.Write("gpu-objects-after-switches:");
            foreach (var (meshes, textures, shaders) in gpuAfterSwitches) w.Write($" {meshes}/{textures}/{shaders}");
            w.WriteLine(" (meshes/textures/shaders the renderer holds)");
        }
        return w.ToString().TrimEnd();
    }

    /// <summary>The median of the frames played in Main outside level changes (of all frames when there are none), and the level changes' frames over twice it.</summary>
    (double Median, int OverTwice) PlayMedianAndOverTwice(int n)
    {
        var play = new List<float>();
        for (int i = 0; i < n; i++) if (kinds[i] == Play) play.Add(milliseconds[i]);
        if (play.Count == 0) for (int i = 0; i < n; i++) play.Add(milliseconds[i]);
        if (play.Count == 0) return (0, 0);
        play.Sort();
        double median = play[play.Count / 2];
        int over = 0;
        for (int i = 0; i < n; i++) if (kinds[i] == Change && milliseconds[i] > 2 * median) over++;
        return (median, over);
    }
}

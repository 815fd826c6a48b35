using System.Diagnostics;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// Where the start-up went, for <c>--stats</c>: each stage's own milliseconds, in the order they
/// ended (the runtime, the command line, the window, the run and its first scene, which are made
/// on a second thread while the window opens, the renderers, the first frame). One process, one
/// start-up, so it is kept statically.
/// </summary>
public static class StartupClock
{
    const int MaxStages = 24;
    static readonly string[] names = new string[MaxStages];
    static readonly double[] lengths = new double[MaxStages];
    static readonly object gate = new();
    static int count;
    static double lastEnd;
    static readonly DateTime processStart = Process.GetCurrentProcess().StartTime;

    /// <summary>Milliseconds since the process started.</summary>
    public static double Now => (DateTime.Now - processStart).TotalMilliseconds;

    /// <summary>Ends the stage <paramref name="name"/>, which began where the last one ended; a stage ended twice keeps its first end.</summary>
    public static void End(string name)
    {
        lock (gate)
        {
            double now = Now;
            if (Add(name, now - lastEnd)) lastEnd = now;
        }
    }

    /// <summary>A stage that ran beside the others (on another thread), from <paramref name="startMs"/> until now.</summary>
    public static void EndBeside(string name, double startMs)
    {
        lock (gate) Add(name, Now - startMs);
    }

    static bool Add(string name, double length)
    {
        for (int i = 0; i < count; i++) if (names[i] == name) return false;
        if (count == MaxStages) return false;
        names[count] = name;
        lengths[count] = length;
        count++;
        return true;
    }

    public static int Count => count;

    public static string Describe()
    {
        lock (gate)
        {
            var w = new StringWriter();
            for (int i = 0; i < count; i++) w.Write(i == 0 ? $"{names[i]} {lengths[i]:F0}" : $", {names[i]} {lengths[i]:F0}");
            return w.ToString();
        }
    }
}

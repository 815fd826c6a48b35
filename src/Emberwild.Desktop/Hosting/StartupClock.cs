using System.Diagnostics;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// Where the start-up went: the time from the process start to the end of each of its stages
/// (the runtime, the command line, the window, the run and its first scene, the renderers, the
/// first frame), for <c>--stats</c>. One process, one start-up, so it is kept statically.
/// </summary>
public static class StartupClock
{
    const int MaxStages = 16;
    static readonly string[] names = new string[MaxStages];
    static readonly double[] ends = new double[MaxStages];
    static int count;
    static DateTime? processStart;

    /// <summary>Milliseconds since the process started.</summary>
    public static double Now
    {
        get
        {
            processStart ??= Process.GetCurrentProcess().StartTime;
            return (DateTime.Now - processStart.Value).TotalMilliseconds;
        }
    }

    /// <summary>Ends the stage <paramref name="name"/> now; a stage ended twice keeps its first end.</summary>
    public static void End(string name)
    {
        for (int i = 0; i < count; i++) if (names[i] == name) return;
        if (count == MaxStages) return;
        ends[count] = Now;
        names[count] = name;
        count++;
    }

    public static int Count => count;

    /// <summary>The stages in order, each with its own length (from the end of the one before).</summary>
    public static string Describe()
    {
        var w = new StringWriter();
        double before = 0;
        for (int i = 0; i < count; i++)
        {
            if (i > 0) w.Write(", ");
            w.Write($"{names[i]} {ends[i] - before:F0}");
            before = ends[i];
        }
        return w.ToString();
    }

    /// <summary>For a second run in one process (the tests): forget the stages.</summary>
    public static void Reset() => count = 0;
}

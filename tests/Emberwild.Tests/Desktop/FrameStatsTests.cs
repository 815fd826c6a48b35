using Emberwild.Desktop.Hosting;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Desktop;

/// <summary>--stats prints and logs one "name: value" a line, the same on every system.</summary>
[Collection(AloneCollection.Name)]
public class FrameStatsTests
{
    [Fact]
    public void Each_stats_line_is_logged_whole_ending_at_its_value_with_no_carriage_return()
    {
        using var run = new TestRun();
        var stats = new FrameStats();
        for (int i = 0; i < 3; i++)
        {
            stats.BeginFrame();
            run.Runtime.Step();
            stats.EndFrame();
            stats.Watch(run.Runtime);
        }
        int from = run.Runtime.Log.Lines.Count;
        var printed = new StringWriter();
        var console = Console.Out;
        Console.SetOut(printed);
        try { DesktopHost.Report(run.Runtime, stats); }
        finally { Console.SetOut(console); }

        // The figures printed are the ones logged (a second summary would read the heap again).
        var summary = printed.ToString()[..^Environment.NewLine.Length];
        Assert.DoesNotContain('\r', summary);
        var logged = run.Runtime.Log.Lines.Skip(from).ToArray();
        Assert.Equal(summary.Split('\n').Select(l => "stats " + l), logged);
        Assert.All(logged, l => Assert.Matches(@"^stats [a-z0-9-]+: \S(.*\S)?$", l));
        Assert.Contains("stats frames: 3", logged);
    }
}

/*
 * Checks the limits the engine log keeps on line length, line breaks and repeated failures. The
 * first two tests write straight to a log and read its file back after disposing it. The third
 * makes a component throw on every frame and moves a hand-set clock, so the once-a-minute rule is
 * tested without waiting.
 */
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Reliability;

/// <summary>The log stays readable and small whatever is thrown at it: long lines, line breaks, a hook that fails every frame.</summary>
public class BoundedLogTests
{
    /// <summary>
    /// The cases lie far above, exactly at and just below the limit, so a cut that is off by one
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(60_732, 1000)]
    [InlineData(1000, 1000)]
    [InlineData(999, 999)]
    public void A_line_is_cut_at_a_thousand_characters_in_memory_and_in_the_file(int length, int kept)
    {
        using var folder = new TempFolder();
        using (var log = new EngineLog(folder.Path))
        {
            log.Write(new string('x', length));
            Assert.Equal(kept, log.Lines[^1].Length);
        }
        var written = File.ReadAllLines(Path.Combine(folder.Path, "engine.log"));
        Assert.Single(written);
        Assert.Equal(kept, written[0].Length);
    }

    [Fact]
    public void A_line_with_line_breaks_stays_one_line()
    {
        using var folder = new TempFolder();
        using (var log = new EngineLog(folder.Path)) log.Write("scene save unreadable: 'x\n{\r\n' is invalid");
        // Each break character becomes one space: the lone \n gives one, the \r\n pair gives two.
        Assert.Equal(new[] { "scene save unreadable: 'x {  ' is invalid" }, File.ReadAllLines(Path.Combine(folder.Path, "engine.log")));
    }

    [Fact]
    public void A_hook_that_keeps_failing_is_logged_once_and_then_counted_at_most_once_a_minute()
    {
        using var run = new TestRun();
        var now = new DateTime(2026, 1, 1, 12, 0, 0);
        run.Runtime.Log.Clock = () => now;
        Probe probe = null!;
        run.OpenScene("S", s => probe = s.Create("Thrower").AddComponent<Probe>());
        probe.OnFrame = () => throw new InvalidOperationException("always");
        var log = run.Runtime.Log;
        int start = log.Lines.Count;

        // The clock stands still here: the first failure is logged and the other 1,199 are only
        // counted. One more at 59 seconds makes 1,200 and is still silent.
        run.Runtime.Step(1200);
        now = now.AddSeconds(59);
        run.Runtime.Step(1);
        Assert.Equal(new[] { "Probe.FrameStep on Thrower failed: InvalidOperationException: always" }, Since(log, start));

        // Now 61 seconds have passed, so the next failure, repeat 1,201, brings out the count and
        // restarts it. The 600 after it stay silent, and of 1,802 failures in all HookErrors holds
        // 1,000.
        now = now.AddSeconds(2);
        run.Runtime.Step(1);
        run.Runtime.Step(600);
        Assert.Equal(new[]
        {
            "Probe.FrameStep on Thrower failed: InvalidOperationException: always",
            "Probe.FrameStep on Thrower failed again 1,201 times",
        }, Since(log, start));
        // Every failure is still counted for tests.
        Assert.Equal(1000, run.Runtime.HookErrors.Count);

        // The rest are told when the run ends.
        var total = log.TotalLines;
        run.Runtime.Dispose();
        Assert.Equal(total + 1, log.TotalLines);
        Assert.Equal("Probe.FrameStep on Thrower failed again 600 times", log.Lines[^1]);
    }

    /// <summary>
    /// Keeps only lines after start that name the thrower, so unrelated engine lines cannot upset
    /// the exact comparisons.
    /// </summary>
    static List<string> Since(EngineLog log, int start)
    {
        var lines = new List<string>();
        for (int i = start; i < log.Lines.Count; i++)
            if (log.Lines[i].Contains("Thrower")) lines.Add(log.Lines[i]);
        return lines;
    }
}

/*
 * Covers small services of the runtime: toasts, the engine log and the opening of web addresses.
 * The toast test advances a TestRun, the log tests write real files into a TempFolder and examine
 * them once the log is disposed, and the address test puts in a recording opener so that no
 * browser starts.
 */
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Core;

[Collection(AloneCollection.Name)]
public class ServicesTests
{
    [Fact]
    public void A_toast_lasts_one_second_of_real_time_even_while_paused_and_the_newest_wins()
    {
        using var run = new TestRun();
        run.OpenScene("S", _ => { });
        run.Runtime.Time.TimeScale = 0f;
        run.Runtime.Toasts.Show("Scene Saved");
        run.Runtime.StepSeconds(0.5f);
        run.Runtime.Toasts.Show("Not enough items");
        // The second toast appears at 0.5 s. At 1.4 s the first would be over, while the second is
        // 0.9 s old and still showing; another 0.2 s makes it 1.1 s old and clears it.
        run.Runtime.StepSeconds(0.9f);
        Assert.Equal("Not enough items", run.Runtime.Toasts.Current);
        run.Runtime.StepSeconds(0.2f);
        Assert.Null(run.Runtime.Toasts.Current);
        Assert.True(run.Runtime.Toasts.Shown("Scene Saved"));
    }

    [Fact]
    public void The_log_file_is_capped_and_keeps_one_older_file()
    {
        using var folder = new TempFolder();
        using (var log = new EngineLog(folder.Path))
        {
            var line = new string('x', 999);
            // Nearly five million characters, enough to pass the cap and move the full file to
            // engine.log.1.
            for (int i = 0; i < 5000; i++) log.Write(line);
            log.Flush();
        }
        var current = new FileInfo(folder.File("engine.log"));
        var older = new FileInfo(folder.File("engine.log.1"));
        Assert.True(current.Length <= EngineLog.MaxFileBytes);
        Assert.True(older.Exists && older.Length <= EngineLog.MaxFileBytes);
    }

    [Fact]
    public void Lines_written_as_characters_read_back_as_written_past_the_cap_and_cost_nothing_once_warm()
    {
        using var folder = new TempFolder();
        var expected = new List<string>();
        Span<char> buffer = stackalloc char[64];
        using (var log = new EngineLog(folder.Path))
        {
            for (int i = 0; i < 45_000; i++)
            {
                if (i % 3 == 0) { log.Write("fixed line"); expected.Add("fixed line"); continue; }
                // The digits go in from index 6, right behind the six characters of "count ", so
                // 44999 fills 11 of the 64 places.
                i.TryFormat(buffer[6..], out int digits);
                "count ".CopyTo(buffer);
                log.Write((ReadOnlySpan<char>)buffer[..(6 + digits)]);
                expected.Add("count " + i);
                if (i % 5 == 0) { log.Write("stones: ", i); expected.Add("stones: " + i); }
            }
            Assert.Equal(expected.Count, log.TotalLines);
            // Memory holds just the newest lines while TotalLines counts them all, so Lines must
            // equal the tail of what was written.
            Assert.Equal(expected.Skip(expected.Count - log.Lines.Count), log.Lines);
            Assert.True(log.Lines.Count >= 10_000);
            Assert.True(log.Contains("count 44999") && log.Contains("stones: 44995") && !log.Contains("count 1"));

            long before = Allocations.Mark();
            for (int i = 0; i < 30_000; i++) log.Write("stones: ", i % 100);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        var file = File.ReadAllLines(folder.File("engine.log"));
        Assert.Equal("stones: 99", file[^1]);
        // The 30,000 measured lines close the file, which puts the last expected line one place
        // before them.
        Assert.Equal(expected[^1], file[^30_001]);
    }

    [Theory]
    [InlineData("https://example.org/page", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("fb://page/123", false)]
    [InlineData("not a url; rm -rf /", false)]
    public void Only_absolute_web_addresses_are_opened(string address, bool opened)
    {
        var device = new DeviceServices("/tmp");
        var asked = new List<Uri>();
        // Records each request and reports success, so the count shows that a refused address is
        // turned down before the opener is called.
        device.UrlOpener = u => { asked.Add(u); return true; };
        Assert.Equal(opened, device.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, asked.Count);
    }
}

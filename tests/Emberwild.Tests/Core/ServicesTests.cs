using Emberwild.Platform.Services;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Core;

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
            for (int i = 0; i < 5000; i++) log.Write(line);
            log.Flush();
        }
        var current = new FileInfo(folder.File("engine.log"));
        var older = new FileInfo(folder.File("engine.log.1"));
        Assert.True(current.Length <= EngineLog.MaxFileBytes);
        Assert.True(older.Exists && older.Length <= EngineLog.MaxFileBytes);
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
        device.UrlOpener = u => { asked.Add(u); return true; };
        Assert.Equal(opened, device.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, asked.Count);
    }
}

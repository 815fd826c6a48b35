/*
 * Checks the integer preferences a running game keeps in prefs.json, through whole runs started on
 * a temporary folder. Values are set in one run and read after a restart on the same folder, with
 * or without an explicit flush. Damaged or oversized files must leave the run working on the
 * callers' defaults.
 */
using Emberwild.Platform.Storage;
using Emberwild.Platform.Core;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Storage;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_survive_an_orderly_quit_and_a_second_start()
    {
        using var folder = new TempFolder();
        using var run = new TestRun(folder: folder);
        var prefs = run.Runtime.Prefs;
        Assert.Equal(1, prefs.GetInt("current_level", 1));
        prefs.SetInt("lf", 1);
        prefs.SetInt("level_no", 4);
        prefs.DeleteKey("panel");
        // No flush has happened yet, so the values found after the restart must have been saved by
        // the quit.
        Assert.Equal(0, prefs.FlushCount);

        var second = run.Restart();
        Assert.Equal(1, second.Prefs.GetInt("lf"));
        Assert.Equal(4, second.Prefs.GetInt("level_no"));
        second.Prefs.DeleteKey("lf");
        second.Prefs.Flush();

        var third = run.Restart();
        // The key must be gone, not stored as 0: reading it gives 0 either way.
        Assert.False(third.Prefs.HasKey("lf"));
        Assert.Equal(0, third.Prefs.GetInt("lf"));
        Assert.Equal(4, third.Prefs.GetInt("level_no"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"version\":1,\"values\":{\"lf\":\"one\"}}")]
    [InlineData("{\"version\":0,\"values\":{}}")]
    [InlineData("{\"version\":1,\"values\":{\"lf\":1,\"lf\":2}}")]
    [InlineData("")]
    public void An_unreadable_file_is_moved_aside_logged_and_replaced_by_the_next_flush(string content)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("prefs.json"), content);
        using var run = new TestRun(folder: folder);

        Assert.Equal(0, run.Runtime.Prefs.GetInt("lf"));
        var aside = Directory.GetFiles(folder.Path, "prefs.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Single(run.Runtime.Log.Lines, l => l.StartsWith("preferences file unreadable"));

        // The set alone stays in memory; the flush puts a good file where the damaged one was.
        run.Runtime.Prefs.SetInt("lf", 1);
        run.Runtime.Prefs.Flush();
        var again = run.Restart();
        Assert.Equal(1, again.Prefs.GetInt("lf"));
    }

    [Fact]
    public void A_huge_file_is_refused_before_it_is_read()
    {
        using var folder = new TempFolder();
        // Setting the length makes a 10 MiB file without writing any content from the test.
        using (var fs = File.Create(folder.File("prefs.json"))) fs.SetLength(10 * 1024 * 1024);
        using var run = new TestRun(folder: folder);
        Assert.Equal(7, run.Runtime.Prefs.GetInt("x", 7));
        Assert.Contains(run.Runtime.Log.Lines, l => l.Contains("too large"));
    }
}

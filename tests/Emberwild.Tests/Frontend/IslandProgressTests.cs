using Emberwild.Game.Frontend;
using Emberwild.Platform.Storage;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Frontend;

/// <summary>An island finished only with an assist on is done all the same; its time stays out of the unaided ones.</summary>
public class IslandProgressTests
{
    [Theory]
    // stored preferences "key=value;...", the level asked about, done, the ending reached, its best time, the total
    [InlineData("", 10, false, false, 0, 0)]
    [InlineData("best_time_10=400", 10, true, true, 400, 400)]
    [InlineData("best_time_assisted_10=380", 10, true, true, 0, 0)]
    [InlineData("best_time_assisted_3=200;current_level=3", 3, true, false, 0, 0)]
    [InlineData("best_time_3=250;best_time_assisted_3=200", 3, true, false, 250, 250)]
    [InlineData("current_level=5", 4, true, false, 0, 0)]
    [InlineData("current_level=5", 5, false, false, 0, 0)]
    public void Done_counts_assisted_runs_and_the_best_times_do_not(string stored, int level, bool done, bool ending, int best, int total)
    {
        using var folder = new TempFolder();
        var prefs = new PreferenceStore(folder.Path, _ => { });
        foreach (var pair in stored.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = pair.Split('=');
            prefs.SetInt(kv[0], int.Parse(kv[1]));
        }
        Assert.Equal(done, IslandProgress.IsDone(prefs, level));
        Assert.Equal(ending, IslandProgress.EndingReached(prefs));
        Assert.Equal(best, IslandProgress.BestSeconds(prefs, level));
        Assert.Equal(total, IslandProgress.TotalSeconds(prefs));
    }
}

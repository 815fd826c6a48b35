/*
 * Checks how the game uses certain stored preference keys, on a level fixture with a live runtime.
 * One test steps frames to see a stored number drive the rollback flag; the other compares flush
 * counts around writes.
 */
using Emberwild.Platform.Storage;
using Emberwild.Game.Persistence;
using Emberwild.Tests.Level;
using Xunit;
using Emberwild.Game.Services;

namespace Emberwild.Tests.Storage;

public class StoredKeysTests
{
    /// <summary>
    /// A stored 1 raises the flag and 0 leaves it down; 2 and -7 keep whatever it was before.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    [InlineData(2, true, true)]
    [InlineData(2, false, false)]
    [InlineData(-7, true, true)]
    public void The_level_controller_reads_lf_every_frame_and_keeps_its_flag_for_other_values(int stored, bool before, bool after)
    {
        using var level = new LevelFixture();
        level.Runtime.Step();
        level.Game.RollbackPending = before;
        level.Runtime.Prefs.SetInt("lf", stored);
        level.Runtime.Step();
        Assert.Equal(after, level.Game.RollbackPending);
        // The raw number is exposed unchanged, even when the flag ignores it.
        Assert.Equal(stored, level.Game.StoredRollbackFlag);
    }

    [Fact]
    public void Only_the_rating_counter_is_flushed_when_written()
    {
        using var level = new LevelFixture();
        var prefs = level.Runtime.Prefs;
        level.Runtime.Step(2);
        // The survivor's start wrote "PlayButton" without a flush.
        Assert.Equal(0, prefs.GetInt("PlayButton", -1));
        // Start-up may have flushed already, so later counts are compared with this one, not with
        // zero.
        int flushes = prefs.FlushCount;

        GlobalValues.SetLastScrollIndex(prefs, 4);
        prefs.SetInt("level_no", 3);
        prefs.SetInt("lf", 1);
        Assert.Equal(flushes, prefs.FlushCount);
        Assert.Equal(4, GlobalValues.LastScrollIndex(prefs));

        GlobalValues.SetRateCount(prefs, 2);
        Assert.Equal(flushes + 1, prefs.FlushCount);
        Assert.Equal(2, GlobalValues.RateCount(prefs));
        // Reading the file itself shows that the flush reached the disk, not just the counter.
        Assert.Contains("\"RateCount\": 2", File.ReadAllText(prefs.FilePath));
    }
}

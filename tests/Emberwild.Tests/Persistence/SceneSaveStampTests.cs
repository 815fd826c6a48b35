/*
 * Checks the number a scene save carries as its stamp, and what a load does when that number
 * differs or is unknown. Open sets the store's Stamp and a StampCheck, then the tests save, edit
 * the file's text or the store's Stamp, and load. A known but different stamp only refuses the
 * load, while an unknown one has the file moved aside and the backup used. The last test covers a
 * missing stamp and the retiring of a save.
 */
using System.Text.RegularExpressions;
using Emberwild.Platform.Storage;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Persistence;

/// <summary>A save says what kind of scene it is of: loaded only into that kind, and refused as damaged when the stamp is unknown.</summary>
public class SceneSaveStampTests
{
    static SaveScene Open(TestRun run, int stamp)
    {
        SaveScene? built = null;
        run.OpenScene("Fixture", s => built = SaveScene.Build(s));
        Keeper.Register(run.Runtime.SceneSave.Schema);
        var store = run.Runtime.SceneSave;
        store.Stamp = stamp;
        // The check answers null for a known stamp and a message for others: 4 gives null, 11
        // gives "stamp 11 is unknown", the text looked for in the log.
        store.StampCheck = n => n is >= 1 and <= 10 ? null : $"stamp {n} is unknown";
        return built!;
    }

    [Fact]
    public void A_save_carries_its_stamp_and_loads_only_where_the_stamp_is_the_same()
    {
        using var run = new TestRun();
        var s = Open(run, 4);
        var store = run.Runtime.SceneSave;
        s.Keeper.Count = 5;
        Assert.True(store.Save());
        Assert.Contains("\"stamp\":4", File.ReadAllText(store.FilePath));
        Assert.True(store.TryPeekStamp(out int peeked));
        Assert.Equal(4, peeked);

        // Differs from the saved 5, so the refused load and the accepted one below can be told
        // apart.
        s.Keeper.Count = 0;
        store.Stamp = 2;
        Assert.False(store.Load());
        Assert.Equal(0, s.Keeper.Count);
        // Not damaged: left where it is, for the scene it belongs to.
        Assert.True(File.Exists(store.FilePath));
        store.Stamp = 4;
        Assert.True(store.Load());
        Assert.Equal(5, s.Keeper.Count);
    }

    [Fact]
    public void A_save_of_an_unknown_stamp_is_damaged_moved_aside_and_the_backup_is_used()
    {
        using var run = new TestRun();
        var s = Open(run, 3);
        var store = run.Runtime.SceneSave;
        s.Keeper.Count = 1;
        Assert.True(store.Save());
        // The second save turns the first into the backup: the main file holds 2, the backup 1,
        // both with stamp 3.
        s.Keeper.Count = 2;
        Assert.True(store.Save());
        // Only the main file is edited, to the first number above the known range.
        File.WriteAllText(store.FilePath, Regex.Replace(File.ReadAllText(store.FilePath), "\"stamp\":3", "\"stamp\":11"));

        Assert.True(store.TryPeekStamp(out int peeked));
        Assert.Equal(3, peeked); // the backup's: the damaged main file is not what a load would use
        s.Keeper.Count = 0;
        Assert.True(store.Load());
        Assert.Equal(1, s.Keeper.Count);
        Assert.False(File.Exists(store.FilePath));
        Assert.Single(Directory.GetFiles(run.DataFolder, "*.corrupt-*"));
        Assert.Contains(run.Runtime.Log.Lines, l => l.Contains("stamp 11 is unknown"));
    }

    [Fact]
    public void A_file_without_a_stamp_reads_as_stamp_1_and_a_retired_save_is_no_save()
    {
        using var run = new TestRun();
        var s = Open(run, 1);
        var store = run.Runtime.SceneSave;
        s.Keeper.Count = 6;
        Assert.True(store.Save());
        // The comma goes with the stamp so that the text stays valid JSON. Replace does nothing
        // when it finds no match, which is why the next line checks the result.
        File.WriteAllText(store.FilePath, File.ReadAllText(store.FilePath).Replace("\"stamp\":1,", ""));
        Assert.DoesNotContain("stamp", File.ReadAllText(store.FilePath));
        s.Keeper.Count = 0;
        Assert.True(store.Load());
        Assert.Equal(6, s.Keeper.Count);

        // Saving again makes the earlier file the backup, so Retire has two files to move.
        Assert.True(store.Save());
        Assert.True(File.Exists(store.BackupPath));
        Assert.True(store.Retire());
        Assert.False(store.HasSave);
        Assert.False(store.TryPeekStamp(out _));
        Assert.False(store.Load());
        Assert.True(File.Exists(store.RetiredPath));
        Assert.True(File.Exists(store.RetiredBackupPath));
    }
}

/*
 * Saves a small scene, marks the save as finished, and checks that neither the same run nor a
 * second run on the same folder offers or loads it. The scene's Keeper holds one count, which is
 * set to zero before a load so that any restored value shows. Both tests then save a new game over
 * the refused one and expect that to load, so a mark must bind to the save it was made for and not
 * to the slot.
 */
using Emberwild.Platform.Storage;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Persistence;

/// <summary>
/// A save marked as a finished run's is never offered again, whatever cut its retirement short:
/// a kill between the two moves, a folder where the retired file goes, or no move at all.
/// </summary>
public class FinishedSaveTests
{
    /// <summary>
    /// The scene is built inside OpenScene's callback and carried out through built. The Keeper
    /// type is registered with this run's own schema, so every new TestRun needs its own call
    /// before it saves or loads.
    /// </summary>
    static SaveScene Open(TestRun run)
    {
        SaveScene? built = null;
        run.OpenScene("Fixture", s => built = SaveScene.Build(s));
        Keeper.Register(run.Runtime.SceneSave.Schema);
        return built!;
    }

    public enum Cut { NoMove, KilledBetweenTheMoves, FolderInTheWay, BackupFirstThenKilled }

    [Theory]
    [InlineData(Cut.NoMove)]
    [InlineData(Cut.KilledBetweenTheMoves)]
    [InlineData(Cut.FolderInTheWay)]
    [InlineData(Cut.BackupFirstThenKilled)]
    public void A_finished_runs_save_and_backup_are_not_offered_in_this_run_or_the_next(Cut cut)
    {
        using var folder = new TempFolder();
        using (var run = new TestRun(folder: folder))
        {
            var s = Open(run);
            var store = run.Runtime.SceneSave;
            // Two saves are needed for a backup to exist: the second, with count 2, pushes the
            // first into the backup's place.
            s.Keeper.Count = 1;
            Assert.True(store.Save());
            s.Keeper.Count = 2;
            Assert.True(store.Save());
            Assert.True(File.Exists(store.BackupPath));

            store.MarkFinished();
            // The mark lives in the prefs, so it must be on disk before the run ends for the next
            // run to see it.
            Assert.True(run.Runtime.Prefs.Flush());
            // NoMove has no case on purpose: both files stay where they were and the mark alone
            // has to keep them from being offered.
            switch (cut)
            {
                case Cut.KilledBetweenTheMoves:
                    File.Move(store.FilePath, store.RetiredPath);
                    break;
                case Cut.BackupFirstThenKilled:
                    File.Move(store.BackupPath, store.RetiredBackupPath);
                    break;
                case Cut.FolderInTheWay:
                    // A folder at the retired path blocks the move, so Retire reports false and
                    // the save stays in place.
                    Directory.CreateDirectory(store.RetiredPath);
                    Assert.False(store.Retire());
                    Assert.True(File.Exists(store.FilePath));
                    break;
            }
            Assert.False(store.HasSave);
            Assert.False(store.TryPeekStamp(out _));
            s.Keeper.Count = 0;
            Assert.False(store.Load());
            Assert.Equal(0, s.Keeper.Count);
        }

        using var next = new TestRun(folder: folder);
        var again = Open(next);
        var later = next.Runtime.SceneSave;
        Assert.False(later.HasSave);
        Assert.False(later.Load());
        Assert.Equal(0, again.Keeper.Count);
        Assert.Contains(next.Runtime.Log.Lines, l => l.Contains("of a finished run; not loaded"));

        // A new game's save is offered at once, and the old file it pushes into the backup stays refused.
        again.Keeper.Count = 7;
        Assert.True(later.Save());
        Assert.True(later.HasSave);
        again.Keeper.Count = 0;
        Assert.True(later.Load());
        Assert.Equal(7, again.Keeper.Count);
        // With the new save gone only the backup is left, and it holds the finished run's old
        // file, so there must again be nothing to offer.
        File.Delete(later.FilePath);
        Assert.True(File.Exists(later.BackupPath));
        Assert.False(later.HasSave);
    }

    [Fact]
    public void A_mark_an_earlier_build_left_still_keeps_its_finished_save_from_being_offered()
    {
        using var folder = new TempFolder();
        string path;
        using (var run = new TestRun(folder: folder))
        {
            var s = Open(run);
            s.Keeper.Count = 3;
            Assert.True(run.Runtime.SceneSave.Save());
            path = run.Runtime.SceneSave.FilePath;
            // As the earlier build marked a finished save: the first four bytes of its SHA-256.
            var hash = System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path));
            int print = BitConverter.ToInt32(hash);
            // A print of 0 is stored as 1, so the mark is never written as zero.
            run.Runtime.Prefs.SetInt(run.Runtime.SceneSave.FinishedKey(false), print == 0 ? 1 : print);
            Assert.True(run.Runtime.Prefs.Flush());
        }

        using var next = new TestRun(folder: folder);
        var again = Open(next);
        var store = next.Runtime.SceneSave;
        // The file is still there, so the refusals that follow come from the mark and not from a
        // missing save.
        Assert.True(File.Exists(path));
        Assert.False(store.HasSave);
        Assert.False(store.Load());
        Assert.Equal(0, again.Keeper.Count);

        again.Keeper.Count = 5;
        Assert.True(store.Save());
        Assert.True(store.HasSave);
        again.Keeper.Count = 0;
        Assert.True(store.Load());
        Assert.Equal(5, again.Keeper.Count);
    }
}

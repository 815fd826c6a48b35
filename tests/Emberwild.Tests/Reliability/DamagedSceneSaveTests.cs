/*
 * Damages or replaces the text of a real scene save and checks what loading, continuing and saving
 * do with it. SavedTwice makes a main file and an older backup, Damage edits the main text, and
 * the tests then restart the run or open the home screen on the files. A damaged file must end up
 * set aside with one log line and, where a load was tried, one message to the player. Two further
 * cases must leave the file in place: a restore that fails in the game's own code, and a save of a
 * newer version.
 */
using System.Text;
using Emberwild.Game.Frontend;
using Emberwild.Game.Scenes;
using Emberwild.Platform.Storage;
using Emberwild.Tests.Frontend;
using Emberwild.Tests.Support;
using Xunit;
using GameInventory = Emberwild.Game.Items.Inventory;
using Emberwild.Game.Level;

namespace Emberwild.Tests.Reliability;

/// <summary>
/// A scene save whose every part is checked as the loader will read it: text that cannot be decoded
/// (lone surrogates), members the class does not save, numbers out of range. Such a file is moved
/// aside with one log line, the backup is used, the player is told once, and no exception reaches
/// a hook; it never becomes the backup.
/// </summary>
public class DamagedSceneSaveTests
{
    /// <summary>
    /// Each row is a label for failure messages, a text to find in the good save and its
    /// replacement. The searched text must match the file's exact spelling, spaces included.
    /// "Stones_Counter":5 is found because SavedTwice saves 5 last, and 2147483648 is one more than
    /// an int can hold. The doubled backslashes put a JSON escape in the file, so the bytes stay
    /// plain ASCII and the fault shows only when the string is decoded.
    /// </summary>
    public static TheoryData<string, string, string> Damages => new()
    {
        { "lone surrogate in a member name", "\"ItemAdded\"", "\"\\ud800ItemAdded\"" },
        { "lone low surrogate in a member name", "\"Stones_Counter\"", "\"Stones_Counter\\udc00\"" },
        { "lone surrogate in a class name", "\"class\":\"Inventory\"", "\"class\":\"Inventory\\ud800\"" },
        { "lone surrogate in an identity", "\"id\":\"@", "\"id\":\"\\ud800@" },
        { "misspelt member", "\"Stones_Counter\"", "\"Stones_Countr\"" },
        { "int out of range", "\"Stones_Counter\":5", "\"Stones_Counter\":2147483648" },
        { "unknown part of the file", "\"objects\"", "\"extra\": 1, \"objects\"" },
        { "lone surrogate in the scene name", "\"scene\":\"Main\"", "\"scene\":\"Main\\ud800\"" },
    };

    /// <summary>
    /// The second save turns the first into the backup, so the main file holds 5 stones and the
    /// backup 4; a test can tell by the count which one was loaded. The caller must dispose the
    /// run.
    /// </summary>
    static (TestRun Run, string Good, string Backup) SavedTwice()
    {
        var run = TestRun.Game(GameRun.MainScene);
        run.Runtime.Step(3);
        var inventory = run.Runtime.FindObjectOfType<GameInventory>()!;
        inventory.StonesCount = 4;
        Assert.True(run.Runtime.SceneSave.Save());
        inventory.StonesCount = 5;
        Assert.True(run.Runtime.SceneSave.Save());
        return (run, File.ReadAllText(run.Runtime.SceneSave.FilePath), File.ReadAllText(run.Runtime.SceneSave.BackupPath));
    }

    static string Damage(string good, string find, string replace)
    {
        // Without this check a change in the save format would leave the text untouched, and the
        // test would run on a sound file.
        Assert.Contains(find, good);
        return good.Replace(find, replace);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_main_file_is_moved_aside_once_and_the_backup_loaded(string what, string find, string replace)
    {
        var (run, good, backup) = SavedTwice();
        using var _ = run;
        var store = run.Runtime.SceneSave;
        var damaged = Damage(good, find, replace);
        File.WriteAllText(store.FilePath, damaged);
        // The restarted run works on the same data folder, so it meets the damaged file as a new
        // start would.
        run.Restart(o => GameRun.Start(o, GameRun.MainScene));
        var rt = run.Runtime;
        rt.Step(3);
        var inventory = rt.FindObjectOfType<GameInventory>()!;
        // Neither file holds 0, so the 4 below proves that the backup was applied.
        inventory.StonesCount = 0;

        Assert.True(rt.SceneSave.Load(), what);
        Assert.Equal(4, inventory.StonesCount);
        var aside = Assert.Single(Directory.GetFiles(run.DataFolder, "SaveGame.scene.json.corrupt-*"));
        // The file set aside must be the damaged text unchanged, and the backup must survive being
        // loaded.
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Equal(backup, File.ReadAllText(rt.SceneSave.BackupPath));
        Assert.Single(rt.Log.Lines, l => l.Contains("unreadable"));
        // Two more seconds' worth of frames at 60 a second would be enough for a repeated message
        // or a late hook error to show.
        rt.Step(120);
        Assert.Equal(1, rt.Toasts.History.Count(t => t == SceneSaveStore.DamagedUsedBackupMessage));
        Assert.Empty(rt.HookErrors);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Continue_from_home_with_only_a_damaged_save_tells_the_player_and_throws_nothing(string what, string find, string replace)
    {
        var (run, good, _) = SavedTwice();
        using var copy = new TempFolder();
        using (run)
        {
            // With no backup left there is nothing to fall back on, so Continue has to report
            // failure.
            File.Delete(run.Runtime.SceneSave.BackupPath);
            File.WriteAllText(run.Runtime.SceneSave.FilePath, Damage(good, find, replace));
            // The first run is ended before its files are copied. The lock file is left out
            // because it belongs to that run and not to the saved state.
            run.Runtime.Dispose();
            foreach (var f in Directory.GetFiles(run.DataFolder))
                if (Path.GetFileName(f) != DataFolderLock.FileName) File.Copy(f, copy.File(Path.GetFileName(f)));
        }
        using var home = HomeScreen.Open(folder: copy);
        var rt = home.Runtime;
        home.Press(home.Home.MainMenuPanel!, "Continue");
        // Leaves frames for Continue to do its work and for anything that repeats each frame to
        // show.
        rt.Step(240);

        Assert.Empty(rt.HookErrors);
        Assert.True(rt.Toasts.Shown("The saved game could not be read"), what);
        Assert.Equal(1, rt.Toasts.History.Count(t => t == SceneSaveStore.DamagedMessage));
        Assert.Single(Directory.GetFiles(copy.Path, "SaveGame.scene.json.corrupt-*"));
        // The damaged file was moved aside and there is no backup, so no save is on offer any
        // more.
        Assert.False(rt.SceneSave.HasSave);
        // One line a frame over the 240 frames would pass this limit.
        Assert.True(rt.Log.Lines.Count < 200, $"{rt.Log.Lines.Count} log lines");
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void The_ask_dialogs_continue_with_only_a_damaged_save_throws_nothing_and_sets_it_aside(string what, string find, string replace)
    {
        var (run, good, _) = SavedTwice();
        using var _ = run;
        File.Delete(run.Runtime.SceneSave.BackupPath);
        File.WriteAllText(run.Runtime.SceneSave.FilePath, Damage(good, find, replace));
        run.Restart(o => GameRun.Start(o, GameRun.MainScene));
        var rt = run.Runtime;
        rt.Step(3);
        var game = rt.FindObjectOfType<Emberwild.Game.Level.LevelController>()!;

        // Called directly rather than through a hook, so an exception would reach the test itself
        // instead of HookErrors.
        Assert.Null(Record.Exception(game.ContinueFromSave));
        rt.Step(120);

        Assert.Single(Directory.GetFiles(run.DataFolder, "SaveGame.scene.json.corrupt-*"));
        Assert.Equal(1, rt.Toasts.History.Count(t => t == SceneSaveStore.DamagedMessage));
        Assert.Empty(rt.HookErrors);
        // The bad text may be quoted in the line, which must still keep the log's limit of 1000
        // characters.
        Assert.True(Assert.Single(rt.Log.Lines, l => l.Contains("unreadable")).Length <= 1000, what);
    }

    [Fact]
    public void A_restore_from_home_that_fails_in_the_games_own_code_throws_nothing_is_tried_once_and_keeps_the_file()
    {
        using var home = HomeScreen.Open();
        var rt = home.Runtime;
        home.Tap(home.Home.MainMenuPanel!, "Play");
        // Waits for the scene change for at most 120 frames, so a change that never comes fails at
        // a later check and does not hang.
        for (int n = 0; n < 120 && rt.Scenes.Active!.Name != GameRun.MainScene; n++) rt.Step();
        rt.StepSeconds(1f);
        // Saved while the normal members are registered, so the file itself is sound.
        Assert.True(rt.SceneSave.Save());
        // Goes home within the same run, because the members registered next live in this
        // runtime's schema and a restart would build another.
        rt.Scenes.Load(GameRun.HomeScene);
        rt.Step(2);
        // Something the checks cannot foresee: setting a member itself fails.
        rt.SceneSave.Schema.Register("Inventory", new SaveMembers<GameInventory>()
            .Int("Water_Counter", i => i.WaterCount, (_, _) => throw new TimeoutException("the inventory is gone"))
            .Int("Stones_Counter", i => ref i.StonesCount)
            .Int("Stick_Counter", i => ref i.SticksCount)
            .Int("Leaves_Counter", i => ref i.LeavesCount)
            .Int("Busket_Counter", i => ref i.BasketsCount)
            .Int("Food_Counter", i => ref i.FoodCount)
            .Object("GameManager", i => ref i.LevelController));

        home.Press(home.Home.MainMenuPanel!, "Continue");
        rt.Step(240);

        Assert.Empty(rt.HookErrors);
        // The object that carries out the continue must be gone, or it could try the failing
        // restore again.
        Assert.Null(rt.FindObjectOfType<SavedGameContinue>());
        Assert.Single(rt.Log.Lines, l => l.Contains("restoring stopped at an error of the game's: TimeoutException"));
        Assert.Equal(1, rt.Toasts.History.Count(t => t == "The saved game could not be read"));
        // Unlike a damaged file, this one keeps its place: the error came from setting a member,
        // not from the file's contents.
        Assert.True(File.Exists(rt.SceneSave.FilePath), "a sound file was set aside for the game's fault");
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_main_file_damaged_deep_inside_never_becomes_the_backup(string what, string find, string replace)
    {
        var (run, good, backup) = SavedTwice();
        using var _ = run;
        File.WriteAllText(run.Runtime.SceneSave.FilePath, Damage(good, find, replace));
        // A fresh run has not read the file it is about to replace.
        run.Restart(o => GameRun.Start(o, GameRun.MainScene));
        // No Load comes before the save, so Save itself has to check the main file before making
        // it the backup.
        run.Runtime.Step(3);

        Assert.True(run.Runtime.SceneSave.Save(), what);
        // The backup still holds the 4 stones of the first save; the damaged file was set aside
        // instead of taking its place.
        Assert.Equal(backup, File.ReadAllText(run.Runtime.SceneSave.BackupPath));
        Assert.Single(Directory.GetFiles(run.DataFolder, "SaveGame.scene.json.corrupt-*"));
    }

    [Fact]
    public void A_save_of_a_newer_version_is_kept_unchanged_never_replaced_and_the_player_told_once()
    {
        var (run, good, backup) = SavedTwice();
        using var _ = run;
        // Besides the higher version the file gets a part this version does not know, which in a
        // version 1 file would count as damage. The version has to be judged first.
        var newer = good.Replace("\"version\":1", "\"version\":2").Replace("\"objects\"", "\"weather\": {}, \"objects\"");
        Assert.NotEqual(good, newer);
        File.WriteAllText(run.Runtime.SceneSave.FilePath, newer);
        run.Restart(o => GameRun.Start(o, GameRun.MainScene));
        var rt = run.Runtime;
        rt.Step(3);

        Assert.False(rt.SceneSave.Load());
        // The second Load and the refused Save give the store two more chances to repeat itself;
        // the message and the log line must still come once.
        Assert.False(rt.SceneSave.Load());
        Assert.False(rt.SceneSave.Save());
        rt.Step(120);

        // Both files stay as they were and nothing is set aside, so the newer game can still read
        // its save.
        Assert.Equal(newer, File.ReadAllText(rt.SceneSave.FilePath));
        Assert.Equal(backup, File.ReadAllText(rt.SceneSave.BackupPath));
        Assert.Empty(Directory.GetFiles(run.DataFolder, "*.corrupt-*"));
        Assert.Equal(1, rt.Toasts.History.Count(t => t == SceneSaveStore.NewerMessage));
        Assert.Single(rt.Log.Lines, l => l.StartsWith("scene save SaveGame.scene.json is of a newer version"));
        Assert.Single(rt.Log.Lines, l => l.StartsWith("scene not saved") && l.Contains("newer"));
    }
}

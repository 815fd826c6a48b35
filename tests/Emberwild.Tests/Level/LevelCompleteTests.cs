/*
 * Drives a level to its end and checks what completion shows, stores on disk and does to the save.
 * AtTheLastStone starts a new game and sets task 15 one stone short, and PickTheLastStone then
 * completes it through the inventory, without walking there. Completion happens inside that pick:
 * the next level opens, the best time is stored and the save is retired before the task's dialog
 * is closed; CompletionNext or the Next button then brings up the level complete dialog. Tests
 * about what survives a quit open a second run on the same TempFolder after the first is disposed.
 */
using Emberwild.Platform.Input;
using System.Text.Json;
using Emberwild.Game.Frontend;
using Emberwild.Game.Items;
using Emberwild.Game.Level;
using Emberwild.Game.Levels;
using Emberwild.Game.Scenes;
using Emberwild.Platform.Core;
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Level;

/// <summary>The end of a level: the last task's completion opens the next level once, shows the times and retires the save.</summary>
public class LevelCompleteTests
{
    static LevelController Game(Runtime rt) => rt.FindObjectOfType<LevelController>() ?? throw new Xunit.Sdk.XunitException("no level controller");

    /// <summary>Level <paramref name="level"/> opened, a new game started, and everything but the last stone of task 15 held.</summary>
    internal static TestRun AtTheLastStone(int level, float seconds, TempFolder? folder = null)
    {
        // The caller owns the run returned here. Passing a folder lets a later run read the same
        // preferences and save; the folder has to outlive both.
        var run = TestRun.Level(level, folder: folder);
        var rt = run.Runtime;
        rt.StepSeconds(1.1f);
        Assert.True(rt.TapWidget("New Game"));
        rt.StepSeconds(3.2f);
        ToTheLastStone(rt, seconds);
        return run;
    }

    /// <summary>The level in play put at task 15 with everything held but its last stone, <paramref name="seconds"/> into it.</summary>
    internal static void ToTheLastStone(Runtime rt, float seconds)
    {
        // Panel, current task, described task and open flag are changed together, so the
        // controller stands as if task 15 had been read and closed. The counts leave only one
        // stone to pick.
        var game = Game(rt);
        game.TaskPanel!.SetActive(false);
        game.CurrentTask = 15;
        game.DescribedTask = 15;
        game.DescriptionOpen = false;
        var inventory = game.Player!.GetComponent<Emberwild.Game.Items.Inventory>()!;
        (inventory.StonesCount, inventory.SticksCount, inventory.LeavesCount, inventory.BasketsCount) = (22, 22, 27, 3);
        game.LevelSeconds = seconds;
    }

    /// <summary>
    /// Switches on the last stone of the array and hands it straight to the inventory. The task
    /// completes within AddItem, so callers can check the result without a step.
    /// </summary>
    internal static void PickTheLastStone(Runtime rt)
    {
        var game = Game(rt);
        var stone = game.Stones[^1]!;
        stone.SetActive(true);
        game.Player!.GetComponent<Emberwild.Game.Items.Inventory>()!.AddItem(stone);
    }

    /// <summary>
    /// Reads the preferences file itself rather than Prefs, so it sees only what has really been
    /// written. A missing file or key throws and fails the test.
    /// </summary>
    static int StoredOnDisk(TestRun run, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.DataFolder, PreferenceStore.FileName)));
        return doc.RootElement.GetProperty("values").GetProperty(key).GetInt32();
    }

    [Fact]
    public void Completing_task_15_shows_the_level_complete_dialog_and_opens_the_next_level_once_stored_at_once()
    {
        using var run = AtTheLastStone(3, 125.4f);
        var rt = run.Runtime;
        var game = Game(rt);

        PickTheLastStone(rt);
        Assert.True(game.TaskCompleteDialog!.ActiveSelf);
        Assert.False(game.LevelCompleteDialog!.ActiveSelf);
        // The level counts as complete from the last task's completion, before its dialog is closed.
        Assert.Equal(4, rt.Prefs.GetInt(LevelTable.OpenKey, 1));
        rt.StepSeconds(3f);
        Assert.True(rt.TapWidget("Next"));

        Assert.True(game.LevelCompleteDialog.ActiveSelf);
        Assert.Equal("Level 3: Amber Woods", game.LevelCompleteTitle!.Value);
        // 125.4 s counts as 125: 125 / 60 gives 2 minutes with 5 seconds left, shown without a
        // leading zero.
        Assert.Equal("Time taken: 2 : 5", game.LevelCompleteTime!.Value);
        Assert.Equal("Best time: 2 : 5", game.LevelCompleteBest!.Value);
        Assert.Equal("Next Level", game.NextLevelLabel!.Value);
        // Game time stands still while the dialog is open.
        Assert.Equal(0f, rt.Time.TimeScale);
        Assert.Equal(4, rt.Prefs.GetInt(LevelTable.OpenKey, 1));
        // Flushed at once: the file on disk already says so.
        Assert.Equal(4, StoredOnDisk(run, LevelTable.OpenKey));
        Assert.Equal(125, StoredOnDisk(run, LevelController.BestTimeKey(3)));

        // The last row matches again on any pick-up while the description is up; the level does not complete twice.
        rt.Prefs.SetInt(LevelTable.OpenKey, 1);
        // With the key put back to 1, a second completion would show at once by raising it to 4
        // again.
        game.CompletionNext();
        Assert.Equal(1, rt.Prefs.GetInt(LevelTable.OpenKey, 1));
        Assert.Single(rt.Log.Lines, l => l.StartsWith("level 3 complete in "));

        Assert.True(rt.TapWidget("Next Level"));
        rt.Step(3);
        rt.StepUntilSwitched();
        Assert.Equal(GameRun.MainScene, rt.Scenes.Active!.Name);
        Assert.Equal(4, Game(rt).LevelNumber);
    }

    /// <summary>
    /// In the first row 0 means no best yet, so 125 is taken although 0 is lower; the other rows
    /// have a better and a worse time stored.
    /// </summary>
    public static TheoryData<int, int, int, int> BestTimes() => new()
    {
        // stored best (0: none), this run's seconds, best shown and kept afterwards
        { 0, 125, 125, 125 },
        { 100, 125, 100, 100 },
        { 200, 125, 125, 125 },
    };

    [Theory]
    [MemberData(nameof(BestTimes))]
    public void The_best_time_is_the_lowest_so_far(int stored, int seconds, int shown, int kept)
    {
        using var folder = new TempFolder();
        if (stored > 0)
        {
            // The seeding run is disposed at the end of this block, before the run under test
            // opens the same folder and reads the stored best.
            using var seed = new TestRun(folder: folder);
            seed.Runtime.Prefs.SetInt(LevelController.BestTimeKey(2), stored);
        }
        // The extra half second checks that fractions are cut off: 125.5 s must count as 125, not
        // 126.
        using var run = AtTheLastStone(2, seconds + 0.5f, folder);
        PickTheLastStone(run.Runtime);
        Game(run.Runtime).CompletionNext();
        Assert.Equal("Best time: " + LevelController.FormatLevelTime(shown), Game(run.Runtime).LevelCompleteBest!.Value);
        Assert.Equal(kept, run.Runtime.Prefs.GetInt(LevelController.BestTimeKey(2), 0));
    }

    [Fact]
    public void The_last_level_stays_the_highest_and_offers_to_play_it_again()
    {
        using var run = AtTheLastStone(LevelTable.Count, 60f);
        PickTheLastStone(run.Runtime);
        Game(run.Runtime).CompletionNext();
        // There is no level after the last, so the highest open level must stay at Count and not
        // go one past it.
        Assert.Equal(LevelTable.Count, run.Runtime.Prefs.GetInt(LevelTable.OpenKey, 1));
        Assert.Equal("Play Again", Game(run.Runtime).NextLevelLabel!.Value);
    }

    [Fact]
    public void After_completion_the_save_is_kept_aside_and_Continue_on_the_home_screen_is_dimmed()
    {
        using var run = AtTheLastStone(5, 90f);
        var rt = run.Runtime;
        var game = Game(rt);
        // There has to be a save first, or its retirement below would prove nothing.
        game.SaveScene();
        Assert.True(rt.SceneSave.HasSave);

        PickTheLastStone(rt);
        game.CompletionNext();
        Assert.False(rt.SceneSave.HasSave);
        Assert.True(File.Exists(rt.SceneSave.RetiredPath));
        // A ring running out now writes no new save to offer.
        game.StartSaveRing();
        // Long enough for the save ring to run out, which would normally end in a new save.
        rt.Step(120);
        Assert.False(rt.SceneSave.HasSave);

        Assert.True(rt.TapWidget("Home"));
        // Waits for the home scene but gives up after 10 steps, so a failed switch ends in a
        // failing test and not an endless loop. The step after it gives the new scene a frame
        // before its menu is read.
        for (int n = 0; n < 10 && rt.Scenes.Active!.Name != GameRun.HomeScene; n++) rt.Step();
        rt.Step();
        var menu = rt.FindObjectOfType<HomeMenu>()!.MainMenuPanel!;
        var continueButton = Emberwild.Tests.Frontend.HomeScreen.Under(menu, "Continue").GetComponent<Button>()!;
        Assert.False(continueButton.Interactable);
        // Finishing level 5 opened level 6, and going home has not changed that.
        Assert.Equal(6, rt.Prefs.GetInt(LevelTable.OpenKey, 1));
    }

    /// <summary>
    /// What happens between the last task's completion and the closing of its dialog: the player
    /// quits there, or the survivor's health runs out behind it.
    /// </summary>
    public enum Next { QuitAtTheTaskDialog, FailBehindTheTaskDialog }

    [Theory]
    [InlineData(Next.QuitAtTheTaskDialog)]
    [InlineData(Next.FailBehindTheTaskDialog)]
    public void The_level_counts_as_complete_from_the_last_tasks_completion_whatever_follows(Next next)
    {
        // Declared outside the first run, so the folder is still there when the second run checks
        // what was left on disk.
        using var folder = new TempFolder();
        using (var run = AtTheLastStone(3, 125.4f, folder))
        {
            var rt = run.Runtime;
            var game = Game(rt);
            game.SaveScene();
            Assert.True(rt.SceneSave.HasSave);

            PickTheLastStone(rt);
            Assert.True(game.TaskCompleteDialog!.ActiveSelf);
            // On disk already, before the dialog is closed.
            Assert.Equal(4, StoredOnDisk(run, LevelTable.OpenKey));
            Assert.Equal(125, StoredOnDisk(run, LevelController.BestTimeKey(3)));
            Assert.False(rt.SceneSave.HasSave);
            Assert.True(File.Exists(rt.SceneSave.RetiredPath));

            if (next == Next.FailBehindTheTaskDialog)
            {
                var vitals = game.Player!.GetComponent<Emberwild.Game.Survivor.Vitals>()!;
                // So little health is left that a single drain, called by hand, uses it up and
                // brings on the fail dialog.
                vitals.Pool = 0.4f;
                vitals.HealthDrain();
                rt.Step(2);
                Assert.True(game.FailDialog!.ActiveSelf);
            }
            // The task's Next button has not been tapped here, so nothing that depends on closing
            // the dialog can have run.
            rt.RequestQuit();
        }
        using var later = TestRun.Level(3, folder: folder);
        Assert.False(later.Runtime.SceneSave.HasSave);
        Assert.Equal(4, later.Runtime.Prefs.GetInt(LevelTable.OpenKey, 1));
        Assert.Equal(125, later.Runtime.Prefs.GetInt(LevelController.BestTimeKey(3), 0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Preferences_that_cannot_be_written_keep_the_save_and_tell_the_player_and_leaving_the_dialog_tries_again(bool writableBeforeLeaving)
    {
        using var folder = new TempFolder();
        // Kept outside the run's block, because the blocking folder is removed after that run has
        // ended.
        string prefsPath;
        using (var run = AtTheLastStone(3, 125.4f, folder))
        {
            var rt = run.Runtime;
            var game = Game(rt);
            game.SaveScene();
            prefsPath = rt.Prefs.FilePath;
            // A folder where the file goes: every write of the preferences fails, as on a full or read-only disk.
            if (File.Exists(prefsPath)) File.Delete(prefsPath);
            // CreateDirectory throws while a file has that name, so any existing preferences file
            // is deleted first.
            Directory.CreateDirectory(prefsPath);

            PickTheLastStone(rt);
            Assert.Contains(rt.Log.Lines, l => l.StartsWith("preferences not saved"));
            // The save may be retired only once the progress is stored. With the write failed, it
            // stays in place as the one record of the finished level.
            Assert.True(File.Exists(rt.SceneSave.FilePath));
            Assert.False(File.Exists(rt.SceneSave.RetiredPath));
            rt.StepSeconds(2.5f);
            Assert.True(rt.Toasts.Shown("Progress Not Saved"));

            Assert.True(rt.TapWidget("Next"));
            Assert.True(game.LevelCompleteDialog!.ActiveSelf);
            // Removing the folder frees the path, so the new try made on leaving through Home can
            // succeed.
            if (writableBeforeLeaving) Directory.Delete(prefsPath);
            Assert.True(rt.TapWidget("Home"));
            // A successful second try retires the save after all; a failed one leaves it where it
            // was.
            Assert.Equal(!writableBeforeLeaving, File.Exists(rt.SceneSave.FilePath));
            if (writableBeforeLeaving) Assert.Equal(4, StoredOnDisk(run, LevelTable.OpenKey));
        }
        // Cleared before the next run, which needs the path for its own preferences file.
        if (Directory.Exists(prefsPath)) Directory.Delete(prefsPath);
        // Never written: the next run has the level to finish again, from its save.
        using var later = TestRun.Level(3, folder: folder);
        Assert.Equal(!writableBeforeLeaving, later.Runtime.SceneSave.HasSave);
        // The 1 is the default passed to GetInt, returned because nothing was stored.
        Assert.Equal(writableBeforeLeaving ? 4 : 1, later.Runtime.Prefs.GetInt(LevelTable.OpenKey, 1));
    }

    [Fact]
    public void A_folder_where_the_finished_save_goes_still_leaves_nothing_to_continue()
    {
        using var folder = new TempFolder();
        using (var run = AtTheLastStone(4, 90f, folder))
        {
            var rt = run.Runtime;
            var game = Game(rt);
            game.SaveScene();
            // Saved twice, so an earlier save has been replaced too; neither may be offered or
            // loaded at the end.
            game.SaveScene();
            // A folder at the retired path keeps the save from being moved there, so retiring
            // fails and is logged.
            Directory.CreateDirectory(rt.SceneSave.RetiredPath);
            PickTheLastStone(rt);
            Assert.Contains(rt.Log.Lines, l => l.Contains("not retired"));
            Assert.False(rt.SceneSave.HasSave);
        }
        using var later = TestRun.Level(4, folder: folder);
        Assert.False(later.Runtime.SceneSave.HasSave);
        // Load is tried as well as HasSave, so a leftover copy that HasSave does not report would
        // still be caught.
        Assert.False(later.Runtime.SceneSave.Load());
    }

    [Fact]
    public void On_the_last_level_the_button_says_Play_Again_with_its_key_too()
    {
        using var run = AtTheLastStone(LevelTable.Count, 60f);
        var rt = run.Runtime;
        PickTheLastStone(rt);
        Assert.True(rt.TapWidget("Next"));
        rt.Step();
        Assert.Equal("Play Again", Game(rt).NextLevelLabel!.Value);
        // A key press makes the labels show their keys. The step after it lets the press be seen
        // before the release.
        rt.Input.Virtual.Press(Emberwild.Platform.Input.Key.RightControl);
        rt.Step();
        rt.Input.Virtual.Release(Emberwild.Platform.Input.Key.RightControl);
        rt.Step();
        Assert.Equal("Play Again  Enter", Game(rt).NextLevelLabel!.Value);
        // Set as large as the button beside it, not shrunk for its longer key.
        var home = Game(rt).LevelCompleteDialog!.Transform.GetChild(0).Find("Home")!.Find("Label")!.GameObject.GetComponent<Emberwild.Platform.UI.Text>()!;
        Assert.Equal("Home  H", home.Value);
        // The label with its key is the longer of the two, so equal sizes show that it was not
        // shrunk to fit its button.
        Assert.Equal(home.FontSize, Game(rt).NextLevelLabel!.FontSize);
    }
}

/*
 * Interrupts the writes of the scene save, the preferences and the host settings at named steps
 * and checks what a later start reads. Each crash test stores a known state, sets the store's
 * CrashPoint hook, attempts a second write and then opens the same folder with a new store or a
 * restarted run. The expected value depends only on whether the interrupted step comes before or
 * after the rename. The last test covers the temporary files that such a crash can leave.
 */
using Emberwild.Game.Scenes;
using Emberwild.Platform.Storage;
using Emberwild.Tests.Support;
using Xunit;
using GameInventory = Emberwild.Game.Items.Inventory;

namespace Emberwild.Tests.Reliability;

/// <summary>
/// Each stored file is written, and the writer "crashes" (the hook throws, nothing is cleaned up
/// or flushed in an orderly way) after each step of the write. The next start must read either
/// the state before the write or the one after it, never neither and never a default.
/// </summary>
public class CrashAtEachStepTests
{
    /// <summary>
    /// A type of its own lets the tests swallow just the staged crash; another exception from a
    /// write still fails them.
    /// </summary>
    sealed class PowerCut : IOException { public PowerCut() : base("power cut") { } }

    /// <summary>
    /// The hook is called with the name of each step as the write reaches it, and throws only at
    /// the chosen one.
    /// </summary>
    static Action<string> CrashAt(string step) => at => { if (at == step) throw new PowerCut(); };

    // Crashing once the rename has happened leaves the new file in place.
    static int Expected(string step, int before, int after) => step is "renamed" or "done" ? after : before;

    /// <summary>
    /// Shared by the three stores. The scene save adds "rotated" for itself, the step that concerns
    /// its backup.
    /// </summary>
    public static TheoryData<string> Steps => new() { "partial", "written", "renamed", "done" };

    [Theory]
    [MemberData(nameof(Steps))]
    [InlineData("rotated")]
    public void The_scene_save_of_Main_is_the_old_one_or_the_new_one(string step)
    {
        using var run = TestRun.Game(GameRun.MainScene);
        run.Runtime.Step(3);
        var inventory = run.Runtime.FindObjectOfType<GameInventory>()!;
        // Two good saves come first, so that the crash meets both a main file holding 2 and a
        // backup holding 1.
        inventory.StonesCount = 1;
        Assert.True(run.Runtime.SceneSave.Save());
        inventory.StonesCount = 2;
        Assert.True(run.Runtime.SceneSave.Save());

        inventory.StonesCount = 3;
        // Set only now, since the two saves above must complete.
        run.Runtime.SceneSave.CrashPoint = CrashAt(step);
        try { run.Runtime.SceneSave.Save(); } catch (PowerCut) { }

        run.Restart(o => GameRun.Start(o, GameRun.MainScene));
        run.Runtime.Step(3);
        var again = run.Runtime.FindObjectOfType<GameInventory>()!;
        // A value no save holds, so the count checked below can only have come from Load. A crash
        // at "partial" must give 2, one at "renamed" 3, and one at "rotated" 2, not the 1 of the
        // older backup.
        again.StonesCount = -1;
        Assert.True(run.Runtime.SceneSave.Load());
        Assert.Equal(step == "rotated" ? 2 : Expected(step, 2, 3), again.StonesCount);
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void Preferences_are_the_old_ones_or_the_new_ones(string step)
    {
        using var folder = new TempFolder();
        var log = new List<string>();
        var prefs = new PreferenceStore(folder.Path, log.Add);
        // This key is not changed again; it shows that the second write carries over the whole
        // store and not just the changed entry.
        prefs.SetInt("lf", 1);
        prefs.SetInt("RateCount", 10);
        prefs.Flush();

        prefs.SetInt("RateCount", 11);
        prefs.CrashPoint = CrashAt(step);
        try { prefs.Flush(); } catch (PowerCut) { }

        // A second store on the same folder sees what reached the disk, not the first one's
        // memory. Both write to the same log list, so an "unreadable" line from either fails the
        // test.
        var next = new PreferenceStore(folder.Path, log.Add);
        Assert.Equal(Expected(step, 10, 11), next.GetInt("RateCount", -1));
        Assert.Equal(1, next.GetInt("lf", -1));
        Assert.DoesNotContain(log, l => l.Contains("unreadable"));
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void Host_settings_are_the_old_ones_or_the_new_ones(string step)
    {
        using var folder = new TempFolder();
        var log = new List<string>();
        var settings = new HostSettingsStore(folder.Path, log.Add);
        // Change writes to disk by itself; no flush follows, and the new store below must find 2
        // when the next write is cut short.
        settings.Change(s => s.LookSensitivity = 2f);

        settings.CrashPoint = CrashAt(step);
        try { settings.Change(s => s.LookSensitivity = 3f); } catch (PowerCut) { }

        var next = new HostSettingsStore(folder.Path, log.Add);
        Assert.Equal(Expected(step, 2, 3), next.Current.LookSensitivity);
        Assert.DoesNotContain(log, l => l.Contains("unreadable"));
    }

    [Theory]
    [InlineData("scene save")]
    [InlineData("preferences")]
    [InlineData("settings")]
    public void Temporary_files_a_crash_left_behind_are_removed_at_the_next_start_and_a_fresh_one_is_kept(string store)
    {
        using var folder = new TempFolder();
        var name = store switch { "scene save" => "SaveGame.scene.json", "preferences" => PreferenceStore.FileName, _ => HostSettingsStore.FileName };
        // A leftover is recognised by its name, a dot, the stored file's name, a number and .tmp,
        // together with its age.
        var stale = folder.File("." + name + ".4242.tmp");
        var fresh = folder.File("." + name + ".4343.tmp");
        var unrelated = folder.File(".other.json.4242.tmp");
        foreach (var f in new[] { stale, fresh, unrelated }) File.WriteAllText(f, "{\"half\":");
        // Two hours counts as abandoned, while the fresh file keeps its present time. The
        // unrelated file is made just as old, so only its name can save it.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-2));
        File.SetLastWriteTimeUtc(unrelated, DateTime.UtcNow.AddHours(-2));

        var log = new List<string>();
        switch (store)
        {
            case "scene save":
                // The scene save is reached through a whole game run and a Load; the other two
                // stores do their clean-up when constructed.
                using (var run = TestRun.Game(GameRun.MainScene, folder: folder)) run.Runtime.SceneSave.Load();
                break;
            case "preferences": _ = new PreferenceStore(folder.Path, log.Add); break;
            default: _ = new HostSettingsStore(folder.Path, log.Add); break;
        }

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh), "a write another instance may still be making is left alone");
        Assert.True(File.Exists(unrelated));
    }
}

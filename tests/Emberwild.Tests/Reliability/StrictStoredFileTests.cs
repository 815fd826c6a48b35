/*
 * Checks how the preference and settings stores treat files they cannot read exactly, files of a
 * higher version and writes that fail. The damaged or newer files are put in a temporary folder
 * before a TestRun starts on it; the failed writes are provoked through the stores' CrashPoint
 * hook. Each test then compares the values in use, the files on disk and the full toast history,
 * so a repeated or extra message fails as well as a missing one.
 */
using Emberwild.Platform.Storage;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Reliability;

/// <summary>
/// Preferences and settings are read exactly or not at all: a misspelt member, a key that is not
/// whole text or a number out of range sets the file aside (nothing it holds is lost) and the player
/// is told; a newer version's file is never overwritten; a write that fails says so.
/// </summary>
public class StrictStoredFileTests
{
    /// <summary>
    /// The cases below are made from this text with Replace, which returns it unchanged when the
    /// search text is not found. Keep the two in step, or a case silently becomes a good file.
    /// </summary>
    const string GoodPrefs = "{\"version\":1,\"values\":{\"current_level\":4,\"RateCount\":7,\"LastScrollIndex\":3}}";

    public static TheoryData<string> DamagedPrefs => new()
    {
        GoodPrefs.Replace("\"values\"", "\"valuez\""),
        GoodPrefs.Replace("\"version\":1,", "\"version\":1,\"extra\":0,"),
        GoodPrefs.Replace("\"version\":1,", ""),
        GoodPrefs.Replace("\"RateCount\"", "\"\\ud800RateCount\""),
        GoodPrefs.Replace("\"RateCount\"", "\"\""),
        GoodPrefs.Replace(":7", ":2147483648"),
        GoodPrefs.Replace(":7", ":7.0"),
        GoodPrefs.Replace("\"values\"", "\"Values\""),
    };

    [Theory]
    [MemberData(nameof(DamagedPrefs))]
    public void Preferences_with_a_member_that_cannot_be_read_exactly_are_set_aside_and_the_player_told(string content)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(PreferenceStore.FileName), content);
        using var run = new TestRun(folder: folder);
        var rt = run.Runtime;

        // The file says 4, so getting the default 1 shows that nothing was taken from it, not even
        // an entry that was itself readable.
        Assert.Equal(1, rt.Prefs.GetInt("current_level", 1));
        var aside = Assert.Single(Directory.GetFiles(folder.Path, PreferenceStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(rt.Log.Lines, l => l.StartsWith("preferences file unreadable"));
        Assert.Equal(new[] { PreferenceStore.DamagedMessage }, rt.Toasts.History);
    }

    /// <summary>
    /// The second entry repeats a name in different case, the third holds a lone low surrogate, and
    /// in the last 1e3 equals 1000 but is written with an exponent.
    /// </summary>
    public static TheoryData<string> DamagedSettings => new()
    {
        "{\"version\":1,\"lookSensitivty\":2}",
        "{\"version\":1,\"masterVolume\":0.5,\"MasterVolume\":0.5}",
        "{\"version\":1,\"\\udc00masterVolume\":0.5}",
        "{\"version\":1,\"frameCap\":1e3}",
    };

    [Theory]
    [MemberData(nameof(DamagedSettings))]
    public void Settings_with_a_member_that_cannot_be_read_exactly_are_set_aside_and_the_player_told(string content)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(HostSettingsStore.FileName), content);
        using var run = new TestRun(folder: folder);

        Assert.Equal(new DesktopSettings().LookSensitivity, run.Runtime.Settings.Current.LookSensitivity);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, HostSettingsStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(new[] { HostSettingsStore.DamagedMessage }, run.Runtime.Toasts.History);
    }

    [Fact]
    public void Files_of_a_newer_version_are_kept_unchanged_defaults_used_and_the_player_told_once()
    {
        using var folder = new TempFolder();
        // Besides the higher version, both files hold members the other tests' files lack, such as
        // cloud and haptics. Rewriting the file from known values would lose them.
        const string prefs = "{\"version\":2,\"values\":{\"current_level\":9},\"cloud\":{\"id\":\"x\"}}";
        const string settings = "{\"version\":3,\"masterVolume\":0.2,\"haptics\":true}";
        File.WriteAllText(folder.File(PreferenceStore.FileName), prefs);
        File.WriteAllText(folder.File(HostSettingsStore.FileName), settings);
        using var run = new TestRun(folder: folder);
        var rt = run.Runtime;

        Assert.Equal(1, rt.Prefs.GetInt("current_level", 1));
        Assert.Equal(new DesktopSettings().MasterVolume, rt.Settings.Current.MasterVolume);
        rt.Prefs.SetInt("current_level", 2);
        // Both stores refuse to write, yet the change still applies in memory, as the 0.5 below
        // shows.
        Assert.False(rt.Prefs.Flush());
        Assert.False(rt.Settings.Change(s => s.MasterVolume = 0.5f));
        Assert.Equal(0.5f, rt.Settings.Current.MasterVolume);
        rt.StepSeconds(3);
        // The order matters here. Settings give two messages, one for the version and one for the
        // unsaved change; the refused preference flush adds none to its version message.
        Assert.Equal(new[] { PreferenceStore.NewerMessage, HostSettingsStore.NewerMessage, HostSettingsStore.NotSavedMessage }, rt.Toasts.History);
        // Restarting before the files are compared means that shutting down and starting again
        // must not overwrite them either.
        run.Restart();

        Assert.Equal(prefs, File.ReadAllText(folder.File(PreferenceStore.FileName)));
        Assert.Equal(settings, File.ReadAllText(folder.File(HostSettingsStore.FileName)));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public void A_write_that_fails_leaves_no_temporary_file_and_the_player_is_told()
    {
        using var folder = new TempFolder();
        using var run = new TestRun(folder: folder);
        var rt = run.Runtime;
        // Throws only at the step named "partial"; the other steps go through.
        Action<string> diskFull = step => { if (step == "partial") throw new IOException("No space left on device"); };
        rt.Prefs.CrashPoint = diskFull;
        rt.Settings.CrashPoint = diskFull;

        rt.Prefs.SetInt("RateCount", 3);
        Assert.False(rt.Prefs.Flush());
        // The second flush must fail again instead of reporting success, while the history below
        // still holds only one message for preferences.
        Assert.False(rt.Prefs.Flush());
        Assert.False(rt.Settings.Change(s => s.InvertLook = true));
        rt.StepSeconds(3);

        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
        Assert.Equal(new[] { PreferenceStore.NotSavedMessage, HostSettingsStore.NotSavedMessage }, rt.Toasts.History);
        Assert.Contains(rt.Log.Lines, l => l.StartsWith("preferences not saved: No space left on device"));
        Assert.Contains(rt.Log.Lines, l => l.StartsWith("settings not saved: No space left on device"));

        // With the hook gone the same store must write again, so the earlier failures may not
        // leave it stuck.
        rt.Prefs.CrashPoint = null;
        Assert.True(rt.Prefs.Flush());
    }
}

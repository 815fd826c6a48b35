/*
 * Checks how the settings store reads, repairs and writes its JSON file, and which settings count
 * as assistance. A test either writes the file by hand and then makes a HostSettingsStore on that
 * folder, or changes one store and reads the folder with a second. The file has to be in place
 * before the store is made, and messages about repaired values arrive through the callback given
 * to the store.
 */
using Emberwild.Platform.Storage;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Storage;

/// <summary>The assists and the pad's look settings in the settings file: old files, values out of range, the reset.</summary>
public class AssistSettingsTests
{
    [Fact]
    public void A_file_from_before_the_assists_loads_with_the_game_as_built()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(HostSettingsStore.FileName),
            "{\"version\": 1, \"textSize\": 125, \"captions\": true, \"reduceMotion\": true, \"keys\": {\"jump\": \"J\"}, \"padButtons\": {}}");
        var log = new List<string>();
        var s = new HostSettingsStore(folder.Path, log.Add).Current;
        // A member that the file lacks takes its default silently; only the values that are there
        // can be out of range.
        Assert.Empty(log);
        Assert.Equal(125, s.TextSize);
        Assert.Equal("J", s.Keys["jump"]);
        Assert.Equal((100, false, true, 100, false, 100, DesktopSettings.DefaultCaptionOpacity),
            (s.SurvivalPace, s.GentlerAnimals, s.ShowLevelTimer, s.HeadBob, s.GentleFlash, s.CaptionSize, s.CaptionOpacity));
        Assert.Equal((1f, DesktopSettings.DefaultPadDeadZone, false), (s.PadLookSensitivity, s.PadDeadZone, s.InvertPadLook));
        Assert.False(s.Assisted);
    }

    /// <summary>
    /// A pace of 60 lies between the offered 50 and 75 and is still reported, because a pace must
    /// be one of the list and not just within its ends.
    /// </summary>
    [Theory]
    [InlineData("\"survivalPace\": 60", "survivalPace 60")]
    [InlineData("\"survivalPace\": 10", "survivalPace 10")]
    [InlineData("\"captionSize\": 400", "captionSize 400")]
    [InlineData("\"headBob\": -5", "headBob -5")]
    [InlineData("\"captionOpacity\": 180", "captionOpacity 180")]
    [InlineData("\"padDeadZone\": 0.9", "padDeadZone 0.9")]
    [InlineData("\"padLookSensitivity\": 0", "padLookSensitivity 0")]
    public void A_value_out_of_range_is_brought_to_the_nearest_offered_and_named_in_the_log(string member, string named)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(HostSettingsStore.FileName), "{\"version\": 1, " + member + "}");
        var log = new List<string>();
        var s = new HostSettingsStore(folder.Path, log.Add).Current;
        // Each file holds one bad member and leaves the others out, so exactly one message is due
        // and the checks below also cover the defaults.
        Assert.Equal([$"settings: {named} out of range, brought into range"], log);
        Assert.Contains(s.SurvivalPace, DesktopSettings.SurvivalPaces);
        Assert.Contains(s.CaptionSize, DesktopSettings.CaptionSizes);
        Assert.InRange(s.HeadBob, 0, 100);
        Assert.InRange(s.CaptionOpacity, 0, 100);
        Assert.InRange(s.PadDeadZone, DesktopSettings.MinPadDeadZone, DesktopSettings.MaxPadDeadZone);
        Assert.InRange(s.PadLookSensitivity, DesktopSettings.MinLookSensitivity, DesktopSettings.MaxLookSensitivity);
    }

    /// <summary>
    /// The offered paces reached here are 50, 75 and 100. 90 is 10 from 100 and 15 from 75, so it
    /// loads as 100; 60 is 10 from 50 and 15 from 75, so it loads as 50. Values beyond the ends,
    /// such as 0 and 250, go to the nearer end.
    /// </summary>
    [Theory]
    [InlineData(100, 100)]
    [InlineData(90, 100)]
    [InlineData(80, 75)]
    [InlineData(60, 50)]
    [InlineData(0, 50)]
    [InlineData(250, 100)]
    public void A_survival_pace_not_offered_is_brought_to_the_nearest_that_is(int inFile, int loaded)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(HostSettingsStore.FileName), "{\"version\": 1, \"survivalPace\": " + inFile + "}");
        Assert.Equal(loaded, new HostSettingsStore(folder.Path, _ => { }).Current.SurvivalPace);
    }

    /// <summary>
    /// Either a pace below 100 or gentler animals is enough to mark the run, and the first row has
    /// neither.
    /// </summary>
    [Theory]
    [InlineData(100, false, false)]
    [InlineData(75, false, true)]
    [InlineData(50, false, true)]
    [InlineData(100, true, true)]
    public void Only_the_assists_that_make_the_level_easier_mark_a_run(int pace, bool gentler, bool assisted)
    {
        // The timer hidden, no head bob, a gentle flash and larger captions make no level easier.
        var s = new DesktopSettings { SurvivalPace = pace, GentlerAnimals = gentler, ShowLevelTimer = false, HeadBob = 0, GentleFlash = true, CaptionSize = 150 };
        Assert.Equal(assisted, s.Assisted);
    }

    [Fact]
    public void Every_setting_is_written_and_read_back_and_defaults_puts_back_all_but_the_keys()
    {
        using var folder = new TempFolder();
        var store = new HostSettingsStore(folder.Path, _ => { });
        // The values must be ones the store accepts, or loading would bring them into range and
        // the comparison would fail. They differ from defaults such as a pace of 100, so a member
        // lost on the way shows up.
        store.Change(static s =>
        {
            s.SurvivalPace = 50; s.GentlerAnimals = true; s.ShowLevelTimer = false; s.HeadBob = 25; s.GentleFlash = true;
            s.CaptionSize = 150; s.CaptionOpacity = 40; s.PadLookSensitivity = 2.5f; s.PadDeadZone = 0.3f; s.InvertPadLook = true;
            s.TextSize = 150; s.ReduceMotion = true; s.Keys["jump"] = "J";
        });
        // A second store on the folder can know these values only from the file, so Change must
        // have written them.
        var read = new HostSettingsStore(folder.Path, _ => { }).Current;
        Assert.True(read.SameAs(store.Current));
        // Checked against the numbers too, since SameAs alone would pass if both stores held the
        // same wrong value.
        Assert.Equal((50, 25, 150, 40, 2.5f, 0.3f), (read.SurvivalPace, read.HeadBob, read.CaptionSize, read.CaptionOpacity, read.PadLookSensitivity, read.PadDeadZone));

        store.ResetToDefaults();
        var expected = new DesktopSettings();
        // Fresh defaults plus the one changed key: the reset has to keep the key bindings while
        // the rest goes back.
        expected.Keys["jump"] = "J";
        Assert.True(store.Current.SameAs(expected));
    }
}

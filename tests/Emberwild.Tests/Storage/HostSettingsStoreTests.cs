/*
 * Checks how desktop settings are loaded, changed and saved as a JSON file in a folder. Most tests
 * write a file by hand, build a store on the folder and look at its current settings and its log;
 * a second store on the same folder stands for the next run. Files that cannot be read give the
 * defaults, while numbers out of range are brought to allowed ones. The edge smoothing also has a
 * static reader that needs no store, and the tests hold it to the same answer as a full load.
 */
using Emberwild.Platform.Storage;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Storage;

public class HostSettingsStoreTests
{
    [Fact]
    public void Changes_are_announced_written_at_once_and_kept_for_the_next_run()
    {
        using var folder = new TempFolder();
        var store = new HostSettingsStore(folder.Path, _ => { });
        var announced = new List<DesktopSettings>();
        store.Changed += announced.Add;

        // Three fields set inside one call count as one change, hence the single announcement
        // expected below.
        store.Change(s => { s.MasterVolume = 0.3f; s.InvertLook = true; s.PauseWhenUnfocused = false; });
        store.Change(s => s.MasterVolume = 0.3f); // no change, no announcement

        Assert.Single(announced);
        // Nothing was flushed or disposed, so a second store sees these values only if the change
        // itself wrote the file.
        var next = new HostSettingsStore(folder.Path, _ => { }).Current;
        Assert.Equal(0.3f, next.MasterVolume);
        Assert.True(next.InvertLook);
        Assert.False(next.PauseWhenUnfocused);
    }

    [Fact]
    public void The_defaults_pause_in_the_background_with_vsync_and_no_frame_counter()
    {
        using var folder = new TempFolder();
        var s = new HostSettingsStore(folder.Path, _ => { }).Current;
        Assert.True(s.PauseWhenUnfocused);
        Assert.True(s.VSync);
        Assert.False(s.ShowFrameRate);
        Assert.False(s.Fullscreen);
        // Loading from an empty folder only supplies defaults; it does not write them out.
        Assert.False(File.Exists(folder.File(HostSettingsStore.FileName)));
    }

    [Fact]
    public void A_file_from_before_the_ease_of_play_settings_loads_with_them_at_their_defaults()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(HostSettingsStore.FileName),
            "{\"version\": 1, \"masterVolume\": 0.5, \"fieldOfView\": 80, \"mouseLook\": 1, \"invertLook\": true, \"keys\": {}}");
        var log = new List<string>();
        var s = new HostSettingsStore(folder.Path, log.Add).Current;
        // An empty log shows that missing fields are accepted silently, not treated as damage or
        // clamped.
        Assert.Empty(log);
        Assert.Equal(0.5f, s.MasterVolume);
        Assert.Equal(80, s.FieldOfView);
        Assert.True(s.InvertLook);
        Assert.Equal(100, s.TextSize);
        Assert.False(s.Captions || s.ColourSafeBars || s.ReduceMotion || s.ToggleJump || s.ToggleLook);
        Assert.Equal(EdgeSmoothing.Auto, s.EdgeSmoothing);
        Assert.Equal(EdgeSmoothing.Auto, HostSettingsStore.StoredEdgeSmoothing(folder.Path));
    }

    [Theory]
    [InlineData(EdgeSmoothing.Auto)]
    [InlineData(EdgeSmoothing.Msaa)]
    [InlineData(EdgeSmoothing.Pass)]
    [InlineData(EdgeSmoothing.None)]
    public void The_edge_smoothing_is_kept_and_read_back_before_the_run_as_the_run_reads_it(EdgeSmoothing mode)
    {
        using var folder = new TempFolder();
        var store = new HostSettingsStore(folder.Path, _ => { });
        // From another value first, so every mode, the default too, is a change that is written.
        store.Change(s => s.EdgeSmoothing = mode == EdgeSmoothing.Pass ? EdgeSmoothing.None : EdgeSmoothing.Pass);
        store.Change(s => s.EdgeSmoothing = mode);
        Assert.Equal(mode, new HostSettingsStore(folder.Path, _ => { }).Current.EdgeSmoothing);
        Assert.Equal(mode, HostSettingsStore.StoredEdgeSmoothing(folder.Path));
        // Moves away from the default first, so the reset has something to undo; reading the
        // folder afterwards shows that the reset reached the file too.
        store.Change(s => s.EdgeSmoothing = EdgeSmoothing.Msaa);
        store.ResetToDefaults();
        Assert.Equal(EdgeSmoothing.Auto, HostSettingsStore.StoredEdgeSmoothing(folder.Path));
    }

    /// <summary>
    /// Only the number 9 is repaired by clamping. A string value, an extra property, another
    /// version and a missing closing brace each leave the defaults, even where the edge smoothing
    /// itself is a valid 2.
    /// </summary>
    [Theory]
    [InlineData("{\"version\": 1, \"edgeSmoothing\": 9}", true)]
    [InlineData("{\"version\": 1, \"edgeSmoothing\": \"pass\"}", false)]
    [InlineData("{\"version\": 1, \"edgeSmoothing\": 2, \"sharpness\": 3}", false)]
    [InlineData("{\"version\": 2, \"edgeSmoothing\": 2}", false)]
    [InlineData("{\"version\": 1, \"edgeSmoothing\": 2", false)]
    public void A_file_the_run_would_not_take_reads_as_auto_before_the_run_and_is_left_alone(string text, bool clamped)
    {
        using var folder = new TempFolder();
        var path = folder.File(HostSettingsStore.FileName);
        File.WriteAllText(path, text);
        Assert.Equal(EdgeSmoothing.Auto, HostSettingsStore.StoredEdgeSmoothing(folder.Path));
        Assert.Equal(text, File.ReadAllText(path));
        // A single entry means the static reader left no moved-aside copy. This has to be checked
        // before the store below is built, since a store's load can move an unreadable file.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path));
        // The run's own load agrees: a value out of range is brought to auto, the rest leave the defaults.
        var log = new List<string>();
        Assert.Equal(EdgeSmoothing.Auto, new HostSettingsStore(folder.Path, log.Add).Current.EdgeSmoothing);
        Assert.Equal(clamped, log.Contains("settings: edgeSmoothing 9 out of range, brought into range"));
    }

    /// <summary>
    /// Sizes in the file are mapped to offered ones: 130 becomes 125, 400 drops to the largest,
    /// 150, and 0 rises to 100.
    /// </summary>
    [Theory]
    [InlineData(100, 100)]
    [InlineData(150, 150)]
    [InlineData(130, 125)]
    [InlineData(400, 150)]
    [InlineData(0, 100)]
    public void A_text_size_not_offered_is_brought_to_one_that_is(int inFile, int loaded)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(HostSettingsStore.FileName), "{\"version\": 1, \"textSize\": " + inFile + "}");
        Assert.Equal(loaded, new HostSettingsStore(folder.Path, _ => { }).Current.TextSize);
    }

    /// <summary>
    /// The rows fail in different ways: text that is not JSON, a cut-off object, version 0, a wrong
    /// type, a repeated property, and a valid JSON null that holds no settings object.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"version\": 1, \"masterVolume\": ")]
    [InlineData("{\"version\": 0, \"masterVolume\": 0.1}")]
    [InlineData("{\"version\": 1, \"masterVolume\": \"loud\"}")]
    [InlineData("{\"version\": 1, \"version\": 1}")]
    [InlineData("null")]
    public void A_settings_file_that_cannot_be_read_is_moved_aside_logged_and_the_defaults_used(string content)
    {
        using var folder = new TempFolder();
        var path = folder.File(HostSettingsStore.FileName);
        File.WriteAllText(path, content);
        var log = new List<string>();

        // The clock is passed in so the moved file's name is known: date and time to the second,
        // zero-padded, with a hyphen between them.
        var store = new HostSettingsStore(folder.Path, log.Add, () => new DateTime(2026, 1, 2, 3, 4, 5));

        Assert.Equal(new DesktopSettings().MasterVolume, store.Current.MasterVolume);
        Assert.Single(log);
        Assert.StartsWith("settings file unreadable", log[0]);
        Assert.False(File.Exists(path));
        Assert.Equal(content, File.ReadAllText(path + ".corrupt-20260102-030405"));

        // The damaged file has left the path, so the next change can write a good one there and
        // later runs load normally.
        store.Change(s => s.ShowFrameRate = true);
        Assert.True(new HostSettingsStore(folder.Path, _ => { }).Current.ShowFrameRate);
    }

    [Fact]
    public void A_huge_settings_file_is_refused_without_reading_it()
    {
        using var folder = new TempFolder();
        // One byte over the limit is the smallest refused size. The zero bytes are not JSON
        // either, so the log text is what shows that size was the reason.
        File.WriteAllBytes(folder.File(HostSettingsStore.FileName), new byte[HostSettingsStore.MaxFileBytes + 1]);
        var log = new List<string>();
        var store = new HostSettingsStore(folder.Path, log.Add);
        Assert.Contains("too large", log[0]);
        Assert.Equal(new DesktopSettings().LookSensitivity, store.Current.LookSensitivity);
    }

    /// <summary>
    /// Volume is clamped to 0 through 1 and sensitivity to its own limits. The frame cap goes to an
    /// allowed value: 75 becomes 60, while 144 stays.
    /// </summary>
    [Theory]
    [InlineData("{\"version\": 1, \"masterVolume\": 7, \"lookSensitivity\": 0, \"frameCap\": 75}", 1f, DesktopSettings.MinLookSensitivity, 60)]
    [InlineData("{\"version\": 1, \"masterVolume\": -1, \"lookSensitivity\": 99, \"frameCap\": 144}", 0f, DesktopSettings.MaxLookSensitivity, 144)]
    public void Values_out_of_range_are_brought_into_range(string content, float volume, float sensitivity, int cap)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(HostSettingsStore.FileName), content);
        var s = new HostSettingsStore(folder.Path, _ => { }).Current;
        Assert.Equal(volume, s.MasterVolume);
        Assert.Equal(sensitivity, s.LookSensitivity);
        Assert.Equal(cap, s.FrameCap);
    }

    [Fact]
    public void The_game_reads_the_settings_from_the_config_folder_and_an_unreadable_file_does_not_stop_it()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(HostSettingsStore.FileName), "{{{");
        using var rt = Emberwild.Game.Scenes.GameRun.Start(new Emberwild.Platform.Engine.RuntimeOptions { Folders = DataFolders.InOne(folder.Path) });
        // One step is enough to reach the home scene, so the damaged file neither stops the start
        // nor delays it.
        rt.Step();
        Assert.Equal("Home", rt.Scenes.Active!.Name);
        Assert.Contains(rt.Log.Lines, l => l.StartsWith("settings file unreadable"));
        Assert.Equal(folder.File(HostSettingsStore.FileName), rt.Settings.FilePath);
    }
}

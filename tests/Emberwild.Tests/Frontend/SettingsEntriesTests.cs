/*
 * Checks how desktop settings take effect, are read from disk and are shown. Some tests write a
 * settings file by hand and let HostSettingsStore read it, then look at both the values and the
 * log lines. Others change a setting in a running level or home screen and look at the camera, a
 * touch button or the panel's text. The path tests call FolderNames directly with fixed paths, and
 * the home screen tests then check that the same shortening reaches the settings line and that its
 * folder button goes through the device.
 */
using Emberwild.Platform.Services;
using Emberwild.Game.Controls;
using Emberwild.Game.Frontend;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Input;
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;
using Emberwild.Tests.Level;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Frontend;

/// <summary>The settings added for desktop players: applied at once, kept, and read back safely from older or bad files.</summary>
public class SettingsEntriesTests
{
    [Fact]
    public void Field_of_view_changes_the_survivors_camera_at_once_and_stops_at_its_ends()
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        var camera = level.Vitals.GameObject.GetComponentInChildren<Camera>()!;
        Assert.Equal(DesktopSettings.DefaultFieldOfView, camera.FieldOfView);
        var views = new List<HostSettingsView>();
        // The settings panel has not been opened here, so the search must include inactive
        // objects; Single then makes sure that exactly one view is driving the setting.
        level.Runtime.FindObjectsOfType(views, includeInactive: true);
        var view = Assert.Single(views);

        view.FieldOfViewUp();
        Assert.Equal(DesktopSettings.DefaultFieldOfView + HostSettingsView.FieldOfViewStep, camera.FieldOfView);
        // The value must land exactly on the limit however many steps follow. Twenty steps down
        // also have to cover the whole range from the maximum to the minimum, so a smaller step or
        // a wider range needs a higher count here.
        for (int n = 0; n < 20; n++) view.FieldOfViewUp();
        Assert.Equal(DesktopSettings.MaxFieldOfView, camera.FieldOfView);
        for (int n = 0; n < 20; n++) view.FieldOfViewDown();
        Assert.Equal(DesktopSettings.MinFieldOfView, camera.FieldOfView);
    }

    [Fact]
    public void A_file_from_before_the_new_entries_loads_with_their_defaults()
    {
        using var folder = new TempFolder();
        // The effects and ambient volumes, field of view, mouse look, touch controls and key table
        // are left out of this text. A missing entry is no error, so the log has to stay empty
        // too.
        File.WriteAllText(folder.File(HostSettingsStore.FileName),
            "{\"version\": 1, \"masterVolume\": 0.4, \"lookSensitivity\": 1.5, \"invertLook\": true, \"fullscreen\": false, \"vSync\": true, \"frameCap\": 60, \"showFrameRate\": false, \"pauseWhenUnfocused\": true}");
        var log = new List<string>();
        var s = new HostSettingsStore(folder.Path, log.Add).Current;
        // Defaults come from a fresh DesktopSettings instead of being written out, so changing a
        // default does not break this test.
        var d = new DesktopSettings();
        Assert.Equal((0.4f, 1.5f, true), (s.MasterVolume, s.LookSensitivity, s.InvertLook));
        Assert.Equal((d.EffectsVolume, d.AmbientVolume, d.FieldOfView, d.MouseLook, d.TouchControls), (s.EffectsVolume, s.AmbientVolume, s.FieldOfView, s.MouseLook, s.TouchControls));
        Assert.Empty(s.Keys);
        Assert.Empty(log);
    }

    [Fact]
    public void Values_out_of_range_are_clamped_and_each_is_logged()
    {
        using var folder = new TempFolder();
        // Four entries lie outside their range. The fifth, mouseLook 0, is an accepted value and
        // must add no log line, which the exact list below checks.
        File.WriteAllText(folder.File(HostSettingsStore.FileName),
            "{\"version\": 1, \"effectsVolume\": 3, \"ambientVolume\": -0.5, \"fieldOfView\": 500, \"touchControls\": 9, \"mouseLook\": 0}");
        var log = new List<string>();
        var s = new HostSettingsStore(folder.Path, log.Add).Current;
        // The volumes go to the nearer end, 3 to 1 and -0.5 to 0, the field of view stops at its
        // maximum, and touchControls 9 comes back as Auto.
        Assert.Equal((1f, 0f, DesktopSettings.MaxFieldOfView, TouchControlsMode.Auto), (s.EffectsVolume, s.AmbientVolume, s.FieldOfView, s.TouchControls));
        // The whole list is compared, so one line per bad entry, their order and the number as it
        // stood in the file all count.
        Assert.Equal(
            ["settings: effectsVolume 3 out of range, brought into range", "settings: ambientVolume -0.5 out of range, brought into range",
             "settings: fieldOfView 500 out of range, brought into range", "settings: touchControls 9 out of range, brought into range"],
            log);
    }

    /// <summary>
    /// Never hides the button after both kinds of input and Always shows it after both. Auto
    /// follows the latest input: shown after a touch, hidden after a key.
    /// </summary>
    [Theory]
    [InlineData(TouchControlsMode.Never, true, true)]
    [InlineData(TouchControlsMode.Always, false, false)]
    [InlineData(TouchControlsMode.Auto, false, true)]
    public void Touch_controls_follow_the_setting_by_touch_and_by_keys(TouchControlsMode mode, bool hiddenByTouch, bool hiddenByKeys)
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        var rt = level.Runtime;
        rt.Settings.Change(s => s.TouchControls = mode);
        var jump = rt.Scenes.Active!.Find("Jump")!.GetComponent<TouchOnly>()!;

        // The touch has to come before the key, since Auto is expected to change from shown to
        // hidden between the two checks.
        rt.Input.Virtual.PointerDown(0, new System.Numerics.Vector2(rt.Input.ScreenSize.X * 0.5f, 4f));
        rt.Step();
        rt.Input.Virtual.PointerUp(0);
        rt.Step();
        Assert.Equal(hiddenByTouch, jump.Hidden);

        rt.Input.Virtual.Press(Key.RightControl);
        rt.Step();
        rt.Input.Virtual.Release(Key.RightControl);
        rt.Step();
        Assert.Equal(hiddenByKeys, jump.Hidden);
    }

    /// <summary>
    /// The home folder becomes a tilde only where a whole folder name matches, so /home/ashley is
    /// left alone for the home /home/ash. A path that is still too long loses its middle: 21
    /// characters, the ellipsis and the last 42 make 64.
    /// </summary>
    [Theory]
    [InlineData("/home/ash/.config/emberwild/settings.json", "/home/ash", "~/.config/emberwild/settings.json")]
    [InlineData("/home/ashley/settings.json", "/home/ash", "/home/ashley/settings.json")]
    [InlineData("/srv/games/emberwild/settings.json", "/home/ash", "/srv/games/emberwild/settings.json")]
    [InlineData("/home/ash/a/very/deep/folder/that/someone/chose/for/their/games/emberwild/config/settings.json", "/home/ash",
        "~/a/very/deep/folder/\u2026their/games/emberwild/config/settings.json")]
    public void The_settings_folder_is_shown_short(string path, string home, string shown)
    {
        Assert.Equal(shown, FolderNames.Short(path, home));
        Assert.True(FolderNames.Short(path, home).Length <= FolderNames.MaxLength);
    }

    /// <summary>
    /// Only the Local and Roaming folders turn into their variables. LocalLow begins with the same
    /// letters as Local but is another folder, so its path must come back unchanged, as must one on
    /// another drive.
    /// </summary>
    [Theory]
    [InlineData(@"C:\Users\Иван\AppData\Local\Emberwild\settings.json", @"%LOCALAPPDATA%\Emberwild\settings.json")]
    [InlineData(@"C:\Users\Иван\AppData\Roaming\Emberwild\settings.json", @"%APPDATA%\Emberwild\settings.json")]
    [InlineData(@"C:\Users\Иван\AppData\LocalLow\settings.json", @"C:\Users\Иван\AppData\LocalLow\settings.json")]
    [InlineData(@"D:\Games\Emberwild\settings.json", @"D:\Games\Emberwild\settings.json")]
    public void On_Windows_the_folder_is_named_as_Explorer_takes_it_never_as_a_tilde(string path, string shown) =>
        Assert.Equal(shown, FolderNames.ShortBy(path, FolderNames.Windows(@"C:\Users\Иван\AppData\Local", @"C:\Users\Иван\AppData\Roaming"), FolderNames.MaxLength));

    /// <summary>
    /// Both ends survive and the cut may fall inside a folder name: at 42 characters the line is 13
    /// from the start, the ellipsis and 28 from the end.
    /// </summary>
    [Theory]
    [InlineData(64, "~/a/very/deep/folder/\u2026their/games/emberwild/config/settings.json")]
    [InlineData(42, "~/a/very/deep\u2026berwild/config/settings.json")]
    public void A_shorter_line_keeps_the_start_and_the_file_of_the_path(int maxLength, string shown)
    {
        var path = "/home/ash/a/very/deep/folder/that/someone/chose/for/their/games/emberwild/config/settings.json";
        Assert.Equal(shown, FolderNames.Short(path, "/home/ash", maxLength));
        Assert.True(shown.Length <= maxLength);
    }

    /// <summary>
    /// The room shrinks with the text size and is rounded down: 64 characters at 100 become 64 /
    /// 1.25 = 51 at 125 and 64 / 1.5 = 42 at 150.
    /// </summary>
    [Theory]
    [InlineData(100, FolderNames.MaxLength)]
    [InlineData(125, 51)]
    [InlineData(150, 42)]
    public void The_settings_file_line_holds_fewer_characters_at_a_larger_text_size(int textSize, int pathChars)
    {
        using var home = HomeScreen.Open();
        var rt = home.Runtime;
        home.Tap(home.Home.MainMenuPanel!, "Settings");
        rt.Settings.Change(s => s.TextSize = textSize);
        // The panel is already open when the size changes, so this frame is its chance to lay out
        // the line again.
        rt.Step();
        var line = HomeScreen.Under(home.Home.SettingPanel!, "File").GetComponent<Text>()!.Value;
        // The settings path depends on the machine and the temporary folder, so the expected text
        // is worked out from the real path rather than written down.
        var path = FolderNames.ShortBy(rt.Settings.FilePath, FolderNames.ThisSystem, pathChars);
        Assert.Equal("Kept in " + path, line);
        Assert.True(path.Length <= pathChars);
    }

    [Fact]
    public void Open_folder_opens_the_settings_folder_through_the_device_and_nothing_else()
    {
        using var home = HomeScreen.Open();
        home.Tap(home.Home.MainMenuPanel!, "Settings");
        home.Tap(home.Home.SettingPanel!, "Open folder");
        Assert.Equal([Path.GetDirectoryName(home.Runtime.Settings.FilePath)!], home.Runtime.Device.OpenedFolders);
        // A relative path and a folder that does not exist are both refused with false and leave
        // no entry, so the list still holds just the one folder opened by the button.
        Assert.False(home.Runtime.Device.OpenFolder("relative/folder"));
        Assert.False(home.Runtime.Device.OpenFolder(Path.Combine(home.Run.DataFolder, "no such folder")));
        Assert.Single(home.Runtime.Device.OpenedFolders);
    }
}

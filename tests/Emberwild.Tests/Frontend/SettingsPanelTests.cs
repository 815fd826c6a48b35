/*
 * Drives the settings panel by tapping its named rows and switches, then compares the shown text
 * with the stored settings. The tests of saving open a home screen on a temporary folder, dispose
 * of it and open a second one on the same folder, so the later values have to come from disk. Taps
 * on a row need its tab to be open, which is why tab taps come between the changes. The remaining
 * tests cover a switch that refuses to change and a volume that stops at its end.
 */
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Frontend;

public class SettingsPanelTests
{
    /// <summary>
    /// Finds the row first and the part inside it second, because different rows use the same part
    /// name, such as Value.
    /// </summary>
    static string ValueOf(HomeScreen home, string row, string part = "Value")
    {
        var line = HomeScreen.Under(home.Home.SettingPanel!, row);
        return HomeScreen.Under(line, part).GetComponent<Text>()!.Value;
    }

    [Fact]
    public void The_panel_changes_the_host_settings_at_once_and_they_are_there_on_the_next_start()
    {
        using var folder = new TempFolder();
        // This block closes the first home screen before the second opens on the same folder, so
        // nothing held in memory can carry the settings over.
        using (var home = HomeScreen.Open(folder: folder))
        {
            var panel = home.Home.SettingPanel!;
            home.Tap(home.Home.MainMenuPanel!, "Settings");
            Assert.Equal("80%", ValueOf(home, "Master volume"));
            Assert.Equal("On", HomeScreen.Under(panel, "Pause in the background Switch").GetComponentInChildren<Text>()!.Value);

            home.Tap(panel, "Sound Tab");
            home.Tap(panel, "Master volume Up");
            home.Tap(panel, "Master volume Up");
            // Starting at 80%, two taps already reach 100%; the third checks that the volume stops
            // there instead of going to 110%.
            home.Tap(panel, "Master volume Up");
            home.Tap(panel, "Controls Tab");
            home.Tap(panel, "Look sensitivity Down");
            home.Tap(panel, "Display Tab");
            home.Tap(panel, "Fullscreen Switch");
            // The fullscreen switch brings up a question, looked up from the home screen and
            // answered before the panel is tapped again.
            home.Tap(home.Find("Confirm"), "Confirm Yes");
            // Vertical sync has to go off first, because the frame cap switch changes nothing
            // while it is on.
            home.Tap(panel, "Vertical sync Switch");
            home.Tap(panel, "Frame cap Switch");

            Assert.Equal("100%", ValueOf(home, "Master volume"));
            Assert.Equal("0.9x", ValueOf(home, "Look sensitivity"));
            Assert.Equal("On", HomeScreen.Under(panel, "Fullscreen Switch").GetComponentInChildren<Text>()!.Value);
            Assert.Equal("120 fps", HomeScreen.Under(panel, "Frame cap Switch").GetComponentInChildren<Text>()!.Value);
            Assert.True(File.Exists(Path.Combine(folder.Path, HostSettingsStore.FileName)));
            // The volume is kept in the settings file alone; a MasterVolume key in Prefs would be
            // a second copy that could disagree with it.
            Assert.False(home.Runtime.Prefs.HasKey("MasterVolume"));
        }
        using var again = HomeScreen.Open(folder: folder);
        var s = again.Runtime.Settings.Current;
        Assert.Equal(1f, s.MasterVolume);
        // This comparison is exact, so stepping, saving and loading must give back 0.9 itself and
        // not a value close to it.
        Assert.Equal(0.9f, s.LookSensitivity);
        Assert.True(s.Fullscreen);
        Assert.False(s.VSync);
        Assert.Equal(120, s.FrameCap);
    }

    [Fact]
    public void Edge_smoothing_goes_round_its_four_choices_and_is_kept_for_the_next_start()
    {
        using var folder = new TempFolder();
        using (var home = HomeScreen.Open(folder: folder))
        {
            var panel = home.Home.SettingPanel!;
            home.Tap(home.Home.MainMenuPanel!, "Settings");
            string Shown() => HomeScreen.Under(panel, "Edge smoothing Switch").GetComponentInChildren<Text>()!.Value;
            Assert.Equal("Auto", Shown());
            var seen = new List<(string, EdgeSmoothing)>();
            // Starting from Auto, four taps pass MSAA, Pass and None and come back to Auto, so the
            // last entry shows that the cycle closes.
            for (int n = 0; n < 4; n++)
            {
                home.Tap(panel, "Edge smoothing Switch");
                // Label and stored value are noted together, so a label that runs ahead of or
                // behind the setting is caught.
                seen.Add((Shown(), home.Runtime.Settings.Current.EdgeSmoothing));
            }
            Assert.Equal([("MSAA", EdgeSmoothing.Msaa), ("Pass", EdgeSmoothing.Pass), ("None", EdgeSmoothing.None), ("Auto", EdgeSmoothing.Auto)], seen);
            // Two more taps go from Auto through MSAA to Pass. Ending on a value other than the
            // starting one matters: a choice that was not saved would come back as Auto and fail.
            home.Tap(panel, "Edge smoothing Switch");
            home.Tap(panel, "Edge smoothing Switch");
        }
        using var again = HomeScreen.Open(folder: folder);
        Assert.Equal(EdgeSmoothing.Pass, again.Runtime.Settings.Current.EdgeSmoothing);
    }

    [Fact]
    public void With_vertical_sync_on_the_frame_cap_stays_as_it_is_and_the_player_is_told_why()
    {
        using var home = HomeScreen.Open();
        var panel = home.Home.SettingPanel!;
        home.Tap(home.Home.MainMenuPanel!, "Settings");
        // The test rests on vertical sync being on by default; with it off, the tap below would
        // change the cap.
        Assert.True(home.Runtime.Settings.Current.VSync);
        int cap = home.Runtime.Settings.Current.FrameCap;

        home.Tap(panel, "Frame cap Switch");

        Assert.Equal(cap, home.Runtime.Settings.Current.FrameCap);
        // The switch shows the display rate in place of the number, while the stored cap stays
        // untouched for when vertical sync is turned off.
        Assert.Equal("display rate", HomeScreen.Under(panel, "Frame cap Switch").GetComponentInChildren<Text>()!.Value);
        Assert.True(home.Runtime.Toasts.Shown("Turn vertical sync off to cap the frame rate"));
    }

    [Fact]
    public void Volume_steps_land_on_round_values_and_stop_at_silence()
    {
        using var home = HomeScreen.Open();
        var panel = home.Home.SettingPanel!;
        home.Tap(home.Home.MainMenuPanel!, "Settings");
        home.Tap(panel, "Sound Tab");
        // Eight steps of 0.1 bring 0.8 down to 0, and the other four check that it stays there.
        // The exact 0 below also rules out a small remainder from repeated subtraction.
        for (int n = 0; n < 12; n++) home.Tap(panel, "Master volume Down");
        Assert.Equal(0f, home.Runtime.Settings.Current.MasterVolume);
        Assert.Equal("0%", ValueOf(home, "Master volume"));
    }
}

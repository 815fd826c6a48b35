using Emberwild.Platform.Graphics;
using Emberwild.Platform.Storage;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.UI;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Frontend;

/// <summary>
/// The Fullscreen row reads what the window is, a --fullscreen start included, and the row, F11
/// and Alt+Enter switch the window alike; the row follows each switch.
/// </summary>
public class FullscreenTests
{
    /// <summary>A window's part, as the desktop host plays it: takes the switch asked for, says what the window is.</summary>
    sealed class Window(Runtime runtime, bool fullscreen)
    {
        public bool Fullscreen = fullscreen;

        public void Frame()
        {
            if (runtime.Window.TakeRequest() is { } wanted) Fullscreen = wanted;
            runtime.Window.Report(Fullscreen);
            runtime.Step();
        }
    }

    static string Row(HomeScreen home) =>
        HomeScreen.Under(home.Home.SettingPanel!, "Fullscreen Switch").GetComponentInChildren<Text>()!.Value;

    [Fact]
    public void A_fullscreen_start_reads_On_and_the_row_F11_and_Alt_Enter_switch_the_window_with_the_row_following()
    {
        using var home = HomeScreen.Open();
        var rt = home.Runtime;
        // Started with --fullscreen: the window fills the screen, the stored setting says nothing of it.
        var window = new Window(rt, fullscreen: true);
        Assert.False(rt.Settings.Current.Fullscreen);
        home.Tap(home.Home.MainMenuPanel!, "Settings");
        home.Tap(home.Home.SettingPanel!, "Display Tab");
        window.Frame();
        Assert.Equal("On", Row(home));

        home.Tap(home.Home.SettingPanel!, "Fullscreen Switch");
        window.Frame();
        Assert.False(window.Fullscreen);
        Assert.Equal("Off", Row(home));

        var seen = new List<(bool Window, bool Stored, string Row)>();
        foreach (var alt in new[] { false, true, false, true })
        {
            if (alt) rt.Input.Virtual.Press(Key.LeftAlt);
            window.Frame();
            var key = alt ? Key.Enter : Key.F11;
            rt.Input.Virtual.Press(key);
            window.Frame();
            // An Enter that switched full screen is not the game's: it reads as up while held.
            Assert.False(rt.Input.IsDown(Key.Enter));
            rt.Input.Virtual.Release(key);
            rt.Input.Virtual.Release(Key.LeftAlt);
            window.Frame();
            window.Frame();
            seen.Add((window.Fullscreen, rt.Settings.Current.Fullscreen, Row(home)));
        }
        Assert.Equal([(true, true, "On"), (false, false, "Off"), (true, true, "On"), (false, false, "Off")], seen);
    }

    [Fact]
    public void Without_a_window_the_row_reads_and_switches_the_stored_setting()
    {
        using var home = HomeScreen.Open();
        home.Tap(home.Home.MainMenuPanel!, "Settings");
        home.Tap(home.Home.SettingPanel!, "Display Tab");
        Assert.Equal("Off", Row(home));
        home.Runtime.Input.Virtual.Press(Key.F11);
        home.Runtime.Step();
        home.Runtime.Input.Virtual.Release(Key.F11);
        home.Runtime.Step();
        Assert.True(home.Runtime.Settings.Current.Fullscreen);
        Assert.Equal("On", Row(home));
    }
}

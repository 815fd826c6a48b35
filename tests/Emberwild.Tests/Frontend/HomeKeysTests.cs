/*
 * Walks the home menus with virtual key presses alone and checks the focused widget and the active
 * panels after each frame. The first test goes into the levels and back by pad; the second shows
 * that a back key belongs to the share sheet while it is up.
 */
using Emberwild.Platform.UI;
using Emberwild.Platform.Input;
using Xunit;

namespace Emberwild.Tests.Frontend;

public class HomeKeysTests
{
    [Fact]
    public void A_pad_or_keyboard_alone_opens_the_levels_and_comes_back()
    {
        using var screen = HomeScreen.Open();
        var rt = screen.Runtime;
        void Tap(Key k) { rt.Input.Virtual.Press(k); rt.Step(1); rt.Input.Virtual.Release(k); rt.Step(1); }

        Tap(Key.PadDpadDown);
        Assert.Equal("Play", rt.Ui.Focused?.Name);
        // Up to four more presses, so buttons between Play and Levels may come or go without
        // breaking the walk.
        for (int i = 0; i < 4 && rt.Ui.Focused?.Name != "Levels"; i++) Tap(Key.PadDpadDown);
        Assert.Equal("Levels", rt.Ui.Focused?.Name);

        Tap(Key.PadSouth);
        Assert.True(screen.Home.LevelSelectionPanel!.ActiveInHierarchy);
        Assert.False(screen.Home.MainMenuPanel!.ActiveInHierarchy);

        Tap(Key.PadEast);
        Assert.True(screen.Home.MainMenuPanel.ActiveInHierarchy);
        Assert.False(screen.Home.LevelSelectionPanel.ActiveInHierarchy);
    }

    /// <summary>The share sheet stands over the main menu, which stays active under it: its keys are the sheet's.</summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadEast)]
    public void Back_over_the_share_sheet_closes_it_in_the_frame_it_goes_down_and_leaves_the_menu_under_it_alone(Key back)
    {
        using var screen = HomeScreen.Open();
        var rt = screen.Runtime;
        screen.Tap(screen.Home.MainMenuPanel!, "Share");
        rt.StepSeconds(0.2f);
        var sheet = screen.Find("Share Sheet");
        Assert.True(sheet.ActiveInHierarchy);
        Assert.True(screen.Home.MainMenuPanel!.ActiveInHierarchy);

        // Held, not tapped: the sheet must be gone before the key is let go.
        rt.Input.Virtual.Press(back);
        rt.Step(1);
        Assert.False(sheet.ActiveInHierarchy);
        rt.Input.Virtual.Release(back);
        rt.Step(1);
        // Escape on the menu itself highlights Quit; this one was the sheet's.
        Assert.Null(rt.Ui.Focused);

        // With the sheet gone the same key reaches the menu.
        rt.Input.Virtual.Press(back);
        rt.Step(1);
        Assert.Equal("Quit", rt.Ui.Focused?.Name);
    }
}

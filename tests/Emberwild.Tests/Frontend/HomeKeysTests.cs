/*
 * Walks the home menu with pad keys alone: down to Levels, into its panel, and back to the menu.
 */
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
        // Press and release each get a frame of their own, so repeated taps of one key count as
        // separate presses.
        void Tap(Key k) { rt.Input.Virtual.Press(k); rt.Step(1); rt.Input.Virtual.Release(k); rt.Step(1); }

        Tap(Key.PadDpadDown);
        Assert.Equal("Play", rt.Ui.Focused?.Name);
        // Stops as soon as Levels has the focus, so the number of buttons before it may change
        // within four presses.
        for (int i = 0; i < 4 && rt.Ui.Focused?.Name != "Levels"; i++) Tap(Key.PadDpadDown);
        Assert.Equal("Levels", rt.Ui.Focused?.Name);

        Tap(Key.PadSouth);
        Assert.True(screen.Home.LevelSelectionPanel!.ActiveInHierarchy);
        Assert.False(screen.Home.MainMenuPanel!.ActiveInHierarchy);

        Tap(Key.PadEast);
        Assert.True(screen.Home.MainMenuPanel.ActiveInHierarchy);
        Assert.False(screen.Home.LevelSelectionPanel.ActiveInHierarchy);
    }
}

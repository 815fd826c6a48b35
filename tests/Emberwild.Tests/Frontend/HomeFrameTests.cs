/*
 * Steps the home scene with the title, levels or settings showing and fails if 120 frames allocate
 * even one managed byte on the test's thread.
 */
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Frontend;

[Collection(AloneCollection.Name)]
public class HomeFrameTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("Levels")]
    [InlineData("Settings")]
    public void A_home_panel_on_show_allocates_nothing_frame_after_frame(string? menuButton)
    {
        using var home = HomeScreen.Open();
        var rt = home.Runtime;
        if (menuButton is not null) home.Tap(home.Home.MainMenuPanel!, menuButton);
        // Warm-up: first-use allocations fall in these frames, not in the measured ones.
        rt.Step(120);
        long before = Allocations.Mark();
        rt.Step(120);
        long idle = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(idle == 0, $"{idle} bytes allocated over 120 frames of {menuButton ?? "the title screen"}");
    }
}

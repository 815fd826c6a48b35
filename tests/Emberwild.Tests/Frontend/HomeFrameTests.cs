using Xunit;

namespace Emberwild.Tests.Frontend;

public class HomeFrameTests
{
    [Fact]
    public void The_title_screen_allocates_nothing_frame_after_frame()
    {
        using var home = HomeScreen.Open();
        var rt = home.Runtime;
        rt.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rt.Step(120);
        long idle = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(idle == 0, $"{idle} bytes allocated over 120 frames of the title screen");
    }
}

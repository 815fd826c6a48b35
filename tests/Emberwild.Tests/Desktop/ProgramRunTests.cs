using Xunit;

namespace Emberwild.Tests.Desktop;

/// <summary>A test class left out of the package check's category cannot start the program at all.</summary>
public class ProgramRunTests
{
    [Fact]
    public void A_class_without_the_program_category_is_refused_before_anything_starts()
    {
        var e = Assert.Throws<InvalidOperationException>(() => ProgramRun.StartInfo(["--version"]));
        Assert.Contains(nameof(ProgramRunTests), e.Message);
        Assert.Throws<InvalidOperationException>(() => ProgramRun.Start(["--version"]));
    }
}

using Emberwild.Desktop.Rendering;
using Emberwild.Platform.UI;
using Xunit;

namespace Emberwild.Tests.Desktop;

public sealed class TextFitTests
{
    // Every letter as wide as half the size: easy sums.
    static readonly TextFit Fit = new((piece, size) => piece.Length * size * 0.5f);

    [Theory]
    // A roomy box: the whole scale.
    [InlineData("Bag", 400f, 100f, 20f, 1.5f, 30f)]
    [InlineData("Bag", 400f, 100f, 20f, 1.25f, 25f)]
    [InlineData("Bag", 400f, 100f, 20f, 1f, 20f)]
    // Too low for 30 px: the largest eighth step that fits (25 px in a 26 px box).
    [InlineData("Bag", 400f, 26f, 20f, 1.5f, 25f)]
    // Too narrow for one line a step up and too low for two: the set size, never less.
    [InlineData("Quick Bar", 90f, 40f, 20f, 1.5f, 20f)]
    [InlineData("Quick Bar", 60f, 20f, 20f, 1.5f, 20f)]
    public void A_text_grows_by_the_scale_as_far_as_its_box_holds_it_and_never_below_its_set_size(
        string text, float width, float height, float set, float scale, float drawn)
    {
        Assert.Equal(drawn, Fit.Size(text, new UiBox(0, 0, width, height), set, scale), 3);
    }

    [Fact]
    public void A_text_that_wraps_in_its_box_grows_only_while_its_lines_still_fit_upright()
    {
        // Nine letters: from 22.5 px the line is wider than the box and wraps in two, 49.5 px high
        // at 22.5 (held by 50 px) and 55 px at 25 (not); 80 px hold two lines at the full 30.
        Assert.Equal(22.5f, Fit.Size("Gone away", new UiBox(0, 0, 100, 50), 20f, 1.5f), 3);
        Assert.Equal(30f, Fit.Size("Gone away", new UiBox(0, 0, 100, 80), 20f, 1.5f), 3);
    }
}

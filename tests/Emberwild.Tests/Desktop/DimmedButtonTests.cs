/*
 * Compares the drawn brightness of the label on the unusable Continue button with that on the
 * usable Levels button, rebuilding each drawn colour as the label's own colour multiplied by the
 * renderer's tint for its button.
 */
using Emberwild.Desktop.Rendering;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;
using Emberwild.Tests.Frontend;
using Xunit;

namespace Emberwild.Tests.Desktop;

/// <summary>A button out of use reads so at a glance: its label dims with its plate.</summary>
public sealed class DimmedButtonTests
{
    /// <summary>
    /// The channels are weighted by how bright they look and scaled by alpha; opaque white gives 1
    /// and anything fully transparent gives 0.
    /// </summary>
    static float Brightness(Rgba c) => (0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B) * c.A / (255f * 255f);

    [Fact]
    public void Continue_without_a_save_draws_its_label_far_dimmer_than_a_button_in_use()
    {
        using var home = HomeScreen.Open();
        var dimmed = home.Find("Continue").GetComponent<Button>()!;
        var inUse = home.Find("Levels").GetComponent<Button>()!;
        Assert.False(dimmed.Interactable);
        Assert.True(inUse.Interactable);

        Rgba Drawn(Button b)
        {
            // The label has to be the button's first child.
            var label = b.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
            Assert.Same(b, WidgetRenderer.ButtonOf(label));
            return label.Color.Multiply(WidgetRenderer.ButtonTint(b));
        }
        float ratio = Brightness(Drawn(dimmed)) / Brightness(Drawn(inUse));
        Assert.True(ratio < 0.5f, $"the dimmed label is drawn at {ratio:P0} of the brightness of one in use");
    }
}

/*
 * Draws one label over button B at a given window and font size, then checks whether LayoutRules
 * reports its height.
 */
using Emberwild.Platform.Input;
using System.Numerics;
using Emberwild.Desktop.Rendering;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;
using Xunit;

namespace Emberwild.Tests.UI;

/// <summary>The layout rules' floor on text height: 12 px on a handheld's 1280x800, 9 px at any other size.</summary>
public sealed class SmallTextRuleTests : IDisposable
{
    readonly FontMeasure font = FontMeasure.Bundled();
    readonly WidgetScene w = new();

    public void Dispose()
    {
        w.Dispose();
        font.Dispose();
    }

    /// <summary>
    /// The floor applies to drawn pixels, not the font size: at 1280x800, 11 becomes about 11.6 and
    /// fails 12, while 12 becomes about 12.6; at 800x600, 12 becomes about 8.7 and fails 9, while
    /// 13 becomes about 9.4.
    /// </summary>
    [Theory]
    // The canvas scales by 1.054 at 1280x800 and by 0.722 at 800x600.
    [InlineData(1280, 800, 11f, true)]
    [InlineData(1280, 800, 12f, false)]
    [InlineData(1280, 720, 11f, false)]
    [InlineData(1280, 720, 8.5f, true)]
    [InlineData(800, 600, 12f, true)]
    [InlineData(800, 600, 13f, false)]
    [InlineData(1920, 1080, 6f, false)]
    public void A_text_drawn_under_the_floor_of_its_window_size_is_a_finding(int width, int height, float fontSize, bool found)
    {
        var label = w.A.GameObject.Scene.Create("Label", w.B.Transform);
        var rect = label.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Size = Vector2.Zero;
        var text = label.AddComponent<Text>();
        text.Value = "Go";
        text.FontSize = fontSize;
        // The size must be set before the step, so the frame that Check reads is laid out for this
        // window.
        w.Runtime.Input.ScreenSize = new Vector2(width, height);
        w.Runtime.Step(1);

        var findings = new LayoutRules(font).Check(w.Runtime, "labels");
        // Matching both the label's text and the height wording keeps other findings from deciding
        // the result.
        Assert.Equal(found, findings.Exists(f => f.Contains("\"Go\"") && f.Contains("px high, under")));
    }
}

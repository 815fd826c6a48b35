/*
 * Lays out the ad overlay for each listed window size and checks the geometry and the text without
 * drawing anything. Boxes come from AdOverlayLayout, text widths from the bundled font. Problems
 * are gathered in a list and asserted on once at the end, so one run reports every size and text
 * that fails.
 */
using System.Numerics;
using Emberwild.Desktop.Rendering;
using Emberwild.Game.Frontend;
using Emberwild.Platform.Services.Ads;
using Emberwild.Platform.UI;
using Xunit;
using Emberwild.Game.Services;

namespace Emberwild.Tests.UI;

/// <summary>The host-drawn ad overlay at every window size: its parts on screen and apart, its texts readable in their boxes.</summary>
public sealed class AdOverlayLayoutTests : IDisposable
{
    readonly FontMeasure font = FontMeasure.Bundled();

    /// <summary>
    /// The test framework makes a new instance for each test and disposes it afterwards, so the
    /// font lives for one test.
    /// </summary>
    public void Dispose() => font.Dispose();

    /// <summary>The drawn size of <paramref name="text"/> in <paramref name="box"/>: a text set smaller to fit must still be read at three quarters of its size.</summary>
    void Readable(List<string> findings, string where, string text, UiBox box, float size, float smallest)
    {
        // The width is measured at the full size, and FitSize uses it to decide how far the text
        // must shrink for the box.
        float drawn = AdOverlayLayout.FitSize(size, box.Width, font.Width(text, size));
        if (drawn < smallest - 0.01f) findings.Add($"{where}: \"{text}\" is drawn {drawn:0.#} px high, under {smallest:0} px");
        // A text of size 40 may shrink to 30; at 29 it is reported, even if that is still above
        // the smallest size allowed for the window.
        if (drawn < 0.75f * size) findings.Add($"{where}: \"{text}\" is set at {drawn:0} px of {size:0} to fit {box.Width:0} px");
        // Fitting goes by width alone, so the height needs its own check: a box 30 high accepts
        // text up to 31.
        if (drawn > box.Height + 1f) findings.Add($"{where}: \"{text}\" is {drawn:0} px high in a box of {box.Height:0}");
    }

    /// <summary>
    /// Each edge may overshoot by one pixel, which absorbs rounding in the layout.
    /// </summary>
    static bool Inside(UiBox outer, UiBox inner) =>
        inner.X >= outer.X - 1f && inner.Y >= outer.Y - 1f && inner.X + inner.Width <= outer.X + outer.Width + 1f && inner.Y + inner.Height <= outer.Y + outer.Height + 1f;

    /// <summary>
    /// Being clear on one axis is enough. The pixel of slack lets boxes touch: one ending at 100
    /// and one starting at 99.5 still count as apart.
    /// </summary>
    static bool Apart(UiBox a, UiBox b) =>
        a.X + a.Width <= b.X + 1f || b.X + b.Width <= a.X + 1f || a.Y + a.Height <= b.Y + 1f || b.Y + b.Height <= a.Y + 1f;

    [Fact]
    public void The_full_screen_ad_and_the_banners_fit_every_window_size_with_every_creative()
    {
        var findings = new List<string>();
        foreach (var screen in ScreenLayoutTests.Sizes)
        {
            string at = $"{screen.X}x{screen.Y}";
            // The smallest readable size depends on the window, so it is worked out anew for each
            // one.
            float smallest = LayoutRules.SmallestTextAt(screen);
            var window = new UiBox(0, 0, screen.X, screen.Y);
            float scale = AdOverlayLayout.Scale(screen);
            var card = AdOverlayLayout.Card(screen);
            var close = AdOverlayLayout.CloseButton(screen);
            var bar = AdOverlayLayout.Bar(card, scale);
            var caption = AdOverlayLayout.Caption(bar, scale);
            foreach (var (name, box) in new[] { ("card", card), ("close button", close), ("progress bar", bar), ("caption", caption) })
                if (!Inside(window, box)) findings.Add($"ad at {at}: the {name} lies off screen");
            if (!Apart(close, card)) findings.Add($"ad at {at}: the close button lies on the card");
            // The close label depends on the input mode, so each wording has to fit the same
            // button.
            foreach (var mode in (Emberwild.Platform.Input.InputMode[])[Emberwild.Platform.Input.InputMode.Touch, Emberwild.Platform.Input.InputMode.KeyboardMouse, Emberwild.Platform.Input.InputMode.Pad])
                Readable(findings, $"ad at {at}", AdOverlayLayout.CloseLabel(mode), close, AdOverlayLayout.CloseSize * scale, smallest);
            // The countdown shares the close button's box but has a text size of its own.
            Readable(findings, $"ad at {at}", "Close in 5 s", close, AdOverlayLayout.CountdownSize * scale, smallest);
            Readable(findings, $"ad at {at}", AdOverlayRenderer.RewardEarned, caption, AdOverlayLayout.CaptionSize * scale, smallest);
            var banner = AdOverlayLayout.Banner(screen, AdSize.Banner, AdPosition.Bottom);
            if (!Inside(window, banner)) findings.Add($"banner at {at} lies off screen");
            // Each creative is tried in both the card and the banner, since their boxes and text
            // sizes differ.
            foreach (var creative in AdObject.Creatives)
            {
                Readable(findings, $"ad at {at}", creative.Title, AdOverlayLayout.Title(card, scale), AdOverlayLayout.TitleSize * scale, smallest);
                Readable(findings, $"ad at {at}", creative.Body, AdOverlayLayout.Body(card, scale), AdOverlayLayout.BodySize * scale, smallest);
                Readable(findings, $"banner at {at}", creative.Title, AdOverlayLayout.BannerTitle(banner), AdOverlayLayout.BannerTitleSize * scale, smallest);
                Readable(findings, $"banner at {at}", creative.Body, AdOverlayLayout.BannerBody(banner), AdOverlayLayout.BannerBodySize * scale, smallest);
            }
        }
        Assert.True(findings.Count == 0, string.Join("\n", findings));
    }
}

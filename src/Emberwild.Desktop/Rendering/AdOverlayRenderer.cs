using Emberwild.Platform.Services;
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Services.Ads;
using Emberwild.Platform.UI;
using Raylib_cs;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// Draws what the ad network has on screen: banner strips at the top, and the full-screen ad with
/// its close button (after the countdown of an interstitial) and the progress bar of a video.
/// While a full-screen ad is up it takes the pointer and the keys: a click or tap on its close
/// button, Enter or Escape, or the pad's A or B closes it, and the game sees no input.
/// </summary>
public sealed unsafe class AdOverlayRenderer : IDisposable
{
    readonly UiFont font;
    readonly NativeText native = new();
    /// <summary>
    /// Scratch for Countdown, overwritten by each call. The longest text is a 10-character prefix,
    /// at most 11 for the number and 2 for the ending, well within 64.
    /// </summary>
    readonly char[] line = new char[64];

    /// <param name="font">The widgets' font, shared (one atlas to make at start-up, not two).</param>
    public AdOverlayRenderer(UiFont font) => this.font = font;

    /// <summary>Before the frame's logic: answers the full-screen ad and hides the input from the game while it is up.</summary>
    public static void HandleInput(Runtime runtime, Vector2 screen)
    {
        var ads = runtime.Ads;
        if (ads.ShowingOverlay is not { } overlay) return;
        // The frame's keys as the game reads them (a pad, a play script), not only the keyboard's.
        bool close = AdOverlayLayout.ClosesOn(runtime.Input);
        if (!close && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            var b = AdOverlayLayout.CloseButton(screen);
            var m = Raylib.GetMousePosition();
            close = m.X >= b.X && m.X <= b.X + b.Width && m.Y >= b.Y && m.Y <= b.Y + b.Height;
        }
        if (close && overlay.CanClose) ads.CloseOverlay();

        var input = runtime.Input;
        // A key the overlay took, a script's as much as the keyboard's, must not reach the game
        // in this frame nor in the next ones while it is still held.
        input.HoldBackAll();
        input.ClearTouches();
        input.MouseDelta = Vector2.Zero;
        input.MouseWheel = 0f;
        input.PadLeftStick = Vector2.Zero;
        input.PadRightStick = Vector2.Zero;
    }

    public void Draw(Runtime runtime, Vector2 screen)
    {
        var ads = runtime.Ads;
        float scale = UiScale(screen);
        var banners = ads.ShownBanners;
        for (int i = 0; i < banners.Count; i++) DrawBanner(banners[i], screen, scale);
        if (ads.ShowingOverlay is { } overlay) DrawFullScreen(overlay, screen, scale, runtime.Input.Mode, runtime.Input.PadStyle);
    }

    static float UiScale(Vector2 screen) => AdOverlayLayout.Scale(screen);

    void DrawBanner(BannerView banner, Vector2 screen, float scale)
    {
        var box = AdOverlayLayout.Banner(screen, banner.Size, banner.Position);
        Raylib.DrawRectangleRec(Rect(box), new Color(34, 52, 30, 240));
        Raylib.DrawRectangleLinesEx(Rect(box), 2f, new Color(236, 170, 72, 255));
        Text("Ad", AdOverlayLayout.BannerTag(box, scale), AdOverlayLayout.BannerTagSize * scale, new Color(236, 170, 72, 255), left: true);
        Text(banner.Creative.Title, AdOverlayLayout.BannerTitle(box), AdOverlayLayout.BannerTitleSize * scale, Color.White, left: false);
        Text(banner.Creative.Body, AdOverlayLayout.BannerBody(box), AdOverlayLayout.BannerBodySize * scale, new Color(220, 224, 210, 255), left: false);
    }

    void DrawFullScreen(AdOverlay overlay, Vector2 screen, float scale, InputMode mode, PadStyle style)
    {
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, new Color(12, 16, 14, 250));
        var card = AdOverlayLayout.Card(screen);
        Raylib.DrawRectangleRounded(Rect(card), 0.06f, 12, new Color(36, 58, 34, 255));
        Raylib.DrawRectangleRoundedLinesEx(Rect(card), 0.06f, 12, 3f, new Color(236, 170, 72, 255));
        // A campfire: embers under a flame, the game's own mark.
        var fire = new Vector2(card.Center.X, card.Y + card.Height * 0.30f);
        Raylib.DrawCircleV(fire + new Vector2(0, 18f * scale), 34f * scale, new Color(120, 60, 24, 255));
        Raylib.DrawTriangle(fire + new Vector2(0, -52f * scale), fire + new Vector2(-26f * scale, 14f * scale), fire + new Vector2(26f * scale, 14f * scale), new Color(244, 150, 40, 255));
        Raylib.DrawTriangle(fire + new Vector2(0, -24f * scale), fire + new Vector2(-13f * scale, 12f * scale), fire + new Vector2(13f * scale, 12f * scale), new Color(255, 226, 120, 255));

        Text("Ad", AdOverlayLayout.Tag(card, scale), AdOverlayLayout.TagSize * scale, new Color(236, 170, 72, 255), left: true);
        Text(overlay.Creative.Title, AdOverlayLayout.Title(card, scale), AdOverlayLayout.TitleSize * scale, Color.White, left: false);
        Text(overlay.Creative.Body, AdOverlayLayout.Body(card, scale), AdOverlayLayout.BodySize * scale, new Color(220, 224, 210, 255), left: false);

        var button = AdOverlayLayout.CloseButton(screen);
        if (overlay.CanClose)
        {
            Raylib.DrawRectangleRounded(Rect(button), 0.3f, 8, new Color(236, 236, 236, 255));
            Text(AdOverlayLayout.CloseLabel(mode, style), button, AdOverlayLayout.CloseSize * scale, new Color(20, 24, 20, 255), left: false);
        }
        else
        {
            Raylib.DrawRectangleRounded(Rect(button), 0.3f, 8, new Color(70, 76, 70, 255));
            Text(Countdown("Close in ", overlay.SecondsLeft), button, AdOverlayLayout.CountdownSize * scale, new Color(210, 210, 210, 255), left: false);
        }

        if (overlay.Kind != AdFormat.RewardedVideo) return;
        var bar = AdOverlayLayout.Bar(card, scale);
        Raylib.DrawRectangleRec(Rect(bar), new Color(60, 60, 60, 255));
        Raylib.DrawRectangleRec(new Rectangle(bar.X, bar.Y, bar.Width * overlay.Progress, bar.Height), new Color(236, 170, 72, 255));
        var caption = AdOverlayLayout.Caption(bar, scale);
        if (overlay.RewardGranted) Text(RewardEarned, caption, AdOverlayLayout.CaptionSize * scale, Color.White, left: false);
        else Text(Countdown("Reward in ", overlay.SecondsLeft), caption, AdOverlayLayout.CaptionSize * scale, Color.White, left: false);
    }

    public const string RewardEarned = "Reward earned: close to continue";

    // "Close in 3" without building a string each frame.
    ReadOnlySpan<char> Countdown(string prefix, float seconds)
    {
        // With "Close in " and 2.1 seconds, the prefix takes 9 characters, the number rounds up to
        // 3, and the ending makes "Close in 3 s", 12 in all. Rounding up keeps 0 from showing
        // while any time is left.
        prefix.AsSpan().CopyTo(line);
        int n = prefix.Length;
        ((int)MathF.Ceiling(seconds)).TryFormat(line.AsSpan(n), out int written);
        n += written;
        line[n++] = ' ';
        line[n++] = 's';
        // A view into the shared buffer, so it must be drawn before the next Countdown call.
        return line.AsSpan(0, n);
    }

    /// <summary>
    /// Draws one line of text, centred vertically in its box and either centred or left-aligned
    /// across it.
    /// </summary>
    void Text(ReadOnlySpan<char> value, UiBox box, float size, Color color, bool left)
    {
        if (value.IsEmpty) return;
        var s = native.Encode(value);
        float spacing = size * 0.02f;
        var measured = Raylib.MeasureTextEx(font.Font, s, size, spacing);
        // A creative longer than its box is set smaller rather than running off the card.
        if (measured.X > box.Width && box.Width > 0f)
        {
            // A 44 pixel title measuring 500 in a box 400 wide becomes 44 * 400 / 500 * 0.98,
            // about 34.5.
            size = AdOverlayLayout.FitSize(size, box.Width, measured.X);
            spacing = size * 0.02f;
            // Centring below needs the size of the smaller text, not the first measurement.
            measured = Raylib.MeasureTextEx(font.Font, s, size, spacing);
        }
        float x = left ? box.X : box.X + (box.Width - measured.X) * 0.5f;
        float y = box.Y + (box.Height - measured.Y) * 0.5f;
        // Whole pixels keep the glyphs from being smeared across neighbouring ones.
        Raylib.DrawTextEx(font.Font, s, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, color);
    }

    static Rectangle Rect(UiBox b) => new(b.X, b.Y, b.Width, b.Height);

    public void Dispose() => native.Dispose();
}

using System.Numerics;
using Emberwild.Platform.Input;
using Emberwild.Platform.Services.Ads;
using Emberwild.Platform.UI;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// Where the ad overlay's parts go, in window pixels: the full-screen card with its tag, title,
/// body and close button, a video's progress bar and caption, and the banner strips. Pure, so
/// the layout test judges what the renderer draws.
/// </summary>
public static class AdOverlayLayout
{
    /// <summary>The texts and their sizes at scale 1; a text too wide for its box is set smaller (<see cref="FitSize"/>).</summary>
    public const float TagSize = 20f, TitleSize = 44f, BodySize = 24f, CloseSize = 24f, CountdownSize = 22f, CaptionSize = 22f;
    public const float BannerTagSize = 14f, BannerTitleSize = 20f, BannerBodySize = 13f;

    public static float Scale(Vector2 screen) => MathF.Max(0.5f, MathF.Sqrt(screen.X / 1280f * (screen.Y / 720f)));

    public static UiBox Card(Vector2 screen) => new(screen.X * 0.12f, screen.Y * 0.14f, screen.X * 0.76f, screen.Y * 0.62f);

    public static UiBox CloseButton(Vector2 screen)
    {
        float scale = Scale(screen);
        float w = 170f * scale, h = 52f * scale;
        return new UiBox(screen.X - w - 24f * scale, 24f * scale, w, h);
    }

    /// <summary>The keys and pad buttons that close a full-screen ad once it may be closed.</summary>
    public static readonly Key[] CloseKeys = [Key.Enter, Key.Escape, Key.PadSouth, Key.PadEast];

    public static bool ClosesOn(InputState input)
    {
        foreach (var k in CloseKeys) if (input.WasPressed(k)) return true;
        return false;
    }

    /// <summary>The close button's words, with its key or pad button as the game's buttons carry theirs.</summary>
    public static string CloseLabel(InputMode mode, PadStyle style = PadStyle.Xbox) => mode switch
    {
        InputMode.KeyboardMouse => "Close  Enter",
        InputMode.Pad => style == PadStyle.PlayStation ? "Close  Cross" : "Close  A",
        _ => "Close",
    };

    public static UiBox Tag(UiBox card, float scale) => new(card.X + 16f, card.Y + 12f, 60f * scale, 28f * scale);
    public static UiBox Title(UiBox card, float scale) => new(card.X + 16f, card.Y + card.Height * 0.52f, card.Width - 32f, 56f * scale);
    public static UiBox Body(UiBox card, float scale) => new(card.X + 24f, card.Y + card.Height * 0.72f, card.Width - 48f, 40f * scale);
    public static UiBox Bar(UiBox card, float scale) => new(card.X, card.Y + card.Height + 28f * scale, card.Width, 18f * scale);
    public static UiBox Caption(UiBox bar, float scale) => new(bar.X, bar.Y + bar.Height + 8f * scale, bar.Width, 32f * scale);

    public static UiBox Banner(Vector2 screen, AdSize size, AdPosition position)
    {
        float scale = Scale(screen);
        float w = size.Width * scale * 1.5f, h = size.Height * scale * 1.5f;
        float y = position == AdPosition.Top ? 0f : screen.Y - h;
        return new UiBox((screen.X - w) * 0.5f, y, w, h);
    }

    public static UiBox BannerTag(UiBox banner, float scale) => new(banner.X + 6f, banner.Y + 4f, 30f * scale, 18f * scale);
    public static UiBox BannerTitle(UiBox banner) => new(banner.X + 36f, banner.Y + 2f, banner.Width - 72f, banner.Height * 0.55f);
    public static UiBox BannerBody(UiBox banner) => new(banner.X + 8f, banner.Y + banner.Height * 0.5f, banner.Width - 16f, banner.Height * 0.45f);

    /// <summary>The size a text is drawn at: as designed, or smaller so that it fits the box's width.</summary>
    /// <param name="width">The text's drawn width at <paramref name="size"/>.</param>
    public static float FitSize(float size, float boxWidth, float width) =>
        width <= boxWidth || !(width > 0f) ? size : size * boxWidth / width * 0.98f;
}

using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;
using Raylib_cs;
using Image = Emberwild.Platform.UI.Image;
using Transform = Emberwild.Platform.Core.Transform;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// Draws every shown canvas (lowest sort order first) and, within one, its widgets in tree
/// order, so later siblings are drawn on top, as they are hit first. Rects come from
/// <see cref="UiLayout"/>, the same layout the hit tests use. The toast goes over all
/// (<see cref="DrawToast"/>, called last).
/// </summary>
public sealed unsafe class WidgetRenderer : IDisposable
{
    public const float TextSpacingRatio = 0.02f;
    public const float LineHeightRatio = 1.2f;
    readonly UiFont font;
    readonly IconAtlas icons;
    readonly NativeText native = new();
    readonly TextLines lines = new();
    readonly Func<ReadOnlyMemory<char>, float> measure;
    float spacing, measureSize;

    /// <param name="fontPixels">The font's pixels being made on another thread, if the start-up began them.</param>
    public WidgetRenderer(Action<string> log, Task<UiFontPixels?>? fontPixels = null)
    {
        font = new UiFont(log, fontPixels);
        icons = new IconAtlas(font.Font, log);
        measure = Measure;
        fit = new TextFit((piece, size) => Raylib.MeasureTextEx(font.Font, native.Encode(piece.Span), size, size * TextSpacingRatio).X);
    }

    readonly TextFit fit;

    public int WidgetsDrawn { get; private set; }

    /// <summary>The font, for the ad overlay to share; it goes with this renderer.</summary>
    public UiFont Font => font;

    readonly SkyChangeSparks sparks = new();

    float textScale = 1f;

    public void Draw(Runtime runtime, Vector2 screen)
    {
        WidgetsDrawn = 0;
        textScale = runtime.Ui.TextScale;
        // The run's own real-time clock: it stands still nowhere, and a script replays it exactly.
        double now = runtime.Time.RealNow;
        sparks.Watch(runtime, screen, now);
        // The hit tests' own list, so what is drawn on top is what a press reaches.
        var canvases = runtime.Ui.ShownCanvasesNow();
        int sparksBefore = SkyChangeSparks.Beneath(canvases);
        for (int i = 0; i < canvases.Count; i++)
        {
            if (i == sparksBefore) sparks.Draw(now);
            var canvas = canvases[i];
            float scale = UiLayout.Scale(canvas, screen);
            var box = UiLayout.CanvasBox(scale, screen);
            DrawTree(canvas.Transform, canvas, box, scale);
        }
        if (sparksBefore == canvases.Count) sparks.Draw(now);
        DrawFocus(runtime, screen);
    }

    /// <summary>A warm outline round the button the keys or the pad have highlighted, breathing gently.</summary>
    void DrawFocus(Runtime runtime, Vector2 screen)
    {
        if (runtime.Ui.Focused is not { } focused || !runtime.Ui.TryGetScreenRect(focused, out var box)) return;
        float scale = UiLayout.Scale(new Vector2(1280f, 720f), screen);
        float grow = 5f * scale, thick = 3.5f * scale;
        float glow = 0.75f + 0.25f * MathF.Sin((float)runtime.Time.RealNow * 5f);
        var rect = new Rectangle(box.X - grow, box.Y - grow, box.Width + grow * 2f, box.Height + grow * 2f);
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.2f, 8, thick, new Color((byte)255, (byte)214, (byte)120, (byte)(255 * glow)));
    }

    void DrawTree(Transform t, Canvas canvas, UiBox parentBox, float scale)
    {
        var o = t.GameObject;
        var box = t == canvas.Transform ? parentBox : UiLayout.Place(o.GetComponent<UiRect>(), parentBox);
        var components = o.Components;
        for (int c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case Image { Enabled: true } image: DrawImage(image, box.Scaled(scale)); break;
                case Slider { Enabled: true } slider: DrawSlider(slider, box.Scaled(scale)); break;
                case Text { Enabled: true } text: DrawText(text, box.Scaled(scale), scale); break;
                default: continue;
            }
            WidgetsDrawn++;
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var co = child.GameObject;
            if (co.IsDestroyed || !co.ActiveSelf || co.GetComponent<Canvas>() is not null) continue;
            DrawTree(child, canvas, box, scale);
        }
    }

    void DrawImage(Image image, UiBox px)
    {
        var color = image.Color;
        if (image.Sprite is { } sprite) color = color.Multiply(sprite.Tint);
        if (image.GameObject.GetComponent<Button>() is { } button) color = color.Multiply(ButtonTint(button));
        if (color.A == 0 || px.Width <= 0f || px.Height <= 0f) return;
        var c = ToColor(color);
        float fill = image.FillMethod == FillMethod.None ? 1f : image.DrawnFill;
        if (fill <= 0f) return;
        if (image.Sprite is { } shown && image.FillMethod != FillMethod.Radial && icons.TryGet(shown, out var source))
        {
            DrawIcon(image, px, source, fill, c);
            return;
        }
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = px.Width * fill;
                float x = image.FillFromStart ? px.X : px.X + px.Width - w;
                Raylib.DrawRectangleRec(new Rectangle(x, px.Y, w, px.Height), c);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = px.Height * fill;
                float y = image.FillFromStart ? px.Y + px.Height - h : px.Y;
                Raylib.DrawRectangleRec(new Rectangle(px.X, y, px.Width, h), c);
                break;
            }
            case FillMethod.Radial:
            {
                float outer = MathF.Min(px.Width, px.Height) * 0.5f;
                float thickness = float.IsFinite(image.RingThickness) ? Math.Clamp(image.RingThickness, 0.01f, 1f) : 1f;
                float inner = outer * (1f - thickness);
                // Screen y points down, so growing angles turn clockwise; -90 is the top.
                float sweep = 360f * fill;
                float start = image.FillFromStart ? -90f : -90f - sweep;
                int segments = Math.Max(8, (int)(sweep / 6f));
                if (inner <= 0.5f) Raylib.DrawCircleSector(px.Center, outer, start, start + sweep, segments, c);
                else Raylib.DrawRing(px.Center, inner, outer, start, start + sweep, segments, c);
                break;
            }
            default:
                Raylib.DrawRectangleRec(new Rectangle(px.X, px.Y, px.Width, px.Height), c);
                break;
        }
    }

    /// <summary>The icon fitted (square) into the rect, cropped from the fill's side as the fill shrinks.</summary>
    void DrawIcon(Image image, UiBox px, Rectangle source, float fill, Color tint)
    {
        float side = MathF.Min(px.Width, px.Height);
        var dest = new Rectangle(px.X + (px.Width - side) * 0.5f, px.Y + (px.Height - side) * 0.5f, side, side);
        if (image.FillMethod == FillMethod.Horizontal && fill < 1f)
        {
            float keep = side * fill, keepSource = source.Width * fill;
            if (!image.FillFromStart) { dest.X += side - keep; source.X += source.Width - keepSource; }
            dest.Width = keep;
            source.Width = keepSource;
        }
        else if (image.FillMethod == FillMethod.Vertical && fill < 1f)
        {
            // The source rect is flipped (negative height), so its top edge is the picture's bottom.
            float keep = side * fill, keepSource = -source.Height * fill;
            if (image.FillFromStart) dest.Y += side - keep;
            else source.Y += -source.Height - keepSource;
            dest.Height = keep;
            source.Height = -keepSource;
        }
        Raylib.DrawTexturePro(icons.Texture, source, dest, Vector2.Zero, 0f, tint);
    }

    static void DrawSlider(Slider slider, UiBox px)
    {
        Raylib.DrawRectangleRec(new Rectangle(px.X, px.Y, px.Width, px.Height), ToColor(slider.Background));
        float f = float.IsFinite(slider.Fraction) ? Math.Clamp(slider.Fraction, 0f, 1f) : 0f;
        if (f > 0f) Raylib.DrawRectangleRec(new Rectangle(px.X, px.Y, px.Width * f, px.Height), ToColor(slider.Fill));
    }

    void DrawText(Text text, UiBox px, float scale)
    {
        if (string.IsNullOrEmpty(text.Value) || text.Color.A == 0) return;
        float size = fit.Size(text.Value, px, (float.IsFinite(text.FontSize) ? Math.Clamp(text.FontSize, 1f, 400f) : 24f) * scale, textScale);
        var color = text.Color;
        if (ButtonOf(text) is { } button) color = color.Multiply(ButtonTint(button));
        DrawString(text.Value, px, size, text.Alignment, ToColor(color));
    }

    void DrawString(string value, UiBox px, float size, TextAlign align, Color color)
    {
        spacing = size * TextSpacingRatio;
        measureSize = size;
        lines.Break(value, px.Width, measure);
        float lineHeight = size * LineHeightRatio;
        float total = size + (lines.Count - 1) * lineHeight;
        float y = px.Y + (px.Height - total) * 0.5f;
        for (int i = 0; i < lines.Count; i++, y += lineHeight)
        {
            var (start, length) = lines[i];
            if (length == 0) continue;
            var s = native.Encode(value.AsSpan(start, length));
            float width = Raylib.MeasureTextEx(font.Font, s, size, spacing).X;
            float x = align switch
            {
                TextAlign.Left => px.X,
                TextAlign.Right => px.X + px.Width - width,
                _ => px.X + (px.Width - width) * 0.5f,
            };
            Raylib.DrawTextEx(font.Font, s, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, color);
        }
    }

    float Measure(ReadOnlyMemory<char> piece) => Raylib.MeasureTextEx(font.Font, native.Encode(piece.Span), measureSize, spacing).X;

    /// <summary>The current toast at the bottom centre, clear of the controls; drawn last, over the widgets and any ad.</summary>
    public void DrawToast(Runtime runtime, Vector2 screen)
    {
        if (runtime.Toasts.Current is not { } message) return;
        float size = ToastLayout.TextSize(screen, runtime.Ui.TextScale), scale = ToastLayout.Scale(screen);
        spacing = size * TextSpacingRatio;
        measureSize = size;
        var box = ToastLayout.Place(message, screen, lines, measure, runtime, out float textWidth, out float textHeight, runtime.Ui.TextScale);
        // Fades out over its last quarter second.
        float alpha = Math.Clamp(runtime.Toasts.Remaining / 0.25f, 0f, 1f);
        Raylib.DrawRectangleRounded(new Rectangle(box.X, box.Y, box.Width, box.Height), lines.Count > 1 ? 0.25f : 0.5f, 12, new Color((byte)24, (byte)24, (byte)28, (byte)(215 * alpha)));
        float padX = ToastLayout.PadX * scale, padY = ToastLayout.PadY * scale;
        var inner = new UiBox(box.X + padX - 1f, box.Y + padY, textWidth + 2f, textHeight);
        DrawString(message, inner, size, TextAlign.Center, new Color((byte)255, (byte)255, (byte)255, (byte)(255 * alpha)));
    }

    /// <summary>
    /// The frame-rate readout in the bottom-right corner, under the Jump button and clear of the
    /// bars: a small dark pill like the toasts, its number green at a smooth rate, amber when the
    /// frames slow and red when they stutter.
    /// </summary>
    public void DrawFrameRate(int framesPerSecond, Vector2 screen)
    {
        float scale = UiLayout.Scale(new Vector2(1280f, 720f), screen);
        float size = 18f * scale, padX = 10f * scale, padY = 4f * scale, margin = 8f * scale;
        Span<char> chars = stackalloc char[16];
        framesPerSecond = Math.Clamp(framesPerSecond, 0, 99999);
        framesPerSecond.TryFormat(chars, out int n);
        " FPS".AsSpan().CopyTo(chars[n..]);
        var s = native.Encode(chars[..(n + 4)]);
        float gap = size * TextSpacingRatio;
        var measured = Raylib.MeasureTextEx(font.Font, s, size, gap);
        float w = measured.X + padX * 2f, h = size + padY * 2f;
        float x = screen.X - w - margin, y = screen.Y - h - margin;
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), 0.5f, 8, new Color((byte)24, (byte)24, (byte)28, (byte)190));
        var colour = framesPerSecond >= 50 ? new Color((byte)140, (byte)230, (byte)120, (byte)255)
            : framesPerSecond >= 30 ? new Color((byte)240, (byte)200, (byte)90, (byte)255)
            : new Color((byte)240, (byte)110, (byte)96, (byte)255);
        Raylib.DrawTextEx(font.Font, s, new Vector2(MathF.Round(x + padX), MathF.Round(y + padY)), size, gap, colour);
    }

    /// <summary>
    /// The button a text belongs to: on its own object or, for a button's label, on its parent. A
    /// dimmed button's label dims with its plate, so it reads as out of use at a glance.
    /// </summary>
    internal static Button? ButtonOf(Text text) =>
        text.GameObject.GetComponent<Button>() ?? text.Transform.Parent?.GameObject.GetComponent<Button>();

    internal static Rgba ButtonTint(Button b) => !b.Interactable ? b.DisabledTint : b.IsPressed ? b.PressedTint : Rgba.White;

    static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        icons.Dispose();
        font.Dispose();
        native.Dispose();
    }
}

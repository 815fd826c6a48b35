using System.Runtime.InteropServices;
using Raylib_cs;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// Text widths in the bundled font without a window: the same glyph advances the drawn font
/// gets (same file, size and code points as <see cref="UiFont"/>) and Raylib's own measuring,
/// so a layout judged with it is judged as the screen draws it.
/// </summary>
public sealed unsafe class FontMeasure : IDisposable
{
    readonly NativeText native = new();
    Font font;

    public FontMeasure(string path)
    {
        var data = File.ReadAllBytes(path);
        var codepoints = UiFont.Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, UiFont.BaseSize, points, codepoints.Length, FontType.Default);
        if (glyphs is null) throw new InvalidDataException($"no glyphs in {path}");
        // Measuring reads a glyph's rect only when it has no advance; none of these lacks one.
        var recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)codepoints.Length, (nuint)sizeof(Rectangle));
        font = new Font { BaseSize = UiFont.BaseSize, GlyphCount = codepoints.Length, Glyphs = glyphs, Recs = recs };
    }

    /// <summary>The bundled font, as it is copied beside the program.</summary>
    public static FontMeasure Bundled() => new(UiFont.BundledPath);

    /// <summary>The drawn width of <paramref name="text"/> at <paramref name="size"/> pixels, with the renderer's letter spacing.</summary>
    public float Width(ReadOnlySpan<char> text, float size) =>
        text.IsEmpty ? 0f : Raylib.MeasureTextEx(font, native.Encode(text), size, size * WidgetRenderer.TextSpacingRatio).X;

    public void Dispose()
    {
        if (font.Glyphs is null) return;
        Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        NativeMemory.Free(font.Recs);
        font = default;
        native.Dispose();
    }
}

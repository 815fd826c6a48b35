using Raylib_cs;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// The font texts are drawn with: the bundled DejaVu Sans (Assets/Fonts, licence beside it),
/// rasterised once at a large size and mipmapped so small texts stay smooth; Raylib's own font
/// when the file is missing. The mipmaps are made on the CPU: a software renderer's first
/// mipmap generation cost 70 - 80 ms of the start-up, most of it its blitter's one-time set-up.
/// </summary>
public sealed class UiFont : IDisposable
{
    /// <summary>The size the glyphs are rasterised at; their advances are whole pixels at this size.</summary>
    public const int BaseSize = 64;
    // Raylib's own spacing round each glyph in the atlas, as its font loader uses.
    public const int GlyphPadding = 4;
    readonly bool owned;

    /// <param name="made">The font's pixels made ahead on another thread, if they were; else made here.</param>
    public unsafe UiFont(Action<string> log, Task<UiFontPixels?>? made = null)
    {
        var path = BundledPath;
        UiFontPixels? pixels = null;
        try { pixels = made is null ? UiFontPixels.Make(path) : made.GetAwaiter().GetResult(); }
        catch (Exception e) { log($"font not made: {e.Message}"); }
        if (pixels is not null && Upload(pixels, out Font))
        {
            owned = true;
            return;
        }
        pixels?.Dispose();
        log($"font not found at {path}: using the built-in font");
        Font = Raylib.GetFontDefault();
    }

    public Font Font;

    public static string BundledPath => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans.ttf");

    /// <summary>Latin-1 plus the few symbols the game's texts use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2715, 0x2713, 0x20AC });
        return list.ToArray();
    }

    // Raylib's font loader, step by step: the pixels were made beforehand, the texture is made here.
    static unsafe bool Upload(UiFontPixels pixels, out Font font)
    {
        font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = pixels.Count,
            GlyphPadding = GlyphPadding,
            Glyphs = pixels.Glyphs,
            Recs = pixels.Recs,
            Texture = Raylib.LoadTextureFromImage(pixels.Atlas),
        };
        if (font.Texture.Id == 0)
        {
            font = default;
            return false;
        }
        pixels.HandedOver();
        GpuLedger.TextureLoaded();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    public void Dispose()
    {
        if (!owned) return;
        Raylib.UnloadFont(Font);
        GpuLedger.TextureUnloaded();
    }
}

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
    const int GlyphPadding = 4;
    readonly bool owned;

    public unsafe UiFont(Action<string> log)
    {
        var path = BundledPath;
        if (File.Exists(path) && Load(File.ReadAllBytes(path), out Font))
        {
            owned = true;
            return;
        }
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

    // Raylib's font loader, step by step, with the atlas's mipmaps made here before its upload.
    static unsafe bool Load(byte[] file, out Font font)
    {
        font = default;
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* bytes = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, file.Length, BaseSize, points, codepoints.Length, FontType.Default);
        if (glyphs is null) return false;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
        // Glyph pictures cut from the atlas, as Raylib's loader leaves them.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        var mipmapped = FontMipmaps.Chain(atlas);
        Raylib.UnloadImage(atlas);
        font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(mipmapped),
        };
        Raylib.UnloadImage(mipmapped);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            font = default;
            return false;
        }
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

using Raylib_cs;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// The font's CPU side: its glyphs rasterised, packed into an atlas and mipmapped, which needs no
/// graphics context, so the start-up makes it on another thread while the window opens.
/// <see cref="UiFont"/> uploads it (or lets it go, when the upload fails).
/// </summary>
public sealed unsafe class UiFontPixels : IDisposable
{
    UiFontPixels(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Atlas = atlas;
    }

    public GlyphInfo* Glyphs { get; private set; }
    public Rectangle* Recs { get; private set; }
    public int Count { get; }
    /// <summary>The atlas with its mipmap chain, as the texture upload takes it.</summary>
    public Image Atlas { get; private set; }

    /// <summary>The atlas's bytes, its mipmaps included (grey and alpha).</summary>
    public ReadOnlySpan<byte> AtlasBytes => Atlas.Data == null ? default : new(Atlas.Data, FontMipmaps.ChainBytes(Atlas.Width, Atlas.Height, 2));
    public GlyphInfo GlyphAt(int i) => Glyphs[i];
    public Rectangle RectangleAt(int i) => Recs[i];

    /// <summary>The bundled font's pixels, or null when the file is missing or unreadable.</summary>
    public static UiFontPixels? Make(string path)
    {
        if (!File.Exists(path)) return null;
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var codepoints = UiFont.Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* bytes = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, file.Length, UiFont.BaseSize, points, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, UiFont.BaseSize, UiFont.GlyphPadding, 0);
        // Glyph pictures cut from the atlas, as Raylib's loader leaves them.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        var mipmapped = FontMipmaps.Chain(atlas);
        Raylib.UnloadImage(atlas);
        return new UiFontPixels(glyphs, recs, codepoints.Length, mipmapped);
    }

    /// <summary>Made on a worker thread; the start-up takes the result when the widgets need it.</summary>
    public static Task<UiFontPixels?> StartMaking() => Task.Run(() => Make(UiFont.BundledPath));

    /// <summary>The glyphs and rectangles now belong to the font that was made of them; the atlas is freed here.</summary>
    internal void HandedOver()
    {
        Glyphs = null;
        Recs = null;
        Dispose();
    }

    public void Dispose()
    {
        if (Atlas.Data != null) Raylib.UnloadImage(Atlas);
        Atlas = default;
        if (Glyphs != null)
        {
            for (int i = 0; i < Count; i++) Raylib.UnloadImage(Glyphs[i].Image);
            Raylib.MemFree(Glyphs);
            Glyphs = null;
        }
        if (Recs != null) Raylib.MemFree(Recs);
        Recs = null;
    }
}

using Raylib_cs;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// The font texts are drawn with: the bundled DejaVu Sans (Assets/Fonts, licence beside it),
/// rasterised once at a large size and mipmapped so small texts stay smooth; Raylib's own font
/// when the file is missing.
/// </summary>
public sealed class UiFont : IDisposable
{
    /// <summary>The size the glyphs are rasterised at; their advances are whole pixels at this size.</summary>
    public const int BaseSize = 64;
    readonly bool owned;

    public unsafe UiFont(Action<string> log)
    {
        var path = BundledPath;
        if (File.Exists(path))
        {
            var codepoints = Codepoints();
            Font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(Font) && Font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                var texture = Font.Texture;
                Raylib.GenTextureMipmaps(ref texture);
                Font.Texture = texture;
                Raylib.SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
                owned = true;
                return;
            }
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

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}

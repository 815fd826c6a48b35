/*
 * Makes the bundled font's glyphs and atlas twice, once on the calling thread and once through
 * StartMaking, and compares the two results down to the atlas bytes. Sizes and mipmap counts are
 * also checked against FontMipmaps, so two equally wrong results do not pass.
 */
using Emberwild.Desktop.Rendering;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Desktop;

public sealed class UiFontPixelsTests
{
    [Fact]
    public async Task The_fonts_pixels_made_on_a_worker_thread_are_those_made_here_and_a_missing_file_gives_none()
    {
        using var here = UiFontPixels.Make(UiFont.BundledPath);
        using var there = await UiFontPixels.StartMaking();
        Assert.NotNull(here);
        Assert.NotNull(there);
        Assert.Equal(UiFont.Codepoints().Length, here.Count);
        Assert.Equal(here.Count, there.Count);

        var atlas = here.Atlas;
        // The atlas must carry its whole mipmap chain, and the byte length below covers all the
        // levels, not just the first.
        Assert.Equal(FontMipmaps.LevelCount(atlas.Width, atlas.Height), atlas.Mipmaps);
        Assert.Equal((atlas.Width, atlas.Height, atlas.Mipmaps), (there.Atlas.Width, there.Atlas.Height, there.Atlas.Mipmaps));
        Assert.Equal(FontMipmaps.ChainBytes(atlas.Width, atlas.Height, 2), here.AtlasBytes.Length);
        Assert.True(here.AtlasBytes.SequenceEqual(there.AtlasBytes));
        // Something was drawn, and every glyph has its place and advance.
        Assert.Contains(here.AtlasBytes.ToArray(), b => b != 0);
        for (int i = 0; i < here.Count; i++)
        {
            Assert.Equal(here.GlyphAt(i).Value, there.GlyphAt(i).Value);
            Assert.Equal(here.GlyphAt(i).AdvanceX, there.GlyphAt(i).AdvanceX);
            Assert.Equal(here.RectangleAt(i), there.RectangleAt(i));
        }
        // Glyphs follow the codepoints from the space, 32, so 'A' (65) is at index 33.
        Assert.Equal('A', here.GlyphAt('A' - 32).Value);
        Assert.True(here.GlyphAt('A' - 32).AdvanceX > 0);

        using var data = new TempFolder();
        // A missing file gives null instead of an exception, so callers have to check for it.
        Assert.Null(UiFontPixels.Make(data.File("none.ttf")));
    }
}

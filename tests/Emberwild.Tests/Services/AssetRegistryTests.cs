/*
 * Tests the registry that hands out sprites and materials by id. Sprite and Material create an
 * asset on first request and return the same one afterwards, the Find methods only look, and
 * Register puts a ready-made asset under its id.
 */
using Emberwild.Platform.Services;
using Xunit;

namespace Emberwild.Tests.Services;

public class AssetRegistryTests
{
    [Fact]
    public void Asking_for_an_id_twice_gives_the_same_asset_so_a_rebuilt_scene_refers_to_one_sprite()
    {
        var assets = new AssetRegistry();
        var stone = assets.Sprite("item/stone");
        Assert.Same(stone, assets.Sprite("item/stone"));
        Assert.Same(stone, assets.FindSprite("item/stone"));

        int setups = 0;
        var sky = assets.Material("sky/dawn", m => { setups++; m.Stars = true; });
        // The second setup must not run: it would raise the count to 2 and could change a material
        // already in use.
        Assert.Same(sky, assets.Material("sky/dawn", _ => setups++));
        Assert.Equal(1, setups);
        Assert.True(assets.FindMaterial("sky/dawn")!.Stars);
    }

    /// <summary>
    /// "item/Stone" differs from the stored id only in case, so ids are case-sensitive; null is
    /// accepted and finds nothing.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("item/Stone")]
    [InlineData("sky/dawn")]
    public void An_unknown_or_missing_id_finds_nothing(string? id)
    {
        var assets = new AssetRegistry();
        assets.Sprite("item/stone");
        Assert.Null(assets.FindSprite(id));
        Assert.Null(assets.FindMaterial(id));
    }

    [Fact]
    public void A_registered_asset_takes_its_id_over_and_empty_ids_are_refused()
    {
        var assets = new AssetRegistry();
        assets.Sprite("icon");
        // Register replaces the sprite made above, so later lookups return this one.
        var mine = assets.Register(new Sprite("icon") { Tint = Rgba.Black });
        Assert.Same(mine, assets.FindSprite("icon"));
        Assert.Throws<ArgumentException>(() => assets.Sprite(" "));
        Assert.Throws<ArgumentException>(() => assets.Register(new Material("a\nb")));
    }
}

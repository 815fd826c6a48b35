/*
 * Checks in the built level that the decorative bushes and grass tufts never get in the player's
 * way. The single test finds both groups by name, compares their sizes with the Undergrowth
 * constants, then walks through the plants and their parts.
 */
using System.Numerics;
using Emberwild.Game.Items;
using Emberwild.Game.Scenes.Main;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Physics;
using Xunit;

namespace Emberwild.Tests.Level;

public class UndergrowthTests
{
    [Fact]
    public void Bushes_and_grass_hide_no_collectable_block_nothing_and_fade_out_with_distance()
    {
        using var level = new LevelFixture();
        var scene = level.Runtime.Scenes.Active!;
        var bushes = scene.Find("Bushes")!.Transform;
        var tufts = scene.Find("Grass Tufts")!.Transform;
        Assert.Equal(Undergrowth.Bushes, bushes.ChildCount);
        Assert.Equal(Undergrowth.Tufts, tufts.ChildCount);

        var items = new List<Item>();
        // Inactive items count too, so that items not yet shown are kept clear of bushes as well.
        level.Runtime.FindObjectsOfType(items, includeInactive: true);
        Assert.NotEmpty(items);
        for (int i = 0; i < bushes.ChildCount; i++)
        {
            var at = bushes.GetChild(i).Position;
            foreach (var item in items)
            {
                var p = item.Transform.Position;
                // Measured on the ground plane from X and Z alone, so a difference in height
                // cannot hide an overlap.
                Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(p.X, p.Z)) > 3f, $"a bush at {at} stands over {item.GameObject.Name} at {p}");
            }
        }

        // Colliders are looked for on the plant and on its direct children, and each child must
        // carry a ShapeRenderer. A DrawDistance of 0 would mean no limit.
        foreach (var group in new[] { bushes, tufts })
            for (int i = 0; i < group.ChildCount; i++)
            {
                var plant = group.GetChild(i);
                Assert.Null(plant.GameObject.GetComponent<Collider>());
                for (int c = 0; c < plant.ChildCount; c++)
                {
                    var part = plant.GetChild(c).GameObject;
                    Assert.Null(part.GetComponent<Collider>());
                    Assert.True(part.GetComponent<ShapeRenderer>()!.DrawDistance > 0f, $"{part.Name} of {plant.GameObject.Name} is drawn at any distance");
                }
            }
    }
}

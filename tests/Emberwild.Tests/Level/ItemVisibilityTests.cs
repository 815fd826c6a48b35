using Emberwild.Game.Items;
using Emberwild.Game.Levels;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Services;
using Emberwild.Tests.Desktop;
using Emberwild.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Emberwild.Tests.Level;

/// <summary>
/// On every island the things a task asks for stand out: each kind's colour, as built into the
/// scene, against the ground it lies on and against the scenery that looks like it (stones and
/// the rocks, leaves and baskets and the bushes and grass tufts).
/// </summary>
public sealed class ItemVisibilityTests
{
    /// <summary>The lightness contrast a thing to gather keeps from its ground and its look-alikes.</summary>
    const double Least = 2.0;

    readonly ITestOutputHelper output;

    public ItemVisibilityTests(ITestOutputHelper output) => this.output = output;

    static readonly (string Type, string Part, string[] LookAlikes)[] Kinds =
    [
        (ItemTypes.Stones, "Pebble", ["Rocks"]),
        // Nothing lying on the ground looks like a stick: the ground alone.
        (ItemTypes.Sticks, "Branch", []),
        (ItemTypes.Leaves, "Leaf", ["Bushes", "Grass Tufts"]),
        (ItemTypes.Basket, "Weave", ["Bushes", "Grass Tufts"]),
    ];

    [Fact]
    public void Every_kind_to_gather_stands_out_from_the_ground_and_its_look_alikes_on_every_island()
    {
        var failures = new List<string>();
        for (int level = 1; level <= LevelTable.Count; level++)
        {
            using var run = TestRun.Level(level);
            var scene = run.Runtime.Scenes.Active!;
            var ground = scene.Find("Terrain")!.GetComponent<TerrainRenderer>()!.Grass;
            var items = new List<Item>();
            run.Runtime.FindObjectsOfType(items, includeInactive: true);
            var line = $"level {level} {LevelTable.Get(level).Name}:";
            foreach (var (type, part, lookAlikes) in Kinds)
            {
                var item = items.First(i => i.Type == type && i.GameObject.Transform.Find(part) is not null);
                var colour = item.GameObject.Transform.Find(part)!.GameObject.GetComponent<ShapeRenderer>()!.Color;
                var alike = lookAlikes.Length > 0 ? MeanColour(scene, lookAlikes) : ground;
                double worst = Math.Min(Contrast.Ratio(colour, (ground.R, ground.G, ground.B)), Contrast.Ratio(colour, (alike.R, alike.G, alike.B)));
                line += $" {type} {worst:0.00}";
                if (worst < Least) failures.Add($"level {level}: {type} {Show(colour)} {worst:0.00}:1 against the ground {Show(ground)} or {string.Join("/", lookAlikes)} {Show(alike)}");
            }
            output.WriteLine(line);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    static string Show(Rgba c) => $"({c.R},{c.G},{c.B})";

    /// <summary>The average colour of every shape named (or lying under an object named) one of <paramref name="names"/>.</summary>
    static Rgba MeanColour(Scene scene, string[] names)
    {
        long r = 0, g = 0, b = 0, n = 0;
        foreach (var o in scene.Objects)
        {
            if (o.GetComponent<ShapeRenderer>() is not { } look) continue;
            bool named = false;
            for (var t = o.Transform; t is not null && !named; t = t.Parent) named = Array.IndexOf(names, t.GameObject.Name) >= 0;
            if (!named) continue;
            (r, g, b, n) = (r + look.Color.R, g + look.Color.G, b + look.Color.B, n + 1);
        }
        Assert.True(n > 0, $"no {string.Join("/", names)} in the scene");
        return new Rgba((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }
}

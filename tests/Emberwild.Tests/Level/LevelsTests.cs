/*
 * Checks the islands of LevelTable as they are really built, by opening levels headless and
 * reading the resulting scene. One test compares scene checksums for repeatability, another walks
 * every task of every level over the navigation mesh, and a third holds the README's tables
 * against the game's data. The last checks that difficulty rises, first in the table and then in
 * the built first and last levels, so a table value that never reaches the scene is noticed.
 */
using System.Numerics;
using Emberwild.Game.Items;
using Emberwild.Game.Level;
using Emberwild.Game.Levels;
using Emberwild.Game.Scenes;
using Emberwild.Game.Scenes.Main;
using Emberwild.Platform.Core;
using Emberwild.Platform.Navigation;
using Emberwild.Tests.Support;
using Xunit;
using Emberwild.Platform.Scripting;

namespace Emberwild.Tests.Level;

/// <summary>The ten islands: each built the same every time, each its own, each with all fifteen tasks laid out where they are taken.</summary>
public class LevelsTests
{
    /// <summary>
    /// Takes the checksum before any frame is stepped, so it covers the scene as built and not
    /// anything that has moved since. The runtime is disposed on the way out, so the controller
    /// handed back is good only for plain values such as LevelNumber.
    /// </summary>
    static ulong Built(int level, TempFolder folder, out LevelController game)
    {
        var run = TestRun.Level(level, folder: folder);
        try
        {
            game = run.Runtime.FindObjectOfType<LevelController>()!;
            return SceneChecksum.Of(run.Runtime.Scenes.Active!);
        }
        finally { run.Runtime.Dispose(); }
    }

    [Fact]
    public void Each_level_builds_the_same_island_every_time_and_no_two_levels_are_alike()
    {
        using var folder = new TempFolder();
        // Slot 0 stays unused so that sums[n] belongs to level n; Skip(1) leaves it out of the
        // count of distinct sums.
        var sums = new ulong[LevelTable.Count + 1];
        for (int n = 1; n <= LevelTable.Count; n++)
        {
            sums[n] = Built(n, folder, out var game);
            Assert.Equal(n, game.LevelNumber);
            Assert.Equal(sums[n], Built(n, folder, out _));
        }
        Assert.Equal(LevelTable.Count, sums.Skip(1).Distinct().Count());

        // With nothing chosen, "Main" is the first island.
        using var fresh = TestRun.Game(GameRun.MainScene);
        Assert.Equal(sums[1], SceneChecksum.Of(fresh.Runtime.Scenes.Active!));
        fresh.Runtime.Step();
        Assert.Contains("level 1: Green Isle", fresh.Runtime.Log.Lines);
    }

    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= LevelTable.Count; n++) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_task_group_holds_its_tasks_increments_where_the_task_sets_the_survivor_down_reachable_on_the_mesh(int level)
    {
        using var run = TestRun.Level(level);
        var rt = run.Runtime;
        var game = rt.FindObjectOfType<LevelController>()!;
        var mesh = rt.Navigation.Mesh!;
        var start = game.Player!.Position;
        var corners = new List<Vector3>();
        rt.Step();
        Assert.Contains($"level {level}: {LevelTable.Get(level).Name}", rt.Log.Lines);

        // Each take moves the survivor on from the last place, so the moves add up: task 3 lands
        // at the start plus moves 1, 2 and 3. The sum must run through the tasks in order, without
        // skipping any.
        var ahead = start;
        for (int k = 1; k <= TaskContent.Tasks; k++)
        {
            var group = game.TaskGroups[k]!;
            var counts = new Dictionary<string, int>();
            ahead += game.TakeMove(k);
            // Only X and Z come from the moves; the height is read from the mesh, since the ground
            // rises and falls between landings.
            var landing = new Vector3(ahead.X, mesh.HeightAt(ahead.X, ahead.Z), ahead.Z);
            Assert.True(mesh.SamplePosition(landing, out var from, 3f), $"level {level}, task {k}: the landing {landing} is off the mesh");
            for (int i = 0; i < group.Transform.ChildCount; i++)
            {
                var item = group.Transform.GetChild(i).GameObject;
                var type = item.GetComponent<Item>()!.Type;
                counts[type] = counts.GetValueOrDefault(type) + 1;
                var flat = new Vector2(item.Position.X - landing.X, item.Position.Z - landing.Z);
                // Measured on the flat: no item lies right under the survivor's feet, and none is
                // more than 7 units off.
                Assert.InRange(flat.Length(), 1f, 7f);
                Assert.True(mesh.SamplePosition(item.Position, out var to, 1.5f), $"level {level}, task {k}: {item.Name} at {item.Position} is off the mesh");
                // Only a complete path will do, as a partial one would end short of the item. The
                // corners list is a buffer reused for each search.
                Assert.Equal(NavPathStatus.Complete, mesh.FindPath(from.Position, to.Position, NavigationWorld.AllAreas, corners));
            }
            var adds = TaskContent.Adds[k];
            // A type with no items in the group counts as 0, so a task that adds none of it must
            // have none lying there.
            Assert.Equal((adds.Stones, adds.Sticks, adds.Leaves, adds.Baskets),
                (counts.GetValueOrDefault(ItemTypes.Stones), counts.GetValueOrDefault(ItemTypes.Sticks),
                 counts.GetValueOrDefault(ItemTypes.Leaves), counts.GetValueOrDefault(ItemTypes.Basket)));
        }
    }

    [Fact]
    public void The_README_s_level_table_is_the_game_s_own()
    {
        string? root = null;
        // Climbs from the folder of the test binaries until one holds the solution file, so the
        // depth of the build output does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null && root is null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Emberwild.sln"))) root = dir.FullName;
        var readme = File.ReadAllText(Path.Combine(root ?? throw new DirectoryNotFoundException("no Emberwild.sln above the tests"), "README.md"));
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        foreach (var l in LevelTable.All)
        {
            // The invariant culture keeps the decimal point on every machine. The row must match
            // the README to the character, so a cycle of 10 has to be written "10.0 s" there.
            var row = string.Create(inv, $"| {l.Number} | {l.Name} | {l.Look} | {l.VitalsCycle:0.0} s | {l.AnimalCount} | x{l.AnimalSpeed:0.00} | {l.Provisions} of 16 |");
            Assert.Contains(row, readme);
            if (IslandTable.For(l.Number).Rule is { } rule) Assert.Contains($"| {l.Number} | {rule.Text} |", readme);
        }
    }

    [Fact]
    public void Difficulty_rises_with_the_level()
    {
        var all = LevelTable.All;
        // The index is zero-based, so all[n] is level n + 1, compared with the level before it.
        // The comparisons are strict: two equal neighbours fail.
        for (int n = 1; n < all.Length; n++)
        {
            Assert.True(all[n].VitalsCycle < all[n - 1].VitalsCycle, $"level {n + 1} drains no sooner");
            Assert.True(all[n].AnimalCount > all[n - 1].AnimalCount, $"level {n + 1} has no more animals");
            Assert.True(all[n].AnimalSpeed > all[n - 1].AnimalSpeed, $"level {n + 1} has no faster animals");
            Assert.True(all[n].Provisions < all[n - 1].Provisions, $"level {n + 1} has no fewer provisions");
        }

        using var first = TestRun.Level(1);
        using var last = TestRun.Level(LevelTable.Count);
        // Reads the scene instead of the table: the drain from the survivor, the speed from the
        // first animal, and the provisions by counting food and water directly under Collectables.
        // A child without an Item compares as null and is not counted.
        static (float Cycle, int Animals, float Speed, int Provisions) Measured(Runtime rt)
        {
            var game = rt.FindObjectOfType<LevelController>()!;
            var vitals = game.Player!.GetComponent<Emberwild.Game.Survivor.Vitals>()!;
            int provisions = 0;
            var lying = rt.Scenes.Active!.Find("Collectables")!.Transform;
            for (int i = 0; i < lying.ChildCount; i++)
                if (lying.GetChild(i).GameObject.GetComponent<Item>()?.Type is ItemTypes.Food or ItemTypes.Water) provisions++;
            return (vitals.DrainEvery, game.Animals.Length, game.Animals[0]!.GetComponent<NavAgent>()!.Speed, provisions);
        }
        var easy = Measured(first.Runtime);
        var hard = Measured(last.Runtime);
        // The first level is pinned to exact values, while the last need only be harder on each of
        // the four counts.
        Assert.Equal((10f, 10, 18), (easy.Cycle, easy.Animals, easy.Provisions));
        Assert.True(hard.Cycle < easy.Cycle && hard.Animals > easy.Animals && hard.Speed > easy.Speed && hard.Provisions < easy.Provisions, $"{easy} vs {hard}");
    }
}

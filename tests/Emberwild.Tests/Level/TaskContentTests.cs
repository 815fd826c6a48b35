/*
 * Checks the real level content against the tables that describe it. The first test plays all
 * fifteen tasks by taking each description, picking the group's items and following the completion
 * dialog to the next. The others compare the resource arrays, skies, descriptions, island goals
 * and bag size with TaskContent, TaskTable and IslandTable. Groups and descriptions are indexed by
 * task number, with 16 for what follows the last task, while TaskTable starts at index 0.
 */
using Emberwild.Platform.Graphics;
using System.Numerics;
using Emberwild.Game.Items;
using Emberwild.Game.Scenes.Main;
using Emberwild.Platform.Core;
using Xunit;

namespace Emberwild.Tests.Level;

/// <summary>The content of "Main": every task's group holds what the task adds, and the whole sequence adds up.</summary>
public class TaskContentTests
{
    [Fact]
    public void Taking_each_task_and_picking_its_whole_group_completes_it_through_all_fifteen()
    {
        using var level = new LevelFixture();
        var game = level.Game;
        var inventory = game.Player!.GetComponent<Emberwild.Game.Items.Inventory>()!;
        level.StartNewGame();
        // Lets the first description open by itself; the loop depends on it, because each pass
        // begins with description k on screen and ends with the next one open.
        level.Runtime.StepSeconds(3.1f);
        Assert.True(game.TaskPanel!.ActiveSelf);

        for (int k = 1; k <= 15; k++)
        {
            Assert.Equal(k, game.DescribedTask);
            level.Tap("Next");
            Assert.Equal(k, game.CurrentTask);
            var group = game.TaskGroups[k]!;
            Assert.True(group.ActiveSelf);
            var adds = TaskContent.Adds[k];
            var counts = new Dictionary<string, int>();
            for (int i = 0; i < group.Transform.ChildCount; i++)
            {
                var type = group.Transform.GetChild(i).GameObject.GetComponent<Item>()!.Type;
                // A kind met for the first time starts from 0, and a kind missing from the group
                // also reads as 0 in the comparisons below.
                counts[type] = counts.GetValueOrDefault(type) + 1;
            }
            Assert.Equal(adds.Stones, counts.GetValueOrDefault(ItemTypes.Stones));
            Assert.Equal(adds.Sticks, counts.GetValueOrDefault(ItemTypes.Sticks));
            Assert.Equal(adds.Leaves, counts.GetValueOrDefault(ItemTypes.Leaves));
            Assert.Equal(adds.Baskets, counts.GetValueOrDefault(ItemTypes.Basket));

            // Read after Next, because taking the task moves the survivor; the distances below are
            // measured from where the player lands.
            var landing = game.Player.Transform.Position;
            for (int i = 0; i < group.Transform.ChildCount; i++)
            {
                var item = group.Transform.GetChild(i).GameObject;
                // Height is left out, so an item must lie 1 to 7 units away along the ground,
                // neither under the player nor far off.
                var flat = new Vector2(item.Position.X - landing.X, item.Position.Z - landing.Z);
                Assert.InRange(flat.Length(), 1f, 7f);
                // Checked before each pick-up, so the task may complete with the group's last item
                // and no sooner. A group with one item too many would fail here.
                Assert.False(game.TaskCompleteDialog!.ActiveSelf);
                inventory.AddItem(item);
                Assert.False(item.ActiveSelf);
            }
            Assert.True(game.TaskCompleteDialog!.ActiveSelf, $"task {k} did not complete");
            Assert.Same(game.SkyBox(TaskTableSky(k)), level.Runtime.Scenes.Active!.Look.Sky);
            level.Runtime.Step();
            level.Tap("Next");
            Assert.True(game.TaskPanel.ActiveSelf);
        }
        Assert.Equal(16, game.DescribedTask);
        Assert.True(game.TaskDescriptions[16]!.ActiveSelf);
        // The level is complete: its dialog covers the last description, whose task can still be taken.
        Assert.True(game.LevelCompleteDialog!.ActiveSelf);
        Assert.False(Emberwild.Platform.UI.WidgetTaps.TapWidget(level.Runtime, "Next"));
        // Called directly because the level's completion dialog covers the button, as the failed
        // tap above shows. Group 16 must still open without an error.
        game.TaskDescriptionNext();
        Assert.True(game.TaskGroups[16]!.ActiveSelf);
        Assert.Equal((23, 22, 27, 3), (inventory.StonesCount, inventory.SticksCount, inventory.LeavesCount, inventory.BasketsCount));
        Assert.Empty(level.Runtime.HookErrors);
    }

    /// <summary>
    /// Task numbers start at 1 and rows at 0, so task 1 reads row 0.
    /// </summary>
    static int TaskTableSky(int task) => Emberwild.Game.Level.LevelController.TaskTable[task - 1].Sky;

    [Fact]
    public void The_resource_arrays_hold_the_group_objects_in_task_order_and_the_skies_differ()
    {
        using var level = new LevelFixture();
        var game = level.Game;
        // Rebuilds the expected array from the groups, by task and then by child order. Code that
        // treats the first n entries as the ones already collected, such as HideCollected, relies
        // on this order.
        List<GameObject> InTaskOrder(string type)
        {
            var expected = new List<GameObject>();
            for (int k = 1; k <= 15; k++)
                for (int i = 0; i < game.TaskGroups[k]!.Transform.ChildCount; i++)
                {
                    var o = game.TaskGroups[k]!.Transform.GetChild(i).GameObject;
                    if (o.GetComponent<Item>()!.Type == type) expected.Add(o);
                }
            return expected;
        }
        Assert.Equal(InTaskOrder(ItemTypes.Stones), game.Stones);
        Assert.Equal(InTaskOrder(ItemTypes.Sticks), game.Sticks);
        Assert.Equal(InTaskOrder(ItemTypes.Leaves), game.Leaves);
        Assert.Equal(InTaskOrder(ItemTypes.Basket), game.Baskets);
        Assert.Equal(23, game.Stones.Length);
        Assert.Equal(22, game.Sticks.Length);
        Assert.Equal(27, game.Leaves.Length);
        Assert.Equal(3, game.Baskets.Length);
        var skies = new HashSet<string>();
        // Equal ids collapse in the set, so ten entries prove that all ten skies differ.
        for (int n = 1; n <= 10; n++) skies.Add(game.SkyBox(n)!.Id);
        Assert.Equal(10, skies.Count);
        // Indexes run from 0 to 16, which lets description 16 be reached by its own number.
        Assert.Equal(17, game.TaskDescriptions.Length);
    }

    /// <summary>
    /// The second line gives running totals and the last line what the task adds. Task 5 asks for
    /// 6, 5 and 9 where 4 of each were asked before, so 2 stones, 1 stick and 5 leaves lie around.
    /// A count of one needs the singular, down to "lies" in task 15.
    /// </summary>
    [Theory]
    [InlineData(1, "Collect 3 stones and 3 baskets.", "3 stones and 3 baskets lie nearby.")]
    [InlineData(2, "Collect 2 sticks in total.", "2 sticks lie nearby.")]
    [InlineData(5, "Collect 6 stones, 5 sticks and 9 leaves in total.", "2 stones, 1 stick and 5 leaves lie nearby.")]
    [InlineData(15, "Collect 23 stones in total.", "1 stone lies nearby.")]
    public void Each_description_names_the_totals_the_task_checks_and_what_lies_around(int task, string wants, string around)
    {
        var lines = TaskContent.Description(task).Split('\n');
        Assert.Equal($"Task {task} of 15", lines[0]);
        Assert.Equal(wants, lines[1]);
        Assert.Equal(around, lines[^1]);
        Assert.StartsWith("All fifteen tasks done!", TaskContent.Description(16));
    }

    [Fact]
    public void Each_island_s_last_task_names_its_goal_and_the_goal_stands_at_the_path_s_end()
    {
        // Island 1 keeps the plain heading, so the loop over goals starts at level 2.
        Assert.Equal("Task 15 of 15", TaskContent.Description(15, Emberwild.Game.Levels.IslandTable.For(1)).Split('\n')[0]);
        var goals = new HashSet<Emberwild.Game.Levels.GoalKind>();
        for (int level = 2; level <= Emberwild.Game.Levels.LevelTable.Count; level++)
        {
            var island = Emberwild.Game.Levels.IslandTable.For(level);
            Assert.Equal($"Task 15 of 15: {island.GoalTask}", TaskContent.Description(15, island).Split('\n')[0]);
            Assert.Equal(island.GoalText, TaskContent.Description(16, island));
            // Add returns false for a value already in the set, which turns it into a check that
            // no two islands share a goal.
            Assert.True(goals.Add(island.Goal), $"level {level} repeats another island's goal");
            // Disposed at the end of each pass, so every level runs alone.
            using var run = Emberwild.Tests.Support.TestRun.Level(level);
            var game = run.Runtime.FindObjectOfType<Emberwild.Game.Level.LevelController>()!;
            var end = game.TaskGroups[16]!;
            // The goal object is found by name: it must be a child of group 16 called exactly like
            // its GoalKind value.
            Assert.NotNull(end.Transform.Find(island.Goal.ToString()));
            var at = island.Path.Landing(16);
            var goal = end.Transform.Find(island.Goal.ToString())!.GameObject.Position;
            // The landing point is two-dimensional, so its Y is compared with the world's Z.
            Assert.InRange(new Vector2(goal.X - at.X, goal.Z - at.Y).Length(), 0f, 5f);
            Assert.Contains(Emberwild.Game.Levels.LevelTable.Get(level).Name, string.Join(" ", TextsOf(game.WelcomeDialog!)));
        }
    }

    /// <summary>
    /// Yields the object's own text first and then those of its children, depth first. It does not
    /// look at ActiveSelf, so texts in hidden parts are found too.
    /// </summary>
    static IEnumerable<string> TextsOf(GameObject o)
    {
        if (o.GetComponent<Emberwild.Platform.UI.Text>() is { } text) yield return text.Value;
        for (int i = 0; i < o.Transform.ChildCount; i++)
            foreach (var t in TextsOf(o.Transform.GetChild(i).GameObject)) yield return t;
    }

    [Fact]
    public void The_inventory_holds_every_collectable_of_the_level_at_once()
    {
        using var level = new LevelFixture();
        var items = new List<Item>();
        // Inactive objects must be included, because the items of tasks not yet taken are hidden
        // with their groups.
        level.Runtime.FindObjectsOfType(items, includeInactive: true);
        var inventory = level.Game.Player!.GetComponent<Emberwild.Game.Items.Inventory>()!;
        level.Runtime.Step();
        // Eight of the found items are crafting offers and not things to collect, so they need no
        // slot and are subtracted.
        Assert.True(inventory.SlotCount >= items.Count - 8, $"{inventory.SlotCount} slots for {items.Count} items (8 crafting offers)");
    }
}

/*
 * Tests the task rules on a small scene with plain groups and texts, so that counts can be set at
 * will. The nested Tasks class wires a LevelController to an inventory scene; a test sets the task
 * numbers and counters and then calls Pick, whose pick-up makes the controller compare the totals.
 * CurrentTask is the task taken and DescribedTask the last one described; while the second is
 * ahead, a description is waiting to be taken. Completion shows as an active TaskCompleteDialog
 * and a changed sky.
 */
using Emberwild.Platform.Graphics;
using System.Numerics;
using Emberwild.Game.Items;
using Emberwild.Game.Level;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Emberwild.Tests.Inventory;
using Xunit;

namespace Emberwild.Tests.Level;

/// <summary>The task sequence on a small scene: a level controller, the survivor's inventory, 17 groups and descriptions.</summary>
public class TaskTests
{
    sealed class Tasks : IDisposable
    {
        public readonly InventoryScene S;
        /// <summary>
        /// Assigned in the callback that the constructor passes to InventoryScene, so it can be
        /// used once the constructor has returned.
        /// </summary>
        public LevelController Game = null!;
        public readonly GameObject[] Groups = new GameObject[17];
        public readonly GameObject[] Texts = new GameObject[17];
        public readonly Material[] Skies = new Material[10];

        public Tasks()
        {
            S = new InventoryScene(slots: 4, more: f =>
            {
                var scene = f.Scene;
                var controller = scene.Create("GameManager");
                Game = controller.AddComponent<LevelController>();
                Game.Player = f.Survivor;
                Game.TaskPanel = scene.Create("Task_Panel");
                Game.TaskCompleteDialog = scene.Create("Complete_Dialogue");
                // Must start hidden, because the tests read an active dialog as proof that a task
                // was completed.
                Game.TaskCompleteDialog.SetActive(false);
                Game.CampFence = scene.Create("Breaker");
                // Seventeen entries let a task number from 0 to 16 be used directly as the index.
                for (int k = 0; k < 17; k++)
                {
                    Groups[k] = scene.Create($"Group {k}");
                    Texts[k] = scene.Create($"Text {k}");
                }
                Game.TaskGroups = Groups;
                Game.TaskDescriptions = Texts;
                // Entry n - 1 becomes SkyBox n, hence the "- 1" wherever a test looks up a sky by
                // its number.
                for (int i = 0; i < 10; i++) Skies[i] = new Material($"sky {i + 1}");
                (Game.SkyBox1, Game.SkyBox2, Game.SkyBox3, Game.SkyBox4, Game.SkyBox5) = (Skies[0], Skies[1], Skies[2], Skies[3], Skies[4]);
                (Game.SkyBox6, Game.SkyBox7, Game.SkyBox8, Game.SkyBox9, Game.SkyBox10) = (Skies[5], Skies[6], Skies[7], Skies[8], Skies[9]);
            });
        }

        public Emberwild.Game.Items.Inventory Inv => S.Inventory;
        public IReadOnlyList<string> Log => S.Run.Runtime.Log.Lines;
        /// <summary>
        /// Null until a completed task sets a sky, so null also shows that no completion has
        /// happened.
        /// </summary>
        public Material? Sky => S.Scene.Look.Sky;

        /// <summary>A real pick-up of one item of the kind; the slots are emptied first so the inventory never fills.</summary>
        public void Pick(string type)
        {
            // The scene has four slots. Emptying them leaves the counters alone, so totals set
            // before a pick-up still stand when it is checked.
            foreach (var slot in S.Slots) { slot.Item = null; slot.IsEmpty = true; }
            var item = S.MakeItem(type);
            S.Inventory.AddItem(item);
        }

        /// <summary>
        /// Writes the counters without a pick-up, so the controller does not compare them until the
        /// next Pick.
        /// </summary>
        public void SetCounts(int stones, int sticks, int leaves, int baskets) =>
            (Inv.StonesCount, Inv.SticksCount, Inv.LeavesCount, Inv.BasketsCount) = (stones, sticks, leaves, baskets);

        public void Dispose() => S.Dispose();
    }

    [Fact]
    public void The_controller_listens_to_pick_ups_only_while_active()
    {
        using var t = new Tasks();
        // Food changes none of the four totals, so the number of "Check" lines simply counts how
        // often the controller heard a pick-up. Exactly one more after reactivation shows it did
        // not subscribe twice.
        int before = t.Log.Count(l => l == "Check");
        t.Pick(ItemTypes.Food);
        Assert.Equal(before + 1, t.Log.Count(l => l == "Check"));

        t.Game.GameObject.SetActive(false);
        t.Pick(ItemTypes.Food);
        Assert.Equal(before + 1, t.Log.Count(l => l == "Check"));
        t.Game.GameObject.SetActive(true);
        t.Pick(ItemTypes.Food);
        Assert.Equal(before + 2, t.Log.Count(l => l == "Check"));
    }

    [Fact]
    public void A_pick_up_before_any_task_only_writes_the_three_lines()
    {
        using var t = new Tasks();
        // Starting from 2, the log must show 3: the counter is raised before the controller is
        // told. With the counter at 0 no row applies and no task completes.
        t.Inv.StonesCount = 2;
        int from = t.Log.Count;
        t.Pick(ItemTypes.Stones);
        Assert.Equal(new[] { "Check", "counter:   0", "Stones_Counter:   3" }, t.Log.Skip(from));
        Assert.False(t.Game.TaskCompleteDialog!.ActiveSelf);
    }

    // Every row, reached from the totals of the row before; the last pick-up completes it.
    public static TheoryData<int, int, int, int, int, string, int> Rows => new()
    {
        { 1, 3, 0, 0, 2, ItemTypes.Basket, 1 },
        { 2, 3, 1, 0, 3, ItemTypes.Sticks, 2 },
        { 3, 4, 3, 0, 3, ItemTypes.Sticks, 3 },
        { 4, 4, 4, 3, 3, ItemTypes.Leaves, 4 },
        { 5, 5, 5, 9, 3, ItemTypes.Stones, 5 },
        { 6, 8, 7, 12, 3, ItemTypes.Leaves, 6 },
        { 7, 12, 12, 13, 3, ItemTypes.Stones, 7 },
        { 8, 13, 16, 14, 3, ItemTypes.Leaves, 8 },
        { 9, 13, 17, 17, 3, ItemTypes.Sticks, 9 },
        { 10, 17, 18, 17, 3, ItemTypes.Stones, 10 },
        { 11, 19, 18, 19, 3, ItemTypes.Leaves, 8 },
        { 12, 20, 18, 22, 3, ItemTypes.Stones, 7 },
        { 13, 21, 18, 26, 3, ItemTypes.Leaves, 6 },
        { 14, 22, 21, 27, 3, ItemTypes.Sticks, 9 },
        { 15, 22, 22, 27, 3, ItemTypes.Stones, 1 },
    };

    /// <summary>
    /// The counts are those before the last pick-up. Row 5 starts at 5 stones, 5 sticks and 9
    /// leaves, and the picked stone makes 6, 5 and 9. Skies are numbered from 1 and are reused, as
    /// sky 6 is for tasks 6 and 13.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void The_pick_up_that_makes_the_exact_totals_completes_the_task_with_its_sky(int task, int s, int k, int l, int b, string last, int sky)
    {
        using var t = new Tasks();
        t.Game.CurrentTask = task;
        // Equal numbers mean that no later description is waiting, which would hold back the
        // completion of tasks 1 to 5.
        t.Game.DescribedTask = task;
        t.SetCounts(s, k, l, b);
        t.Pick(last);
        Assert.True(t.Game.TaskCompleteDialog!.ActiveSelf);
        Assert.Same(t.Skies[sky - 1], t.Sky);
    }

    [Fact]
    public void Counts_above_the_row_keep_the_task_open_three_sticks_do_not_complete_task_two()
    {
        using var t = new Tasks();
        t.Game.CurrentTask = 2;
        // The pick-up makes three sticks where task 2 asks for two. Totals are compared for
        // equality, so overshooting leaves the task open.
        t.SetCounts(3, 2, 0, 3);
        t.Pick(ItemTypes.Sticks);
        Assert.False(t.Game.TaskCompleteDialog!.ActiveSelf);
        Assert.Null(t.Sky);

        // Two sticks, reached by a pick-up of something else, do complete it.
        t.Inv.SticksCount = 2;
        t.Pick(ItemTypes.Food);
        Assert.True(t.Game.TaskCompleteDialog!.ActiveSelf);
    }

    /// <summary>
    /// A skyAgain of 0 means no completion is expected; otherwise it is the number of the sky to be
    /// set. The counts already match the task, so the row's own rule decides the outcome.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 0, 0, 3, 0)]
    [InlineData(5, 6, 5, 9, 0, 0)]
    [InlineData(6, 8, 7, 13, 0, 6)]
    [InlineData(15, 23, 22, 27, 3, 1)]
    public void While_the_next_description_is_up_rows_one_to_five_wait_and_rows_six_to_fifteen_complete_again(int task, int s, int k, int l, int b, int skyAgain)
    {
        using var t = new Tasks();
        t.Game.CurrentTask = task;
        t.Game.DescribedTask = task;
        t.SetCounts(s, k, l, b);
        // Moves DescribedTask one ahead of CurrentTask and so opens the description. It has to
        // come after the two are set equal and before the pick-up.
        t.Game.ShowTaskDescription();
        Assert.True(t.Game.DescriptionOpen);
        // Water is not counted, so the pick-up triggers the comparison and leaves the totals
        // exact.
        t.Pick(ItemTypes.Water);
        Assert.Equal(skyAgain > 0, t.Game.TaskCompleteDialog!.ActiveSelf);
        Assert.Same(skyAgain > 0 ? t.Skies[skyAgain - 1] : null, t.Sky);
    }

    // The totals each task asks for (-1: that kind is not looked at).
    public static TheoryData<int, int, int, int, int> Totals => new()
    {
        { 1, 3, -1, -1, 3 }, { 2, -1, 2, -1, -1 }, { 3, 4, 4, -1, -1 }, { 4, -1, -1, 4, -1 }, { 5, 6, 5, 9, -1 },
        { 6, 8, 7, 13, -1 }, { 7, 13, 12, -1, -1 }, { 8, -1, 16, 15, -1 }, { 9, -1, 18, 17, -1 }, { 10, 18, -1, -1, -1 },
        { 11, 19, -1, 20, -1 }, { 12, 21, -1, 22, -1 }, { 13, -1, -1, 27, -1 }, { 14, 22, 22, -1, -1 }, { 15, 23, -1, -1, -1 },
    };

    [Theory]
    [MemberData(nameof(Totals))]
    public void Every_asked_total_must_be_exact_and_the_kinds_a_task_does_not_ask_for_do_not_matter(int task, int s, int k, int l, int b)
    {
        using var t = new Tasks();
        t.Game.CurrentTask = task;
        var asked = new[] { s, k, l, b };
        // Kinds not asked for stand at a count no task uses.
        int[] Counts() => Array.ConvertAll(asked, n => n < 0 ? 41 : n);
        for (int kind = 0; kind < 4; kind++)
        {
            if (asked[kind] < 0) continue;
            // One asked kind at a time is moved one below and one above its total, starting from
            // fresh counts, so a failure points to a single kind. Task 2, for instance, is tried
            // with 1 and 3 sticks while the other kinds stand at 41.
            foreach (int off in new[] { -1, 1 })
            {
                var c = Counts();
                c[kind] += off;
                t.SetCounts(c[0], c[1], c[2], c[3]);
                t.Pick(ItemTypes.Food);
                Assert.False(t.Game.TaskCompleteDialog!.ActiveSelf, $"task {task} completed with kind {kind} off by {off}");
            }
        }
        // The exact totals come last, because the dialog they open is not closed here and would
        // break the checks in the loop.
        var exact = Counts();
        t.SetCounts(exact[0], exact[1], exact[2], exact[3]);
        t.Pick(ItemTypes.Food);
        Assert.True(t.Game.TaskCompleteDialog!.ActiveSelf);
    }

    [Fact]
    public void Taking_and_showing_tasks_past_the_last_group_and_description_only_counts_on()
    {
        using var t = new Tasks();
        t.Game.CurrentTask = 16;
        t.Game.DescribedTask = 16;
        // Raises DescribedTask to 17, one past the last index of 16. The panel still opens but no
        // text is shown, and taking the task raises the counter without showing a group or raising
        // an error.
        t.Game.CompletionNext();
        Assert.Equal(17, t.Game.DescribedTask);
        Assert.True(t.Game.TaskPanel!.ActiveSelf);
        Assert.All(t.Texts, text => Assert.False(text.ActiveSelf));
        t.Game.TaskDescriptionNext();
        Assert.Equal(17, t.Game.CurrentTask);
        Assert.All(t.Groups, group => Assert.False(group.ActiveSelf));
        Assert.False(t.Game.TaskPanel.ActiveSelf);
        Assert.Empty(t.S.Run.Runtime.HookErrors);
    }

    [Fact]
    public void Showing_the_description_twice_logs_ooo_and_shows_the_same_one()
    {
        using var t = new Tasks();
        // The first call counts on from 0 to 1. The second finds description 1 already ahead of
        // CurrentTask, so it logs "ooo" and shows the same text instead of moving to 2.
        t.Game.ShowTaskDescription();
        Assert.Equal(1, t.Game.DescribedTask);
        Assert.True(t.Texts[1].ActiveSelf);
        Assert.True(t.Game.TaskPanel!.ActiveSelf);
        Assert.DoesNotContain("ooo", t.Log);

        t.Game.ShowTaskDescription();
        Assert.Equal(1, t.Game.DescribedTask);
        Assert.Contains("ooo", t.Log);
        Assert.True(t.Texts[1].ActiveSelf);
        Assert.False(t.Texts[2].ActiveSelf);
    }

    /// <summary>
    /// The move is along the world's axes, so the yaw must not matter: (3, 1, -4) plus (0, 2, 10)
    /// gives (3, 3, 6) at every angle.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(215f)]
    public void Taking_a_task_shows_its_group_hides_the_panel_and_moves_the_survivor_by_0_2_10_whatever_it_faces(float yaw)
    {
        using var t = new Tasks();
        var survivor = t.S.Survivor.Transform;
        survivor.Position = new Vector3(3, 1, -4);
        survivor.LocalEulerAngles = new Vector3(0, yaw, 0);
        t.Game.ShowTaskDescription();
        t.Game.TaskDescriptionNext();

        Assert.Equal(1, t.Game.CurrentTask);
        Assert.False(t.Game.DescriptionOpen);
        Assert.True(t.Groups[1].ActiveSelf);
        // Together with the line above, this proves that group 1 is the single one open.
        Assert.Equal(1, t.Groups.Count(g => g.ActiveSelf));
        Assert.False(t.Texts[1].ActiveSelf);
        Assert.False(t.Game.TaskPanel!.ActiveSelf);
        Assert.False(t.Game.CampFence!.ActiveSelf);
        var p = survivor.Position;
        Assert.Equal(3f, p.X, 4);
        Assert.Equal(3f, p.Y, 4);
        Assert.Equal(6f, p.Z, 4);
    }

    /// <summary>
    /// The count says how many entries are hidden from the start of the array. At 4 the indexes 0
    /// to 3 go, at 0 nothing does, and at 9 all six go without running past the end.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(0, 0)]
    [InlineData(9, 6)]
    public void Offi_hides_exactly_the_first_count_of_each_kind(int stones, int hidden)
    {
        using var t = new Tasks();
        var objects = new GameObject[6];
        for (int i = 0; i < 6; i++) objects[i] = t.S.MakeItem(ItemTypes.Stones, $"stone {i}");
        var sticks = new[] { t.S.MakeItem(ItemTypes.Sticks), t.S.MakeItem(ItemTypes.Sticks) };
        t.Game.Stones = objects;
        t.Game.Sticks = sticks;
        // The one stick counted must hide the first of the two sticks, which shows that the kinds
        // are handled separately.
        t.SetCounts(stones, 1, 0, 0);
        t.Game.HideCollected();
        for (int i = 0; i < 6; i++) Assert.Equal(i >= hidden, objects[i].ActiveSelf);
        Assert.False(sticks[0].ActiveSelf);
        Assert.True(sticks[1].ActiveSelf);
    }

    [Fact]
    public void After_task_fifteen_description_sixteen_and_group_sixteen_follow_and_pick_ups_only_log_Check()
    {
        using var t = new Tasks();
        t.Game.CurrentTask = 15;
        t.Game.DescribedTask = 15;
        // One stone short of the 23 that task 15 asks for, so the next pick-up completes it.
        t.SetCounts(22, 22, 27, 3);
        t.Pick(ItemTypes.Stones);
        Assert.True(t.Game.TaskCompleteDialog!.ActiveSelf);

        t.Game.CompletionNext();
        Assert.False(t.Game.TaskCompleteDialog.ActiveSelf);
        Assert.Equal(16, t.Game.DescribedTask);
        Assert.True(t.Texts[16].ActiveSelf);
        t.Game.TaskDescriptionNext();
        Assert.Equal(16, t.Game.CurrentTask);
        Assert.True(t.Groups[16].ActiveSelf);

        int from = t.Log.Count;
        t.Pick(ItemTypes.Stones);
        t.Pick(ItemTypes.Leaves);
        // Beyond the last task a pick-up is still heard but no totals are written or compared,
        // unlike at counter 0, where two more lines follow "Check".
        Assert.Equal(new[] { "Check", "Check" }, t.Log.Skip(from));
        Assert.False(t.Game.TaskCompleteDialog.ActiveSelf);
    }
}

/*
 * Lays out the tasks' resources, the food and water, the task panel and the completion dialog of
 * the play scene. The running totals in LevelController.TaskTable are turned once into per-task
 * differences, and these drive both the objects Build places and the words Description writes, so
 * world and text agree. Landing gives the point around which a task's things are laid, and Scatter
 * picks the spots from a fixed seed. Build needs ctx.Game and hands its results over by filling
 * that controller's arrays. Groups and texts are indexed by task number, with 0 for the start and
 * Tasks + 1 for what follows the last task.
 */
using System.Numerics;
using Emberwild.Game.Controls;
using Emberwild.Game.Items;
using Emberwild.Game.Level;
using Emberwild.Game.Levels;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Input;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;
using static Emberwild.Game.Scenes.Main.UiKit;

namespace Emberwild.Game.Scenes.Main;

/// <summary>
/// The fifteen tasks in the world: each task's group holds exactly what it adds to the running
/// totals, scattered around the spot where taking the task sets the survivor down; the
/// descriptions on the task panel; the completion dialog; water and food along the way.
/// </summary>
public static class TaskContent
{
    public const int Tasks = LevelController.LastTask;

    /// <summary>What each task adds: stones, sticks, leaves, baskets (index = task; 16 adds nothing).</summary>
    public static readonly (int Stones, int Sticks, int Leaves, int Baskets)[] Adds = BuildAdds();

    /// <summary>Half the width and half the depth of the patch a task's resources lie in.</summary>
    public const float PatchHalfWidth = 3.4f, PatchHalfDepth = 4.2f;

    /// <summary>
    /// Turns running totals into differences between neighbouring rows. This relies on the table
    /// being in task order, because each row is measured against the one before it.
    /// </summary>
    static (int, int, int, int)[] BuildAdds()
    {
        // Two spare entries let the task number be the index: 0 and Tasks + 1 stay at zero.
        var adds = new (int, int, int, int)[Tasks + 2];
        int s = 0, k = 0, l = 0, b = 0;
        foreach (var row in LevelController.TaskTable)
        {
            // A negative total means the task does not ask for that resource, so the old total
            // carries over and the difference is 0. With 3 stones so far, a row of 5 adds 2, while
            // a row of -1 adds none and leaves 3 for the next row.
            int ns = row.Stones >= 0 ? row.Stones : s, nk = row.Sticks >= 0 ? row.Sticks : k;
            int nl = row.Leaves >= 0 ? row.Leaves : l, nb = row.Baskets >= 0 ? row.Baskets : b;
            adds[row.Task] = (ns - s, nk - k, nl - l, nb - b);
            (s, k, l, b) = (ns, nk, nl, nb);
        }
        return adds;
    }

    /// <summary>Where the survivor stands after taking task k, if it took every task where it landed.</summary>
    public static Vector2 Landing(MainSceneContext ctx, int task) => ctx.Island.FirstLane
        ? new(ctx.SpawnPoint.X + LevelController.TaskTakeMove.X * task, ctx.SpawnPoint.Z + LevelController.TaskTakeMove.Z * task)
        : ctx.Island.Path.Landing(task);

    /// <summary>
    /// Creates the groups in task order, pools the resources of all tasks into one array per kind,
    /// then adds the provisions and the two dialogs. SaveRegistration numbers the items by their
    /// order in the scene, so adding or reordering things here can shift the ids that saves use.
    /// </summary>
    public static void Build(MainSceneContext ctx)
    {
        var game = ctx.Game!;
        var root = ctx.TaskGroupsRoot ?? ctx.Scene.Create("Tasks");
        var groups = new GameObject?[Tasks + 2];
        var stones = new List<GameObject?>();
        var sticks = new List<GameObject?>();
        var leaves = new List<GameObject?>();
        var baskets = new List<GameObject?>();
        // An empty group, so that index 0 of TaskGroups is filled as well.
        groups[0] = ctx.Scene.Create("Task 0", root.Transform);
        for (int k = 1; k <= Tasks; k++)
        {
            var group = ctx.Scene.Create($"Task {k}", root.Transform);
            groups[k] = group;
            var (s, st, l, b) = Adds[k];
            // One entry per object to place; entry i goes to spot i below.
            var kinds = new List<string>();
            for (int i = 0; i < s; i++) kinds.Add(ItemTypes.Stones);
            for (int i = 0; i < st; i++) kinds.Add(ItemTypes.Sticks);
            for (int i = 0; i < l; i++) kinds.Add(ItemTypes.Leaves);
            for (int i = 0; i < b; i++) kinds.Add(ItemTypes.Basket);
            // The seed depends on the task number alone, so a task gets the same pattern at each
            // build and different tasks get different ones.
            var spots = Scatter(Landing(ctx, k), kinds.Count, 7919 * k);
            for (int i = 0; i < kinds.Count; i++)
            {
                var at = ctx.OnGround(spots[i].X, spots[i].Y);
                // The last argument varies by object and task and wraps at 360: the seventh object
                // (i = 6) of task 3 gets 402 + 93 = 495, which becomes 135.
                var o = Collectables.Make(ctx, group.Transform, kinds[i], at, (i * 67 + k * 31) % 360);
                (kinds[i] switch
                {
                    ItemTypes.Stones => stones,
                    ItemTypes.Sticks => sticks,
                    ItemTypes.Leaves => leaves,
                    _ => baskets,
                }).Add(o);
            }
        }
        // Either way the group is named and indexed as Tasks + 1.
        groups[Tasks + 1] = ctx.Island.FirstLane ? BuildCamp(ctx, root.Transform, Landing(ctx, Tasks + 1)) : BuildGoal(ctx, root.Transform);
        game.TaskGroups = groups;
        game.Stones = stones.ToArray();
        game.Sticks = sticks.ToArray();
        game.Leaves = leaves.ToArray();
        game.Baskets = baskets.ToArray();

        BuildProvisions(ctx);
        BuildTaskPanel(ctx, game);
        BuildCompletionDialog(ctx, game);
    }

    /// <summary>
    /// Spots in the patch ahead of a landing point, kept apart so each can be touched on its
    /// own and away from the landing spot itself so that finding them takes a look around.
    /// </summary>
    public static Vector2[] Scatter(Vector2 landing, int count, int seed)
    {
        // Draws random points in the patch and rejects unsuitable ones. Count must be small enough
        // for the patch, since the search for a spot ends when one fits.
        var random = new Random(seed);
        var spots = new Vector2[count];
        float apart = 1.9f;
        for (int i = 0; i < count; i++)
        {
            for (int attempt = 0; ; attempt++)
            {
                var p = landing + new Vector2(((float)random.NextDouble() * 2 - 1) * PatchHalfWidth, ((float)random.NextDouble() * 2 - 1) * PatchHalfDepth);
                // After 401 failed draws the spacing drops from 1.9 to 1.4. It is declared outside
                // the loop, so it stays at 1.4 for the remaining spots too.
                if (attempt > 400) apart = 1.4f;
                // The distance from the landing point is not relaxed with the spacing.
                if (Vector2.Distance(p, landing) < 1.6f) continue;
                bool clear = true;
                for (int j = 0; j < i && clear; j++) clear = Vector2.Distance(p, spots[j]) >= apart;
                if (!clear) continue;
                spots[i] = p;
                break;
            }
        }
        return spots;
    }

    /// <summary>What follows the last task on an island of its own: its goal.</summary>
    static GameObject BuildGoal(MainSceneContext ctx, Transform parent)
    {
        var group = ctx.Scene.Create($"Task {Tasks + 1}", parent);
        IslandGoal.Build(ctx, group.Transform, Landing(ctx, Tasks + 1), ctx.Island.Goal);
        return group;
    }

    /// <summary>What follows the last task: a camp fire, a torch and an apple at the end of the path.</summary>
    static GameObject BuildCamp(MainSceneContext ctx, Transform parent, Vector2 at)
    {
        var scene = ctx.Scene;
        var camp = scene.Create($"Task {Tasks + 1}", parent);
        // Vector2.Y holds the world's Z here. The fire, torch and apple are all set at least 2.5
        // from the landing point, so the survivor does not arrive on top of them.
        var centre = ctx.OnGround(at.X + 2.5f, at.Y + 2f);
        var fire = scene.Create("Camp Fire", camp.Transform);
        fire.Transform.Position = centre;
        MainWorld.Shadow(fire, 0.75f, 0.75f, 0.5f, isStatic: true);
        for (int i = 0; i < 5; i++)
        {
            // Five logs share one centre and are turned by 0, 72, 144, 216 and 288 degrees, a full
            // circle in equal steps.
            float a = i * 72f;
            var log = scene.Create("Log", fire.Transform);
            log.Transform.LocalPosition = new Vector3(0, 0.12f, 0);
            log.Transform.LocalEulerAngles = new Vector3(70, a, 0);
            log.Transform.LocalScale = new Vector3(0.14f, 0.9f, 0.14f);
            var look = log.AddComponent<ShapeRenderer>();
            look.Shape = Shape.Cylinder;
            look.Color = Collectables.StickColour;
        }
        var flame = scene.Create("Flame", fire.Transform);
        flame.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        flame.Transform.LocalScale = new Vector3(0.55f, 0.9f, 0.55f);
        var glow = flame.AddComponent<ShapeRenderer>();
        glow.Shape = Shape.Cone;
        glow.Color = new Rgba(255, 150, 40);
        glow.Emissive = 1f;
        Collectables.Make(ctx, camp.Transform, ItemTypes.Hub, ctx.OnGround(at.X - 2f, at.Y + 1.5f), 30f);
        Collectables.Make(ctx, camp.Transform, ItemTypes.Food, ctx.OnGround(at.X + 1f, at.Y - 2.5f), 0f);
        return camp;
    }

    /// <summary>
    /// Water and apples along the path (always there; a harder level leaves some spots bare,
    /// spread evenly), and food, water, a torch and an axe in the camp.
    /// </summary>
    static void BuildProvisions(MainSceneContext ctx)
    {
        var parent = (ctx.CollectablesRoot ?? ctx.Scene.Create("Collectables")).Transform;
        int kept = ctx.Level.Provisions;
        for (int k = 0; k <= Tasks; k++)
        {
            // Keeps `kept` of the Tasks + 1 spots at even gaps. With 16 spots and kept = 12, k = 1
            // gives 12 and is skipped, k = 2, 3 and 4 give 8, 4 and 0 and stay, and k = 5 is
            // skipped again. At 16 all stay, at 0 none.
            if (k * kept % (Tasks + 1) >= kept) continue;
            // The type follows k, not the number placed, so a bare spot does not change what lies
            // at the others.
            var type = k % 3 == 1 ? ItemTypes.Water : ItemTypes.Food;
            if (type == ItemTypes.Food && !ctx.Island.ApplesOnPath) continue;
            // Sides alternate. An offset of 4.6 across and 5 ahead lies outside the patch half
            // sizes of 3.4 and 4.2, which keeps provisions clear of the same task's resources on
            // the first lane.
            var between = ctx.Island.FirstLane
                ? Landing(ctx, k) + new Vector2(k % 2 == 0 ? 4.6f : -4.6f, 5f)
                : Landing(ctx, k) + IslandContent.Side(ctx.Island.Path, k + 1) * (k % 2 == 0 ? 4.6f : -4.6f) + ctx.Island.Path.Ahead(k + 1) * 5f;
            Collectables.Make(ctx, parent, type, ctx.OnGround(between.X, between.Y), k * 40f);
        }
        // The camp's supplies around the spawn point depend neither on the level's count nor on
        // ApplesOnPath.
        var camp = new Vector2(ctx.SpawnPoint.X, ctx.SpawnPoint.Z);
        Collectables.Make(ctx, parent, ItemTypes.Food, ctx.OnGround(camp.X + 2.2f, camp.Y + 1.8f), 0f);
        Collectables.Make(ctx, parent, ItemTypes.Water, ctx.OnGround(camp.X - 2.2f, camp.Y + 1.8f), 0f);
        Collectables.Make(ctx, parent, ItemTypes.Weapon, ctx.OnGround(camp.X + 2.5f, camp.Y - 1f), 60f);
        Collectables.Make(ctx, parent, ItemTypes.Hub, ctx.OnGround(camp.X - 2.5f, camp.Y - 1f), 120f);
    }

    /// <summary>The description of task k, in the running totals the task checks.</summary>
    public static string Description(int task, IslandDesign? island = null)
    {
        // Must come before the table lookup, which has no row for Tasks + 1. Task 0 has no row
        // either, so callers must not ask for it.
        if (task == Tasks + 1) return (island ?? IslandTable.For(1)).GoalText;
        var row = LevelController.TaskTable[task - 1];
        // Wants lists the totals the task checks, news what lies in its own patch. If the total
        // rises from 3 to 5 stones, the text asks for 5 in total and says 2 lie nearby.
        var wants = new List<string>();
        if (row.Stones >= 0) wants.Add(Count(row.Stones, "stone", "stones"));
        if (row.Sticks >= 0) wants.Add(Count(row.Sticks, "stick", "sticks"));
        if (row.Leaves >= 0) wants.Add(Count(row.Leaves, "leaf", "leaves"));
        if (row.Baskets >= 0) wants.Add(Count(row.Baskets, "basket", "baskets"));
        var adds = Adds[task];
        var news = new List<string>();
        if (adds.Stones > 0) news.Add(Count(adds.Stones, "stone", "stones"));
        if (adds.Sticks > 0) news.Add(Count(adds.Sticks, "stick", "sticks"));
        if (adds.Leaves > 0) news.Add(Count(adds.Leaves, "leaf", "leaves"));
        if (adds.Baskets > 0) news.Add(Count(adds.Baskets, "basket", "baskets"));
        var total = task == 1 ? "" : " in total";
        // The verb follows the number of objects, not of kinds: one leaf "lies", one stone and one
        // stick "lie".
        var lie = adds.Stones + adds.Sticks + adds.Leaves + adds.Baskets == 1 ? "lies" : "lie";
        var goal = task == Tasks && island is { GoalTask.Length: > 0 } ? ": " + island.GoalTask : "";
        return $"Task {task} of {Tasks}{goal}\nCollect {Join(wants)}{total}.\nLook around where you land:\n{Join(news)} {lie} nearby.";
    }

    static string Count(int n, string one, string many) => $"{n} {(n == 1 ? one : many)}";

    /// <summary>
    /// Three parts read "3 stones, 2 sticks and 1 leaf"; two are joined by "and" alone.
    /// </summary>
    static string Join(List<string> parts) => parts.Count switch
    {
        0 => "",
        1 => parts[0],
        _ => string.Join(", ", parts.GetRange(0, parts.Count - 1)) + " and " + parts[^1],
    };

    static void BuildTaskPanel(MainSceneContext ctx, LevelController game)
    {
        var scene = ctx.Scene;
        // A panel the controller already holds is reused; otherwise one of the two canvases must
        // exist.
        var panel = game.TaskPanel ?? Rect(scene, (ctx.DialogCanvas ?? ctx.PlayCanvas!).Transform, "Task_Panel", new Vector2(0.5f, 0f), new Vector2(640, 220), new Vector2(0, 240));
        game.TaskPanel = panel;
        // A reused panel may have its own size, so the text box is derived from it: 640 by 220
        // leaves 600 by 120, with room for the button.
        var size = panel.GetComponent<UiRect>() is { } rect ? ctx.Room.SizeAtSetSize(rect) : new Vector2(640, 220);
        var texts = new GameObject?[Tasks + 2];
        for (int k = 0; k <= Tasks + 1; k++)
        {
            var text = Label(scene, panel.Transform, $"Task Text {k}", k == 0 ? "" : Description(k, ctx.Island), 22,
                new Vector2(0.5f, 0f), new Vector2(size.X - 40, size.Y - 100), new Vector2(0, 16));
            text.GameObject.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
            Roomier(ctx.Room, text.GameObject, new Vector2(PlayScreen.LargeTaskPanel.X - 20, 232), new Vector2(0, 12));
            // All texts share one place on the panel, so they start hidden to keep them from
            // overlapping.
            text.GameObject.SetActive(false);
            texts[k] = text.GameObject;
        }
        game.TaskDescriptions = texts;
        var next = Button(scene, panel.Transform, "Next", new Vector2(0.5f, 1f), new Vector2(200, 54), new Vector2(0, -22), game.TaskDescriptionNext);
        next.GameObject.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        Roomier(ctx.Room, next.GameObject, new Vector2(200, 54), new Vector2(0, -16));
        KeyShortcut.On(next.GameObject, DialogKeys.NextTask);
        // The completion dialog uses the same key, so the panel needs its own scope; a reused
        // panel may already have one.
        if (panel.GetComponent<KeyScope>() is null) panel.AddComponent<KeyScope>();
        panel.SetActive(false);
    }

    static void BuildCompletionDialog(MainSceneContext ctx, LevelController game)
    {
        var scene = ctx.Scene;
        // Dialog returns a hidden object that already has its KeyScope, so neither is set up here.
        var dialog = game.TaskCompleteDialog ?? Dialog(scene, (ctx.DialogCanvas ?? ctx.PlayCanvas!).Transform, "Complete_Dialogue", "Task Complete", new Vector2(560, 300));
        game.TaskCompleteDialog = dialog;
        // PanelOf takes the first child, so a reused dialog must have its panel there.
        var panel = PanelOf(dialog);
        // Taller for three lines of praise at a larger text size; the tips beside it are narrower then.
        Roomier(ctx.Room, panel.GameObject, new Vector2(560, 360));
        var praise = Label(scene, panel, "Praise", "Well done! Look up: the sky has changed.\nYour next task is waiting.", 26,
            new Vector2(0.5f, 0.5f), new Vector2(500, 110), new Vector2(0, -10));
        // Three lines at a larger text size.
        Roomier(ctx.Room, praise.GameObject, new Vector2(500, 140));
        var next = Button(scene, panel, "Next", new Vector2(0.5f, 1f), new Vector2(220, 62), new Vector2(0, -28), game.CompletionNext);
        next.GameObject.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        KeyShortcut.On(next.GameObject, DialogKeys.NextTask);
    }
}

using Emberwild.Game.Items;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.Storage;

namespace Emberwild.Game.Scenes.Main;

/// <summary>
/// Which objects of the play scene the scene save keeps, so a restore brings back what a player
/// expects to continue: the level controller, the survivor (vitals' settings, inventory, motor
/// and where they stood), every inventory, quick-bar and crafting slot, the collectables (picked
/// or not, and where they lie), the task groups, the animals (shown or not, hunting or not) and what they dropped.
/// Runs after every other builder, so it sees the whole scene.
/// The look field is left out on purpose: a restored "pressed" with no finger down would turn the view.
/// </summary>
public static class SaveRegistration
{
    public static void Build(MainSceneContext ctx)
    {
        Register(ctx.LevelController, "GameManager");
        Register(ctx.Survivor, "Player", placement: true);

        var game = ctx.Game;
        if (game is not null)
        {
            for (int k = 0; k < game.TaskGroups.Length; k++) Register(game.TaskGroups[k], $"Task {k}");
            for (int k = 0; k < game.Animals.Length; k++) Register(game.Animals[k], $"Animal {k}");
            // What an animal drops is copied from a template while playing; the copies save themselves.
            int drops = 0;
            foreach (var a in game.Animals)
                if (a?.GetComponent<Animal>() is { } animal)
                    foreach (var drop in animal.Drops)
                    {
                        if (!Register(drop, $"Drop {drops}", placement: true)) continue;
                        drop.GetComponent<SaveableObject>()!.MarkAsTemplate();
                        drops++;
                    }
        }

        int slots = 0, quick = 0, crafting = 0, items = 0;
        foreach (var o in ctx.Scene.Objects)
        {
            if (o.GetComponent<SaveableObject>() is not null) continue;
            if (o.GetComponent<BagSlot>() is not null) Register(o, $"Slot {slots++}");
            else if (o.GetComponent<QuickBarSlot>() is not null) Register(o, $"Quick Slot {quick++}");
            else if (o.GetComponent<CraftingSlot>() is not null) Register(o, $"Crafting Slot {crafting++}");
            else if (o.GetComponent<Item>() is not null && IsInWorld(o, ctx)) Register(o, $"Item {items++}", placement: true);
        }
    }

    static bool Register(GameObject? o, string id, bool placement = false)
    {
        if (o is null || o.GetComponent<SaveableObject>() is not null) return false;
        var reg = o.AddComponent<SaveableObject>();
        reg.Id = id;
        reg.SavePlacement = placement;
        return true;
    }

    // Items under an inactive holder are templates copied at run time (an animal's drop), not collectables.
    static bool IsInWorld(GameObject o, MainSceneContext ctx)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject;
            if (g == ctx.TaskGroupsRoot || g == ctx.CollectablesRoot) return true;
            if (!g.ActiveSelf) return false;
        }
        return true;
    }
}

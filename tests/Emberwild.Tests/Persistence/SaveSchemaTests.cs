/*
 * Checks what a load does to a running game: members in the schema return to their saved values,
 * and state outside it stays as it was just before the load. Most of the tests use Open, which
 * builds a small inventory scene with registered objects and the game's schema; they set values,
 * save, change them, load and compare. The play scene tests go through LevelFixture instead, and
 * the meat drop test uses ContinueFixture to restart the game between save and load.
 */
using System.Numerics;
using Emberwild.Game.Items;
using Emberwild.Game.Level;
using Emberwild.Game.Persistence;
using Emberwild.Platform.Core;
using Emberwild.Platform.Storage;
using Emberwild.Tests.Inventory;
using Emberwild.Tests.Level;
using Xunit;

namespace Emberwild.Tests.Persistence;

public class SaveSchemaTests
{
    /// <summary>The inventory scene with the game's schema, its survivor, slots and a crafting slot registered.</summary>
    static (InventoryScene Scene, CraftingSlot Crafting, LevelController Game) Open()
    {
        CraftingSlot? crafting = null;
        LevelController? game = null;
        // The callback fills crafting and game while the scene is being built, so both are set
        // once the constructor has returned; the null-forgiving return below relies on that.
        var scene = new InventoryScene(more: s =>
        {
            var craft = s.Scene.Create("Crafting Slot");
            crafting = craft.AddComponent<CraftingSlot>();
            var level = s.Scene.Create("Level");
            game = level.AddComponent<LevelController>();
            // Only its saved members matter here, not its start-up.
            game.Enabled = false;
            Register(s.Survivor, "Player");
            Register(craft, "Crafting Slot 0");
            Register(level, "GameManager");
            // Each slot gets an id from its index, so the ids are unique and depend on the order
            // of the slot list.
            for (int i = 0; i < s.Slots.Count; i++) Register(s.Slots[i].GameObject, $"Slot {i}");
        });
        // Has to be done before the first Save or Load, which the tests call only after Open has
        // returned.
        SaveSchemaEntries.Register(scene.Run.Runtime.SceneSave.Schema);
        return (scene, crafting!, game!);
    }

    /// <summary>
    /// Marks an object for saving under an id. The placement, meaning local position, scale and
    /// parent, goes into the save only when asked for.
    /// </summary>
    static void Register(GameObject o, string id, bool placement = false)
    {
        var reg = o.AddComponent<SaveableObject>();
        reg.Id = id;
        reg.SavePlacement = placement;
    }

    [Fact]
    public void After_a_load_the_inventory_counters_are_those_of_the_save_while_the_vitals_pool_keeps_its_value()
    {
        var (s, _, _) = Open();
        using var __ = s;
        var store = s.Run.Runtime.SceneSave;
        s.PickUp(s.MakeItem(ItemTypes.Stones));
        s.PickUp(s.MakeItem(ItemTypes.Sticks));
        Assert.Equal(1, s.Inventory.StonesCount);
        Assert.True(store.Save());

        // Moves the counters away from the save: a second stone, and a leaf where the save has
        // none. Stones must fall back to 1 and leaves to 0.
        s.PickUp(s.MakeItem(ItemTypes.Stones));
        s.PickUp(s.MakeItem(ItemTypes.Leaves));
        // Set after the save to a value the file cannot hold, so finding it again after the load
        // shows that the load left Pool alone.
        s.Vitals.Pool = 37.5f;

        Assert.True(store.Load());
        Assert.Equal(1, s.Inventory.StonesCount);
        Assert.Equal(1, s.Inventory.SticksCount);
        Assert.Equal(0, s.Inventory.LeavesCount);
        Assert.Equal(37.5f, s.Vitals.Pool);
    }

    [Fact]
    public void A_slot_refers_to_the_same_picked_object_again_and_the_object_stays_picked()
    {
        var (s, _, _) = Open();
        using var __ = s;
        var store = s.Run.Runtime.SceneSave;
        var stone = s.MakeItem(ItemTypes.Stones, "Stone A");
        s.PickUp(stone);
        Assert.Same(stone, s.Slots[0].Item);
        store.Save();

        // Clears both the reference and the flag, then runs a frame, so the load has to restore a
        // slot the game has already seen as empty.
        s.Slots[0].Item = null;
        s.Slots[0].IsEmpty = true;
        s.Step();
        store.Load();
        Assert.Same(stone, s.Slots[0].Item);
        Assert.False(s.Slots[0].IsEmpty);
        Assert.False(stone.ActiveSelf);
        // One more frame shows that the slot's own update accepts the restored state and does not
        // clear it again.
        s.Step();
        Assert.False(s.Slots[0].IsEmpty);
    }

    [Fact]
    public void A_crafting_slot_gets_back_its_stone_and_stick_counters_but_keeps_its_water_counter()
    {
        var (s, crafting, _) = Open();
        using var __ = s;
        var store = s.Run.Runtime.SceneSave;
        crafting.StonesTaken = 2;
        crafting.SticksTaken = 1;
        // BasketsTaken is outside the saved entry. It is 1 at the save and 3 before the load, and
        // has to stay 3, while the other counters go back to 2, 1 and 7.
        crafting.BasketsTaken = 1;
        crafting.UnusedSeven = 7;
        store.Save();

        crafting.StonesTaken = 3;
        crafting.SticksTaken = 0;
        crafting.BasketsTaken = 3;
        crafting.UnusedSeven = 0;
        store.Load();
        Assert.Equal(2, crafting.StonesTaken);
        Assert.Equal(1, crafting.SticksTaken);
        Assert.Equal(3, crafting.BasketsTaken);
        Assert.Equal(7, crafting.UnusedSeven);
    }

    [Fact]
    public void Restoring_the_level_controller_sets_the_runs_animal_counter()
    {
        var (s, _, game) = Open();
        using var __ = s;
        var store = s.Run.Runtime.SceneSave;
        game.AnimalsConsidered = 4;
        game.CurrentTask = 5;
        game.DescribedTask = 5;
        game.LevelSeconds = 61.5f;
        // Differs at the save (12) and before the load (80), so the final check can tell a
        // restored value from one left alone.
        game.SaveRingLeft = 12f;
        store.Save();

        game.AnimalsConsidered = 0;
        game.CurrentTask = 7;
        game.DescribedTask = 8;
        game.LevelSeconds = 200f;
        game.SaveRingLeft = 80f;
        store.Load();
        Assert.Equal(4, game.AnimalsConsidered);
        Assert.Equal(5, game.CurrentTask);
        Assert.Equal(5, game.DescribedTask);
        Assert.Equal(61.5f, game.LevelSeconds);
        // After OnOff in its declaration: not part of the entry.
        Assert.Equal(80f, game.SaveRingLeft);
    }

    [Fact]
    public void An_equipped_item_goes_back_to_where_it_lay_with_its_scale_and_keeps_its_rotation()
    {
        var (s, _, _) = Open();
        using var __ = s;
        var store = s.Run.Runtime.SceneSave;
        var axe = s.MakeItem(ItemTypes.Weapon, "Axe");
        // Registered with its placement, so that position, scale and parent are in the file; the
        // rotation is not.
        Register(axe, "Item 0", placement: true);
        axe.Transform.LocalPosition = new Vector3(4, 0, 2);
        axe.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        store.Save();

        // Puts the axe in the hand the way equipping does: new parent, small offset, half scale
        // and a turn. The load has to undo all but the turn.
        axe.Transform.SetParent(s.EquipHolder.Transform, keepWorld: false);
        axe.Transform.LocalPosition = new Vector3(0.3f, -0.2f, 0.5f);
        axe.Transform.LocalScale = Vector3.One * 0.5f;
        var held = EulerAngles.ToQuaternion(new Vector3(10, 80, 0));
        axe.Transform.LocalRotation = held;

        store.Load();
        // The axe had no parent when saved, so the load must detach it from the holder and not
        // merely move it.
        Assert.Null(axe.Transform.Parent);
        Assert.Equal(new Vector3(4, 0, 2), axe.Transform.LocalPosition);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), axe.Transform.LocalScale);
        Assert.Equal(held, axe.Transform.LocalRotation);
    }

    [Fact]
    public void In_the_play_scene_an_autosave_and_a_load_bring_back_the_level_and_the_animals_shown()
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        var rt = level.Runtime;
        var game = level.Game;
        rt.StepSeconds(2f);
        game.CurrentTask = 3;
        game.DescribedTask = 3;
        var firstAnimal = game.Animals[0]!;
        firstAnimal.SetActive(true);
        game.SaveScene();
        Assert.True(File.Exists(rt.SceneSave.FilePath));
        // Read with no step after the save, so it equals the time in the file; the three seconds
        // that follow move the clock on.
        float savedTime = game.LevelSeconds;

        rt.StepSeconds(3f);
        game.CurrentTask = 9;
        firstAnimal.SetActive(false);
        // Only lines logged from here on are searched, so the check below concerns the load and
        // not the save before it.
        int lines = rt.Log.Lines.Count;
        game.LoadSaved();

        Assert.Equal(3, game.CurrentTask);
        Assert.Equal(savedTime, game.LevelSeconds);
        Assert.True(firstAnimal.ActiveSelf);
        Assert.DoesNotContain(rt.Log.Lines.Skip(lines), l => l.StartsWith("scene save"));
    }

    [Fact]
    public void In_the_play_scene_a_load_with_nothing_stored_changes_nothing()
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        var game = level.Game;
        game.CurrentTask = 2;
        float time = game.LevelSeconds;
        // Establishes that nothing is stored, so the false from Load stands for a missing save.
        // The task and the time must then be untouched.
        Assert.False(level.Runtime.SceneSave.HasSave);
        Assert.False(level.Runtime.SceneSave.Load());
        Assert.Equal(2, game.CurrentTask);
        Assert.Equal(time, game.LevelSeconds);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_animals_meat_drop_comes_back_after_a_restart_held_in_its_slot_or_lying_where_it_fell(bool picked)
    {
        using var f = new ContinueFixture();
        f.Answer("New Game");
        var animal = f.Game.Animals[0]!;
        animal.SetActive(true);
        f.Runtime.Step();
        // The death leaves the meat in the world, where FoodLying finds it at once, without
        // another step.
        animal.GetComponent<Emberwild.Game.Survivor.Animal>()!.Die();
        var meat = FoodLying(f);
        // Taken before the pickup and before the restart, as the place where a drop left lying
        // must be found again.
        var fell = meat.Transform.Position;
        Assert.Equal("Food", meat.GetComponent<Item>()!.Type);
        if (picked) f.Inventory.AddItem(meat);
        Assert.Equal(picked ? 1 : 0, f.HeldOf("Food"));
        f.Game.SaveScene();

        // Objects found before this belong to the ended run, so the meat is looked up afresh below
        // and not through the old reference.
        f.Restart();
        f.Answer("Continue");
        f.Runtime.Step();

        Assert.Equal(picked ? 1 : 0, f.HeldOf("Food"));
        if (picked)
        {
            var held = HeldFood(f);
            Assert.False(held.ActiveSelf);
            // The restored meat must still know its template, the mark by which FoodLying tells a
            // drop from the world's own food.
            Assert.NotNull(held.GetComponent<SaveableObject>()!.Template);
        }
        else Assert.Equal(fell, FoodLying(f).Transform.Position);
        Assert.DoesNotContain(f.Runtime.Log.Lines, l => l.StartsWith("scene save"));
    }

    static GameObject FoodLying(ContinueFixture f)
    {
        var items = new List<Item>();
        // Single fails on two matches as well as on none, so a load that left a duplicate of the
        // drop is caught too.
        f.Runtime.FindObjectsOfType(items);
        // The world has food of its own; the drop is the one copied from a template.
        return Assert.Single(items, i => i.GameObject.ActiveInHierarchy && i.GetComponent<SaveableObject>()?.Template is not null).GameObject;
    }

    /// <summary>
    /// Returns the first food item in a slot that is both marked as filled and holds an object;
    /// slots without a BagSlot are passed over. It throws if there is none, so callers never get
    /// null.
    /// </summary>
    static GameObject HeldFood(ContinueFixture f)
    {
        foreach (var o in f.Inventory.Slots)
            if (o.GetComponent<BagSlot>() is { IsEmpty: false, Item: { } item } && item.GetComponent<Item>()!.Type == "Food") return item;
        throw new InvalidOperationException("no slot holds the meat");
    }
}

/*
 * Tells the scene save which fields of which classes to keep, by pairing a stored name with a way
 * to reach the field. GameRun.Create calls Register on the new runtime's schema, and Register
 * hands over one SaveMembers list per class, the longer ones built by the private methods below
 * it. All but one entry use a lambda that returns a reference to the field, so the same lambda
 * serves for reading it and for putting a value back. Stored names are independent of the C#
 * names: a field can be renamed freely, but a changed string no longer matches saves already
 * written.
 */
using Emberwild.Game.Items;
using Emberwild.Game.Level;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.Storage;

namespace Emberwild.Game.Persistence;

/// <summary>
/// What the scene save keeps of each saved class: each member once, in the order written, read
/// back by the same name. Members not named here are neither stored nor changed by a load
/// (the survivor's vitals, a crafting slot's BasketsTaken, the level controller's later fields).
/// </summary>
public static class SaveSchemaEntries
{
    /// <summary>
    /// The first argument is the class as the save knows it, often not the C# type's name:
    /// "GameManager" stands for LevelController and "Slot" for BagSlot. The lists reuse member
    /// names such as "used" and "Player", so it is the class key that tells them apart.
    /// </summary>
    public static void Register(SaveSchema schema)
    {
        schema.Register("AnimalHunt", new SaveMembers<AnimalHunt>().Bool("Hunting", h => ref h.Hunting));
        schema.Register("DashBoard_Slot", DashBoardSlot());
        schema.Register("FixedTouchField", TouchField());
        schema.Register("GameManager", Level());
        schema.Register("Inventory", Inventory());
        // An empty list still registers the class, but names no member of it to store;
        // "RigidbodyFirstPersonController" below is treated the same way.
        schema.Register("MyScript", new SaveMembers<TouchInputRelay>());
        // This key means the Vitals component, whereas the "Player" members in the slot and level
        // lists are object references that share the word.
        schema.Register("Player", Player());
        schema.Register("RigidbodyFirstPersonController", new SaveMembers<SurvivorMotor>());
        schema.Register("Slot", Slot());
        schema.Register("Slots_Holder_More", CraftingSlotMembers());
        schema.Register("ThreatKeeper", new SaveMembers<ThreatKeeper>()
            .Int("huntsSent", k => ref k.huntsSent)
            .Bool("packOut", k => ref k.packOut));
    }

    /// <summary>
    /// The first six names match those of the bag and crafting slots, but the lists are separate: a
    /// member added to one is not added to the others.
    /// </summary>
    static SaveMembers<QuickBarSlot> DashBoardSlot() => new SaveMembers<QuickBarSlot>()
        .Bool("used", s => ref s.Used)
        .Object("Item", s => ref s.Item)
        .Sprite("ItemIcon", s => ref s.ItemIcon)
        .Bool("hoverd", s => ref s.Hovered)
        .Bool("empty", s => ref s.IsEmpty)
        .Object("Player", s => ref s.Player)
        .Bool("Destroy_object", s => ref s.RemoveSelf)
        .Object("Hit_Button", s => ref s.StrikeButton)
        .Object("ItemManager", s => ref s.EquipHolder)
        .Object("Slots_more", s => ref s.CraftingPage);

    static SaveMembers<LookDragArea> TouchField() => new SaveMembers<LookDragArea>()
        .Vector2("TouchDist", f => ref f.Drag)
        .Vector2("PointerOld", f => ref f.LastPointer)
        .Int("PointerId", f => ref f.PointerId)
        .Bool("Pressed", f => ref f.Pressed);

    /// <summary>
    /// "Animal_Counter" is the one entry here that is not a field of the controller. Its lambda
    /// goes through the run's services to AnimalTally.Considered, so it needs the controller's
    /// Runtime, and a load changes that shared tally.
    /// </summary>
    static SaveMembers<LevelController> Level() => new SaveMembers<LevelController>()
        .Object("InventoryPanel", g => ref g.InventoryPanel)
        .Objects("sprite", g => ref g.PlayControlIndicators)
        .Bool("InventoryEnabled", g => ref g.InventoryEnabled)
        .Object("DashBoard", g => ref g.QuickBar)
        .Bool("DashBoard_Check", g => ref g.QuickBarShown)
        .Float("timer_value", g => ref g.LevelSeconds)
        .Component("Timer", g => ref g.TimeText)
        .Component("Level_Fail_Timer", g => ref g.FailTimeText)
        .Int("Animal_Counter", g => ref g.Runtime.Services.Get<AnimalTally>().Considered)
        .Objects("Animal", g => ref g.Animals)
        .Object("Pause_Dialogue", g => ref g.PauseDialog)
        .Object("Level_Fail_Dialogue", g => ref g.FailDialog)
        .Object("Player", g => ref g.Player)
        .Object("Task_Panel", g => ref g.TaskPanel)
        .Objects("Tasks_defined", g => ref g.TaskGroups)
        .Objects("Tasks_Defined_Text", g => ref g.TaskDescriptions)
        .Int("Task_Defined_Counter", g => ref g.CurrentTask)
        .Int("v", g => ref g.DescribedTask)
        .Bool("OnOff", g => ref g.DescriptionOpen);

    /// <summary>
    /// The counts are stored as numbers, not worked out from the slots, so a load restores them as
    /// written. The spelling "Busket_Counter" belongs to the save format and has to stay.
    /// </summary>
    static SaveMembers<Inventory> Inventory() => new SaveMembers<Inventory>()
        .Int("Water_Counter", i => ref i.WaterCount)
        .Int("Stones_Counter", i => ref i.StonesCount)
        .Int("Stick_Counter", i => ref i.SticksCount)
        .Int("Leaves_Counter", i => ref i.LeavesCount)
        .Int("Busket_Counter", i => ref i.BasketsCount)
        .Int("Food_Counter", i => ref i.FoodCount)
        .Object("GameManager", i => ref i.LevelController);

    /// <summary>
    /// Keeps the slider, its maximum and the drain and failure flags but no current amount of
    /// health, so a load leaves that amount as it finds it.
    /// </summary>
    static SaveMembers<Vitals> Player() => new SaveMembers<Vitals>()
        .Component("slider", p => ref p.TargetHealthSlider)
        .Float("Max_Value", p => ref p.TargetMaxHealth)
        .Object("player", p => ref p.Body)
        .Bool("Co_true", p => ref p.DrainWaiting)
        .Object("Game_Manager", p => ref p.LevelController)
        .Bool("Level_Failed", p => ref p.LevelFailed)
        .Component("Axe_Ani", p => ref p.AxeAnimator);

    /// <summary>
    /// The first eleven entries, up to "dash", repeat in CraftingSlotMembers under the same names
    /// and in the same order, so a change to the shared part belongs in both. Owner is the only
    /// entry found in this list alone.
    /// </summary>
    static SaveMembers<BagSlot> Slot() => new SaveMembers<BagSlot>()
        .Bool("used", s => ref s.Used)
        .Object("Item", s => ref s.Item)
        .Sprite("ItemIcon", s => ref s.ItemIcon)
        .Bool("hoverd", s => ref s.Hovered)
        .Bool("empty", s => ref s.IsEmpty)
        .Object("Player", s => ref s.Player)
        .Bool("ItemAdded", s => ref s.HandedOn)
        .DenseObjects("DashBoard_slot", s => ref s.QuickBarSlots)
        .Int("slot", s => ref s.QuickBarScanCount)
        .Bool("hide", s => ref s.Hidden)
        .Bool("dash", s => ref s.HandingOn)
        .Object("Inventory", s => ref s.Owner);

    /// <summary>
    /// "seven" takes a getter and a setter instead of a reference lambda, the form that also works
    /// for a member that cannot be returned by reference, such as an ordinary property.
    /// </summary>
    static SaveMembers<CraftingSlot> CraftingSlotMembers() => new SaveMembers<CraftingSlot>()
        .Bool("used", s => ref s.Used)
        .Object("Item", s => ref s.Item)
        .Sprite("ItemIcon", s => ref s.ItemIcon)
        .Bool("hoverd", s => ref s.Hovered)
        .Bool("empty", s => ref s.IsEmpty)
        .Object("Player", s => ref s.Player)
        .Bool("ItemAdded", s => ref s.HandedOn)
        .DenseObjects("DashBoard_slot", s => ref s.QuickBarSlots)
        .Int("slot", s => ref s.QuickBarScanCount)
        .Bool("hide", s => ref s.Hidden)
        .Bool("dash", s => ref s.HandingOn)
        .Object("Item_Selection_DialogueBox", s => ref s.SelectionDialog)
        .Object("Cool", s => ref s.CraftingSelection)
        .Int("index", s => ref s.Index)
        .DenseObjects("Detail_Text", s => ref s.DetailTexts)
        .Object("Lock_Image", s => ref s.LockImage)
        .Bool("One_time", s => ref s.SkipDetail)
        .Int("Stone_Counter", s => ref s.StonesTaken)
        .Int("Stick_Counter", s => ref s.SticksTaken)
        .Object("HitButton", s => ref s.StrikeButton)
        .Bool("Repeat_Check", s => ref s.WeaponAlreadyHeld)
        .Int("seven", s => s.UnusedSeven, (s, v) => s.UnusedSeven = v);
}

using Emberwild.Game.Items;
using Emberwild.Game.Level;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.Storage;

namespace Emberwild.Game.Persistence;

/// <summary>
/// What the scene save keeps of each saved class: each member once, in the order written, read
/// back by the same name. Members not named here are neither stored nor changed by a load
/// (the survivor's vitals, a crafting slot's Water_Counter, the level controller's later fields).
/// </summary>
public static class SaveSchemaEntries
{
    public static void Register(SaveSchema schema)
    {
        schema.Register("DashBoard_Slot", DashBoardSlot());
        schema.Register("FixedTouchField", TouchField());
        schema.Register("GameManager", Level());
        schema.Register("Inventory", Inventory());
        schema.Register("MyScript", new SaveMembers<TouchInputRelay>());
        schema.Register("Player", Player());
        schema.Register("RigidbodyFirstPersonController", new SaveMembers<SurvivorMotor>());
        schema.Register("Slot", Slot());
        schema.Register("Slots_Holder_More", CraftingSlotMembers());
    }

    static SaveMembers<QuickBarSlot> DashBoardSlot() => new SaveMembers<QuickBarSlot>()
        .Bool("used", s => ref s.used)
        .Object("Item", s => ref s.Item)
        .Sprite("ItemIcon", s => ref s.ItemIcon)
        .Bool("hoverd", s => ref s.hoverd)
        .Bool("empty", s => ref s.empty)
        .Object("Player", s => ref s.Player)
        .Bool("Destroy_object", s => ref s.Destroy_object)
        .Object("Hit_Button", s => ref s.StrikeButton)
        .Object("ItemManager", s => ref s.ItemManager)
        .Object("Slots_more", s => ref s.Slots_more);

    static SaveMembers<LookDragArea> TouchField() => new SaveMembers<LookDragArea>()
        .Vector2("TouchDist", f => ref f.TouchDist)
        .Vector2("PointerOld", f => ref f.PointerOld)
        .Int("PointerId", f => ref f.PointerId)
        .Bool("Pressed", f => ref f.Pressed);

    static SaveMembers<GameManager> Level() => new SaveMembers<GameManager>()
        .Object("InventoryPanel", g => ref g.InventoryPanel)
        .Objects("sprite", g => ref g.sprite)
        .Bool("InventoryEnabled", g => ref g.InventoryEnabled)
        .Object("DashBoard", g => ref g.DashBoard)
        .Bool("DashBoard_Check", g => ref g.DashBoard_Check)
        .Float("timer_value", g => ref g.timer_value)
        .Component("Timer", g => ref g.Timer)
        .Component("Level_Fail_Timer", g => ref g.Level_Fail_Timer)
        .Int("Animal_Counter", _ => ref GameManager.Animal_Counter)
        .Objects("Animal", g => ref g.Animal)
        .Object("Pause_Dialogue", g => ref g.Pause_Dialogue)
        .Object("Level_Fail_Dialogue", g => ref g.Level_Fail_Dialogue)
        .Object("Player", g => ref g.Player)
        .Object("Task_Panel", g => ref g.Task_Panel)
        .Objects("Tasks_defined", g => ref g.Tasks_defined)
        .Objects("Tasks_Defined_Text", g => ref g.Tasks_Defined_Text)
        .Int("Task_Defined_Counter", g => ref g.Task_Defined_Counter)
        .Int("v", g => ref g.v)
        .Bool("OnOff", g => ref g.OnOff);

    static SaveMembers<Inventory> Inventory() => new SaveMembers<Inventory>()
        .Int("Water_Counter", i => ref i.Water_Counter)
        .Int("Stones_Counter", i => ref i.Stones_Counter)
        .Int("Stick_Counter", i => ref i.Stick_Counter)
        .Int("Leaves_Counter", i => ref i.Leaves_Counter)
        .Int("Busket_Counter", i => ref i.Busket_Counter)
        .Int("Food_Counter", i => ref i.Food_Counter)
        .Object("GameManager", i => ref i.GameManager);

    static SaveMembers<Player> Player() => new SaveMembers<Player>()
        .Component("slider", p => ref p.slider)
        .Float("Max_Value", p => ref p.Max_Value)
        .Object("player", p => ref p.player)
        .Bool("Co_true", p => ref p.Co_true)
        .Object("Game_Manager", p => ref p.Game_Manager)
        .Bool("Level_Failed", p => ref p.Level_Failed)
        .Component("Axe_Ani", p => ref p.Axe_Ani);

    static SaveMembers<Slot> Slot() => new SaveMembers<Slot>()
        .Bool("used", s => ref s.used)
        .Object("Item", s => ref s.Item)
        .Sprite("ItemIcon", s => ref s.ItemIcon)
        .Bool("hoverd", s => ref s.hoverd)
        .Bool("empty", s => ref s.empty)
        .Object("Player", s => ref s.Player)
        .Bool("ItemAdded", s => ref s.ItemAdded)
        .DenseObjects("DashBoard_slot", s => ref s.DashBoard_slot)
        .Int("slot", s => ref s.slot)
        .Bool("hide", s => ref s.hide)
        .Bool("dash", s => ref s.dash)
        .Object("Inventory", s => ref s.Inventory);

    static SaveMembers<CraftingSlot> CraftingSlotMembers() => new SaveMembers<CraftingSlot>()
        .Bool("used", s => ref s.used)
        .Object("Item", s => ref s.Item)
        .Sprite("ItemIcon", s => ref s.ItemIcon)
        .Bool("hoverd", s => ref s.hoverd)
        .Bool("empty", s => ref s.empty)
        .Object("Player", s => ref s.Player)
        .Bool("ItemAdded", s => ref s.ItemAdded)
        .DenseObjects("DashBoard_slot", s => ref s.DashBoard_slot)
        .Int("slot", s => ref s.slot)
        .Bool("hide", s => ref s.hide)
        .Bool("dash", s => ref s.dash)
        .Object("Item_Selection_DialogueBox", s => ref s.Item_Selection_DialogueBox)
        .Object("Cool", s => ref s.CraftingSelection)
        .Int("index", s => ref s.index)
        .DenseObjects("Detail_Text", s => ref s.Detail_Text)
        .Object("Lock_Image", s => ref s.Lock_Image)
        .Bool("One_time", s => ref s.One_time)
        .Int("Stone_Counter", s => ref s.Stone_Counter)
        .Int("Stick_Counter", s => ref s.Stick_Counter)
        .Object("HitButton", s => ref s.HitButton)
        .Bool("Repeat_Check", s => ref s.Repeat_Check)
        .Int("seven", s => s.Seven, (s, v) => s.Seven = v);
}

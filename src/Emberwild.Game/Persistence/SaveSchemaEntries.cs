using Emberwild.Game.Items;
using Emberwild.Game.Level;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.Storage;

namespace Emberwild.Game.Persistence;

/// <summary>
/// What the scene save keeps of each saved class: the members, in the order written, and read
/// back by the same names. Members not named here are neither stored nor changed by a load
/// (the survivor's vitals, a crafting slot's Water_Counter, the level controller's later fields).
/// </summary>
public static class SaveSchemaEntries
{
    public static void Register(SaveSchema schema)
    {
        schema.Register<DashBoard_Slot>(nameof(DashBoard_Slot), WriteDashBoardSlot, ReadDashBoardSlot);
        schema.Register<FixedTouchField>(nameof(FixedTouchField), WriteTouchField, ReadTouchField);
        schema.Register<GameManager>(nameof(GameManager), WriteGameManager, ReadGameManager);
        schema.Register<Inventory>(nameof(Inventory), WriteInventory, ReadInventory);
        schema.Register<MyScript>(nameof(MyScript), static (_, _) => { }, static (_, _) => { });
        schema.Register<Player>(nameof(Player), WritePlayer, ReadPlayer);
        schema.Register<RigidbodyFirstPersonController>(nameof(RigidbodyFirstPersonController), static (_, _) => { }, static (_, _) => { });
        schema.Register<Slot>(nameof(Slot), WriteSlot, ReadSlot);
        schema.Register<Slots_Holder_More>(nameof(Slots_Holder_More), WriteCraftingSlot, ReadCraftingSlot);
    }

    static void WriteDashBoardSlot(SceneSaveWriter w, DashBoard_Slot s)
    {
        w.Bool("used", s.used);
        w.Object("Item", s.Item);
        w.Sprite("ItemIcon", s.ItemIcon);
        w.Bool("hoverd", s.hoverd);
        w.Bool("empty", s.empty);
        w.Object("Player", s.Player);
        w.Bool("Destroy_object", s.Destroy_object);
        w.Object("Hit_Button", s.Hit_Button);
        w.Object("ItemManager", s.ItemManager);
        w.Object("Slots_more", s.Slots_more);
    }

    static void ReadDashBoardSlot(SceneSaveReader r, DashBoard_Slot s)
    {
        r.Bool("used", ref s.used);
        r.Object("Item", ref s.Item);
        r.Sprite("ItemIcon", ref s.ItemIcon);
        r.Bool("hoverd", ref s.hoverd);
        r.Bool("empty", ref s.empty);
        r.Object("Player", ref s.Player);
        r.Bool("Destroy_object", ref s.Destroy_object);
        r.Object("Hit_Button", ref s.Hit_Button);
        r.Object("ItemManager", ref s.ItemManager);
        r.Object("Slots_more", ref s.Slots_more);
    }

    static void WriteTouchField(SceneSaveWriter w, FixedTouchField f)
    {
        w.Vector2("TouchDist", f.TouchDist);
        w.Vector2("PointerOld", f.PointerOld);
        w.Int("PointerId", f.PointerId);
        w.Bool("Pressed", f.Pressed);
    }

    static void ReadTouchField(SceneSaveReader r, FixedTouchField f)
    {
        r.Vector2("TouchDist", ref f.TouchDist);
        r.Vector2("PointerOld", ref f.PointerOld);
        r.Int("PointerId", ref f.PointerId);
        r.Bool("Pressed", ref f.Pressed);
    }

    static void WriteGameManager(SceneSaveWriter w, GameManager g)
    {
        w.Object("InventoryPanel", g.InventoryPanel);
        w.Objects("sprite", g.sprite);
        w.Bool("InventoryEnabled", g.InventoryEnabled);
        w.Object("DashBoard", g.DashBoard);
        w.Bool("DashBoard_Check", g.DashBoard_Check);
        w.Float("timer_value", g.timer_value);
        w.Component("Timer", g.Timer);
        w.Component("Level_Fail_Timer", g.Level_Fail_Timer);
        w.Int("Animal_Counter", GameManager.Animal_Counter);
        w.Objects("Animal", g.Animal);
        w.Object("Pause_Dialogue", g.Pause_Dialogue);
        w.Object("Level_Fail_Dialogue", g.Level_Fail_Dialogue);
        w.Object("Player", g.Player);
        w.Object("Task_Panel", g.Task_Panel);
        w.Objects("Tasks_defined", g.Tasks_defined);
        w.Objects("Tasks_Defined_Text", g.Tasks_Defined_Text);
        w.Int("Task_Defined_Counter", g.Task_Defined_Counter);
        w.Int("v", g.v);
        w.Bool("OnOff", g.OnOff);
    }

    static void ReadGameManager(SceneSaveReader r, GameManager g)
    {
        r.Object("InventoryPanel", ref g.InventoryPanel);
        r.Objects("sprite", ref g.sprite);
        r.Bool("InventoryEnabled", ref g.InventoryEnabled);
        r.Object("DashBoard", ref g.DashBoard);
        r.Bool("DashBoard_Check", ref g.DashBoard_Check);
        r.Float("timer_value", ref g.timer_value);
        r.Component("Timer", ref g.Timer);
        r.Component("Level_Fail_Timer", ref g.Level_Fail_Timer);
        r.Int("Animal_Counter", ref GameManager.Animal_Counter);
        r.Objects("Animal", ref g.Animal);
        r.Object("Pause_Dialogue", ref g.Pause_Dialogue);
        r.Object("Level_Fail_Dialogue", ref g.Level_Fail_Dialogue);
        r.Object("Player", ref g.Player);
        r.Object("Task_Panel", ref g.Task_Panel);
        r.Objects("Tasks_defined", ref g.Tasks_defined);
        r.Objects("Tasks_Defined_Text", ref g.Tasks_Defined_Text);
        r.Int("Task_Defined_Counter", ref g.Task_Defined_Counter);
        r.Int("v", ref g.v);
        r.Bool("OnOff", ref g.OnOff);
    }

    static void WriteInventory(SceneSaveWriter w, Inventory i)
    {
        w.Int("Water_Counter", i.Water_Counter);
        w.Int("Stones_Counter", i.Stones_Counter);
        w.Int("Stick_Counter", i.Stick_Counter);
        w.Int("Leaves_Counter", i.Leaves_Counter);
        w.Int("Busket_Counter", i.Busket_Counter);
        w.Int("Food_Counter", i.Food_Counter);
        w.Object("GameManager", i.GameManager);
    }

    static void ReadInventory(SceneSaveReader r, Inventory i)
    {
        r.Int("Water_Counter", ref i.Water_Counter);
        r.Int("Stones_Counter", ref i.Stones_Counter);
        r.Int("Stick_Counter", ref i.Stick_Counter);
        r.Int("Leaves_Counter", ref i.Leaves_Counter);
        r.Int("Busket_Counter", ref i.Busket_Counter);
        r.Int("Food_Counter", ref i.Food_Counter);
        r.Object("GameManager", ref i.GameManager);
    }

    static void WritePlayer(SceneSaveWriter w, Player p)
    {
        w.Component("slider", p.slider);
        w.Float("Max_Value", p.Max_Value);
        w.Object("player", p.player);
        w.Bool("Co_true", p.Co_true);
        w.Object("Game_Manager", p.Game_Manager);
        w.Bool("Level_Failed", p.Level_Failed);
        w.Component("Axe_Ani", p.Axe_Ani);
    }

    static void ReadPlayer(SceneSaveReader r, Player p)
    {
        r.Component("slider", ref p.slider);
        r.Float("Max_Value", ref p.Max_Value);
        r.Object("player", ref p.player);
        r.Bool("Co_true", ref p.Co_true);
        r.Object("Game_Manager", ref p.Game_Manager);
        r.Bool("Level_Failed", ref p.Level_Failed);
        r.Component("Axe_Ani", ref p.Axe_Ani);
    }

    static void WriteSlot(SceneSaveWriter w, Slot s)
    {
        w.Bool("used", s.used);
        w.Object("Item", s.Item);
        w.Sprite("ItemIcon", s.ItemIcon);
        w.Bool("hoverd", s.hoverd);
        w.Bool("empty", s.empty);
        w.Object("Player", s.Player);
        w.Bool("ItemAdded", s.ItemAdded);
        w.Objects("DashBoard_slot", s.DashBoard_slot);
        w.Int("slot", s.slot);
        w.Bool("hide", s.hide);
        w.Bool("dash", s.dash);
        w.Object("Inventory", s.Inventory);
    }

    static void ReadSlot(SceneSaveReader r, Slot s)
    {
        r.Bool("used", ref s.used);
        r.Object("Item", ref s.Item);
        r.Sprite("ItemIcon", ref s.ItemIcon);
        r.Bool("hoverd", ref s.hoverd);
        r.Bool("empty", ref s.empty);
        r.Object("Player", ref s.Player);
        r.Bool("ItemAdded", ref s.ItemAdded);
        ReadArray(r, "DashBoard_slot", ref s.DashBoard_slot);
        r.Int("slot", ref s.slot);
        r.Bool("hide", ref s.hide);
        r.Bool("dash", ref s.dash);
        r.Object("Inventory", ref s.Inventory);
    }

    static void WriteCraftingSlot(SceneSaveWriter w, Slots_Holder_More s)
    {
        w.Bool("used", s.used);
        w.Object("Item", s.Item);
        w.Sprite("ItemIcon", s.ItemIcon);
        w.Bool("hoverd", s.hoverd);
        w.Bool("empty", s.empty);
        w.Object("Player", s.Player);
        w.Bool("ItemAdded", s.ItemAdded);
        w.Objects("DashBoard_slot", s.DashBoard_slot);
        w.Int("slot", s.slot);
        w.Bool("hide", s.hide);
        w.Bool("dash", s.dash);
        w.Object("Item_Selection_DialogueBox", s.Item_Selection_DialogueBox);
        w.Object("Cool", s.Cool);
        w.Int("index", s.index);
        w.Objects("Detail_Text", s.Detail_Text);
        w.Object("Lock_Image", s.Lock_Image);
        w.Bool("One_time", s.One_time);
        w.Int("Stone_Counter", s.Stone_Counter);
        w.Int("Stick_Counter", s.Stick_Counter);
        w.Object("HitButton", s.HitButton);
        w.Bool("Repeat_Check", s.Repeat_Check);
        w.Int("seven", s.Seven);
    }

    static void ReadCraftingSlot(SceneSaveReader r, Slots_Holder_More s)
    {
        r.Bool("used", ref s.used);
        r.Object("Item", ref s.Item);
        r.Sprite("ItemIcon", ref s.ItemIcon);
        r.Bool("hoverd", ref s.hoverd);
        r.Bool("empty", ref s.empty);
        r.Object("Player", ref s.Player);
        r.Bool("ItemAdded", ref s.ItemAdded);
        ReadArray(r, "DashBoard_slot", ref s.DashBoard_slot);
        r.Int("slot", ref s.slot);
        r.Bool("hide", ref s.hide);
        r.Bool("dash", ref s.dash);
        r.Object("Item_Selection_DialogueBox", ref s.Item_Selection_DialogueBox);
        r.Object("Cool", ref s.Cool);
        r.Int("index", ref s.index);
        ReadArray(r, "Detail_Text", ref s.Detail_Text);
        r.Object("Lock_Image", ref s.Lock_Image);
        r.Bool("One_time", ref s.One_time);
        r.Int("Stone_Counter", ref s.Stone_Counter);
        r.Int("Stick_Counter", ref s.Stick_Counter);
        r.Object("HitButton", ref s.HitButton);
        r.Bool("Repeat_Check", ref s.Repeat_Check);
        int seven = s.Seven;
        if (r.Int("seven", ref seven) && !r.Checking) s.Seven = seven;
    }

    // These arrays are declared without empty places; a saved reference to a gone object comes back as one.
    static void ReadArray(SceneSaveReader r, string name, ref GameObject[] field)
    {
        GameObject?[] read = field;
        if (r.Objects(name, ref read) && !r.Checking) field = read!;
    }
}

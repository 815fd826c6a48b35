using Emberwild.Game.Controls;
using System.Numerics;
using Emberwild.Game.Items;
using Emberwild.Game.Level;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;
using static Emberwild.Game.Scenes.Main.UiKit;

namespace Emberwild.Game.Scenes.Main;

/// <summary>
/// The survivor's inventory and what it shows: the pick-up button with its ring, the inventory
/// panel with its two tabs (the collected items, the crafting slots), the selection dialog, and
/// the four quick-bar slots.
/// </summary>
public static class InventoryScreen
{
    /// <summary>
    /// Stones, sticks and baskets never leave the inventory (23 + 22 + 3 by the last task); leaves
    /// (27) stay too when a player never moves them to the quick bar; then water, apples, the
    /// torches and the axe along the way.
    /// </summary>
    public const int SlotColumns = 14, SlotRows = 7, SlotCount = SlotColumns * SlotRows;
    public const int QuickBarSlots = 4;
    public const int CraftingSlots = 8;

    static readonly Rgba SlotColour = new(236, 232, 222);
    /// <summary>A page's hint at a larger text size: two lines, in the frame's added height under the slots.</summary>
    static readonly Vector2 LargeHint = new(820, 62), LargeHintOffset = new(0, -10);
    static readonly Rgba EmptySlotTint = Rgba.White;

    /// <summary>What the crafting slots offer: name, kind and what the detail text says.</summary>
    static readonly (string Name, string Type, string Detail)[] Offers =
    [
        ("Stone Spear", ItemTypes.Weapon, "Stone Spear\nNeeds 3 stones and 1 stick.\nA weapon for your quick bar."),
        ("Water Skin", ItemTypes.Water, "Water Skin\nNeeds 3 baskets.\nDrink it from your quick bar."),
        ("Torch", ItemTypes.Hub, "Torch\nNot craftable yet."),
        ("Bow", ItemTypes.Hub, "Bow\nNot craftable yet."),
        ("Raft", ItemTypes.Hub, "Raft\nNot craftable yet."),
        ("Tent", ItemTypes.Hub, "Tent\nNot craftable yet."),
        ("Fishing Rod", ItemTypes.Hub, "Fishing Rod\nNot craftable yet."),
        ("Stone Wall", ItemTypes.Hub, "Stone Wall\nNot craftable yet."),
    ];

    public static void Build(MainSceneContext ctx)
    {
        var game = ctx.Game!;
        var survivor = ctx.Survivor!;
        var inventory = survivor.GetComponent<Inventory>() ?? survivor.AddComponent<Inventory>();
        inventory.LevelController = ctx.LevelController;

        var quickBar = BuildQuickBar(ctx, game);
        BuildPickUp(ctx, inventory);
        BuildTabs(ctx, game);
        inventory.SlotParent = BuildSlots(ctx, game, quickBar);
        BuildCrafting(ctx, game, quickBar);
        BindKeys(ctx, inventory);
    }

    /// <summary>
    /// Desktop equivalents: E picks up, Tab or I opens and closes the inventory. Keys 1 to 4 are
    /// the hotbar's (they use the quick bar with its panel hidden too), so the slots bind none.
    /// </summary>
    static void BindKeys(MainSceneContext ctx, Inventory inventory)
    {
        ActionBinding.Bind(inventory.PickUpButton!, ActionKeys.PickUp);
        // The bag's keys open it from play and close it while it shows.
        if (Find(ctx.Hud, "Bag") is { } bag) ActionBinding.Bind(bag, ActionKeys.Bag, fromPlayOnly: true);
        if (Find(ctx.InventoryFrame, "Close") is { } close) ActionBinding.Bind(close, ActionKeys.Bag, whileShown: true);
    }

    static GameObject? Find(GameObject? root, string name)
    {
        if (root is null) return null;
        if (root.Name == name) return root;
        for (int i = 0; i < root.Transform.ChildCount; i++)
            if (Find(root.Transform.GetChild(i).GameObject, name) is { } found) return found;
        return null;
    }

    static GameObject[] BuildQuickBar(MainSceneContext ctx, LevelController game)
    {
        var scene = ctx.Scene;
        var bar = game.QuickBar!;
        var objects = new GameObject[QuickBarSlots];
        var holder = EquipHolder(ctx);
        for (int i = 0; i < QuickBarSlots; i++)
        {
            var o = Rect(scene, bar.Transform, $"Quick Slot {i + 1}", new Vector2(0.5f, 0.5f), new Vector2(120, 74), new Vector2((i - 1.5f) * 134f, 0));
            Fill(o, SlotColour);
            var slot = o.AddComponent<QuickBarSlot>();
            // A pad's highlight can stop on the slots as on buttons.
            o.AddComponent<FocusTarget>();
            // Known empty before the bar is first shown (its own start-up waits for that).
            slot.IsEmpty = true;
            slot.StrikeButton = ctx.AttackButton;
            slot.EquipHolder = holder;
            slot.CraftingPage = game.CraftingPage;
            Label(scene, o.Transform, "Key", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 18,
                new Vector2(0f, 0f), new Vector2(24, 28), new Vector2(4, 2), TextAlign.Left).Color = new Rgba(30, 30, 30);
            o.AddComponent<SlotCaption>();
            objects[i] = o;
        }
        ctx.QuickBarSlots = objects;
        return objects;
    }

    static GameObject EquipHolder(MainSceneContext ctx) => CombatControls.Holder(ctx);

    static void BuildPickUp(MainSceneContext ctx, Inventory inventory)
    {
        var scene = ctx.Scene;
        var hud = (ctx.Hud ?? ctx.PlayCanvas!).Transform;
        var button = Button(scene, hud, "Pick Up", new Vector2(1, 1), new Vector2(136, 136), new Vector2(-214, -62), inventory.PickUp, new Rgba(120, 200, 110, 230));
        button.GetComponent<Image>()!.Sprite = new Sprite("button.circle");
        button.GameObject.Transform.GetChild(0).GameObject.GetComponent<Text>()!.FontSize = 26;
        // Larger for "Pick Up Weapon" on three lines: its left edge stays clear of the captions, its right of Jump.
        RoomierWithLabel(ctx.Room, button.GameObject, new Vector2(156, 156), new Vector2(-194, -62));
        button.GameObject.SetActive(false);
        inventory.PickUpButton = button.GameObject;

        var ringParent = Rect(scene, hud, "Pick Up Ring", new Vector2(1, 1), new Vector2(166, 166), new Vector2(-199, -47));
        Roomier(ctx.Room, ringParent, new Vector2(176, 176), new Vector2(-184, -52));
        var back = Fill(ringParent, new Rgba(0, 0, 0, 90), catchesPointers: false);
        back.FillMethod = FillMethod.Radial;
        back.RingThickness = 0.18f;
        var ring = Stretch(scene, ringParent.Transform, "Ring", Vector2.Zero, Vector2.One);
        var image = Fill(ring, new Rgba(250, 236, 120), catchesPointers: false);
        image.FillMethod = FillMethod.Radial;
        image.RingThickness = 0.18f;
        ringParent.SetActive(false);
        inventory.RingImage = ring;
        inventory.RingHolder = ringParent;
    }

    static void BuildTabs(MainSceneContext ctx, LevelController game)
    {
        var scene = ctx.Scene;
        var frame = ctx.InventoryFrame!.Transform;
        Label(scene, frame, "Title", "Inventory", 34, new Vector2(0.5f, 0f), new Vector2(300, 56), new Vector2(0, 9)).GameObject.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        var items = Button(scene, frame, "Items", new Vector2(0, 0), new Vector2(150, 48), new Vector2(22, 22), null);
        var switcher = items.GameObject.AddComponent<CollectedTabButton>();
        switcher.CollectedPage = game.CollectedItemsPage;
        switcher.CraftingPage = game.CraftingPage;
        items.AddTapHandler(switcher.ShowCollected);

        var crafting = Button(scene, frame, "Crafting", new Vector2(0, 0), new Vector2(150, 48), new Vector2(182, 22), null);
        var more = crafting.GameObject.AddComponent<CraftingTabButton>();
        more.CollectedPage = game.CollectedItemsPage;
        more.CraftingPage = game.CraftingPage;
        crafting.AddTapHandler(more.ShowCrafting);
    }

    static GameObject BuildSlots(MainSceneContext ctx, LevelController game, GameObject[] quickBar)
    {
        var scene = ctx.Scene;
        var page = game.CollectedItemsPage!.Transform;
        const float pitch = 60f, size = 54f;
        var holder = Rect(scene, page, "Slots_Holder", new Vector2(0.5f, 0f), new Vector2(SlotColumns * pitch, SlotRows * pitch), new Vector2(0, 76));
        holder.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        Fill(holder, new Rgba(12, 14, 18, 200), catchesPointers: false);
        var empty = new Sprite("icon.empty-slot") { Tint = EmptySlotTint };
        var pages = holder.AddComponent<BagPages>();
        pages.Slots = new GameObject?[SlotCount];
        // At large text a slot is wide enough for its item's name ("Weapon") at the whole size, seven to a row.
        const float largePitch = 104f, largeWidth = 96f;
        Roomier(ctx.Room, holder, new Vector2(BagPages.Columns * largePitch, SlotRows * pitch));
        for (int i = 0; i < SlotCount; i++)
        {
            int col = i % SlotColumns, row = i / SlotColumns;
            var o = Rect(scene, holder.Transform, $"Slot {i}", new Vector2(0, 0), new Vector2(size, size),
                new Vector2(col * pitch + (pitch - size) / 2f, row * pitch + (pitch - size) / 2f));
            int onPage = i % BagPages.PerPage, largeCol = onPage % BagPages.Columns, largeRow = onPage / BagPages.Columns;
            Roomier(ctx.Room, o, new Vector2(largeWidth, size),
                new Vector2(largeCol * largePitch + (largePitch - largeWidth) / 2f, largeRow * pitch + (pitch - size) / 2f));
            pages.Slots[i] = o;
            Fill(o, SlotColour).Sprite = empty;
            var slot = o.AddComponent<BagSlot>();
            o.AddComponent<FocusTarget>();
            slot.IsEmpty = true;
            slot.EmptySprite = empty;
            slot.QuickBarSlots = quickBar;
            slot.QuickBarScanCount = QuickBarSlots;
            slot.Owner = game.InventoryPanel;
            o.AddComponent<SlotCaption>();
        }
        pages.Previous = PageArrow(scene, page, "Previous Page", "<", -1, pages, BagPages.Columns * largePitch);
        pages.Next = PageArrow(scene, page, "Next Page", ">", 1, pages, BagPages.Columns * largePitch);
        var hint = Label(scene, page, "Hint", "Tap water to drink it; tap apples, leaves and tools to put them on the quick bar.", 18,
            new Vector2(0.5f, 1f), new Vector2(640, 30), new Vector2(-90, -28));
        Roomier(ctx.Room, hint.GameObject, LargeHint, LargeHintOffset);
        return holder;
    }

    /// <summary>An arrow beside the slots, level with their middle, that turns the bag's page; shown only at large text.</summary>
    static Button PageArrow(Scene scene, Transform page, string name, string label, int by, BagPages pages, float slotsWidth)
    {
        const float width = 44f;
        float x = by * (slotsWidth / 2f + 10f + width / 2f);
        var arrow = Button(scene, page, label, new Vector2(0.5f, 0f), new Vector2(width, 120), new Vector2(x, 76 + SlotRows * 60f / 2f), () => pages.Turn(by));
        arrow.GameObject.Name = name;
        arrow.GameObject.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        arrow.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.FontSize = 28f;
        arrow.GameObject.SetActive(false);
        return arrow;
    }

    static void BuildCrafting(MainSceneContext ctx, LevelController game, GameObject[] quickBar)
    {
        var scene = ctx.Scene;
        var page = game.CraftingPage!.Transform;
        var canvas = game.InventoryPanel!.Transform;

        var dialog = Dialog(scene, canvas, "Item_Selection_DialogueBox", "Craft", new Vector2(520, 380));
        // Wider while texts are drawn larger, for each line of what a slot needs to stay one line.
        Roomier(ctx.Room, PanelOf(dialog).GameObject, new Vector2(560, 380));
        var details = new GameObject[CraftingSlots];
        for (int i = 0; i < CraftingSlots; i++)
        {
            var text = Label(scene, PanelOf(dialog), $"Detail {i}", Offers[i].Detail, 26, new Vector2(0.5f, 0.5f), new Vector2(460, 140), new Vector2(0, -20));
            Roomier(ctx.Room, text.GameObject, new Vector2(510, 140));
            text.GameObject.SetActive(false);
            details[i] = text.GameObject;
        }

        var relayObject = scene.Create("Cool", page);
        var relay = relayObject.AddComponent<CraftingSelection>();
        var slots = new GameObject[CraftingSlots];
        CraftingSlot? first = null;
        for (int i = 0; i < CraftingSlots; i++)
        {
            int col = i % 4, row = i / 4;
            var o = Rect(scene, page, $"Craft Slot {i}", new Vector2(0.5f, 0f), new Vector2(170, 150), new Vector2((col - 1.5f) * 190f, 86 + row * 180f));
            o.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
            Fill(o, SlotColour);
            var craft = o.AddComponent<CraftingSlot>();
            craft.Index = i;
            craft.Item = OfferedItem(ctx, Offers[i].Name, Offers[i].Type);
            craft.SelectionDialog = dialog;
            craft.CraftingSelection = relayObject;
            craft.DetailTexts = details;
            craft.QuickBarSlots = quickBar;
            craft.QuickBarScanCount = QuickBarSlots;
            craft.StrikeButton = ctx.AttackButton;
            var lockImage = Stretch(scene, o.Transform, "Lock", Vector2.Zero, Vector2.One);
            Fill(lockImage, new Rgba(20, 22, 28, 190), catchesPointers: false);
            Label(scene, lockImage.Transform, "Padlock", "Locked", 24, new Vector2(0.5f, 0.4f), new Vector2(160, 40));
            craft.LockImage = lockImage;
            // The name stays readable over the picture and the lock.
            var strip = Rect(scene, o.Transform, "Name Strip", new Vector2(0.5f, 1f), new Vector2(170, 30));
            Fill(strip, new Rgba(20, 22, 28, 220), catchesPointers: false);
            Label(scene, strip.Transform, "Name", Offers[i].Name, 19, new Vector2(0.5f, 0.5f), new Vector2(170, 30));
            slots[i] = o;
            first ??= craft;
        }
        relay.Slots = slots;

        var centre = new Vector2(0.5f, 1f);
        var confirm = Button(scene, PanelOf(dialog), "Confirm", centre, new Vector2(200, 60), new Vector2(-115, -24), relay.ConfirmSelected);
        confirm.GameObject.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        var cancel = Button(scene, PanelOf(dialog), "Cancel", centre, new Vector2(200, 60), new Vector2(115, -24), first!.CancelCrafting, new Rgba(180, 180, 180));
        cancel.GameObject.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        KeyShortcut.On(cancel.GameObject, MenuAction.Back);
        // The dialog is wider at a larger text size: its buttons widen with it, for "Cancel  Esc".
        RoomierWithLabel(ctx.Room, confirm.GameObject, new Vector2(220, 60), new Vector2(-125, -24));
        RoomierWithLabel(ctx.Room, cancel.GameObject, new Vector2(220, 60), new Vector2(125, -24));
        var hint = Label(scene, page, "Craft Hint", "Give up resources to unlock tools. Tap a slot to see what it needs.", 18,
            new Vector2(0.5f, 1f), new Vector2(640, 30), new Vector2(-90, -28));
        Roomier(ctx.Room, hint.GameObject, LargeHint, LargeHintOffset);
    }

    /// <summary>An offered item waits out of the world until crafted; a weapon is held like the axe.</summary>
    static GameObject OfferedItem(MainSceneContext ctx, string name, string type)
    {
        var o = Collectables.Make(ctx, null, type, Vector3.Zero, 0f, name);
        var item = o.GetComponent<Item>()!;
        var id = type == ItemTypes.Weapon ? "icon.spear-axe" : "icon." + name.ToLowerInvariant().Replace(' ', '-');
        item.Icon = new Sprite(id) { Tint = Collectables.IconTint(type) };
        o.SetActive(false);
        return o;
    }
}

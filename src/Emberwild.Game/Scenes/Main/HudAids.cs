/*
 * Builds the play screen's player aids in code and wires each one to the game objects it reads.
 * Build takes the shared scene context, picks the HUD as parent and runs one builder per aid; each
 * builder creates its widgets, mostly hidden, then hands them to a component that works them
 * during play. Most of these components sit on the HUD object rather than on the widget they
 * control, so hiding the widget leaves them active. Order matters: the marker looks up the
 * crosshair by name, and the last step goes over the buttons that exist by then.
 */
using System.Globalization;
using System.Numerics;
using Emberwild.Game.Controls;
using Emberwild.Game.Items;
using Emberwild.Game.Level;
using Emberwild.Game.Sound;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;
using static Emberwild.Game.Scenes.Main.UiKit;

namespace Emberwild.Game.Scenes.Main;

/// <summary>
/// What helps a player through the play screen on any device: the hotbar strip and keys, the
/// crosshair, the task tracker, the low-vitals warning, the keys written on buttons, the touch
/// controls that step aside for keys and pads, and hints in the device's own words. Runs after
/// the inventory and the dialogs, whose widgets it reads.
/// </summary>
public static class HudAids
{
    /// <summary>
    /// The pitch is the distance from one cell's centre to the next, so cells of 64 at a pitch of
    /// 72 leave gaps of 8; the large sizes, 76 at 84, keep the same gap.
    /// </summary>
    const float CellSize = 64f, CellPitch = 72f;
    /// <summary>The strip's cells while texts are drawn larger: wide enough for "Weapon" under the icon.</summary>
    const float LargeCellWidth = 76f, LargeCellPitch = 84f;
    /// <summary>
    /// Sets both the number of "Need" texts and the height of the tracker's panel, so the two
    /// change together.
    /// </summary>
    public const int TrackerLines = 4;

    /// <summary>
    /// Needs ctx.Game, ctx.QuickBarSlots and a HUD or play canvas to be filled in beforehand; the
    /// vitals, survivor, camera and touch controls may be missing, and the builders then skip them
    /// or pass null on.
    /// </summary>
    public static void Build(MainSceneContext ctx)
    {
        var game = ctx.Game!;
        var hud = (ctx.Hud ?? ctx.PlayCanvas!).Transform;
        BuildHotbar(ctx, game, hud);
        BuildCrosshair(ctx, game, hud);
        BuildTracker(ctx, game, hud);
        BuildMarker(ctx, game, hud);
        BuildWarning(ctx);
        BuildCaptions(ctx, game, hud);
        BuildModes(ctx, game, hud);
    }

    /// <summary>
    /// Takes its cell count from ctx.QuickBarSlots, which InventoryScreen fills while building the
    /// quick bar, so that screen has to be built first.
    /// </summary>
    static void BuildHotbar(MainSceneContext ctx, LevelController game, Transform hud)
    {
        var scene = ctx.Scene;
        int n = ctx.QuickBarSlots.Length;
        // The 8 added to the width and height is the strip's border: four slots give 4 * 72 + 8 =
        // 296 by 72. Y runs downwards from the anchor, so -16 lifts the strip off the bottom edge.
        var strip = Rect(scene, hud, "Hotbar", new Vector2(0.5f, 1f), new Vector2(n * CellPitch + 8f, CellSize + 8f), new Vector2(0, -16));
        Roomier(ctx.Room, strip, new Vector2(n * LargeCellPitch + 8f, CellSize + 8f));
        Fill(strip, new Rgba(12, 14, 18, 150), catchesPointers: false);
        var cells = new Image[n];
        var icons = new Image[n];
        var names = new Text[n];
        for (int i = 0; i < n; i++)
        {
            // Subtracting (n - 1) / 2 centres the row whatever its length: with four cells the
            // offsets are -108, -36, 36 and 108. The division is by 2f because an integer division
            // would push an even row half a cell to the side.
            var cell = Rect(scene, strip.Transform, $"Hotbar {i + 1}", new Vector2(0.5f, 0.5f), new Vector2(CellSize, CellSize), new Vector2((i - (n - 1) / 2f) * CellPitch, 0));
            Roomier(ctx.Room, cell, new Vector2(LargeCellWidth, CellSize), new Vector2((i - (n - 1) / 2f) * LargeCellPitch, 0));
            cells[i] = Fill(cell, new Rgba(24, 28, 34, 200), catchesPointers: false);
            var icon = Rect(scene, cell.Transform, "Icon", new Vector2(0.5f, 0.5f), new Vector2(40, 40), new Vector2(0, -5));
            // Starts with alpha 0, so an empty slot shows no white square before an icon is set.
            icons[i] = Fill(icon, new Rgba(255, 255, 255, 0), catchesPointers: false);
            Label(scene, cell.Transform, "Number", (i + 1).ToString(CultureInfo.InvariantCulture), 16,
                new Vector2(0f, 0f), new Vector2(20, 26), new Vector2(3, 0), TextAlign.Left);
            names[i] = Label(scene, cell.Transform, "Name", "", 13, new Vector2(0.5f, 1f), new Vector2(CellSize, 20), new Vector2(0, -1));
            Roomier(ctx.Room, names[i].GameObject, new Vector2(LargeCellWidth, 20));
        }
        strip.SetActive(false);
        // The keys work with the strip hidden, so the bar sits on the always-on HUD.
        var bar = hud.GameObject.AddComponent<Hotbar>();
        bar.Panel = game.QuickBar;
        bar.Bag = game.InventoryPanel;
        // Slots, Cells, Icons and Names have the same length, and index i in each belongs to the
        // same slot; reordering one means reordering them all.
        bar.Slots = ctx.QuickBarSlots;
        bar.Strip = strip;
        bar.Cells = cells;
        bar.Icons = icons;
        bar.Names = names;
    }

    static void BuildCrosshair(MainSceneContext ctx, LevelController game, Transform hud)
    {
        var o = Rect(ctx.Scene, hud, "Crosshair", new Vector2(0.5f, 0.5f), new Vector2(8, 8));
        var dot = Fill(o, new Rgba(255, 255, 255, 200), catchesPointers: false);
        dot.Sprite = new Sprite("ui.crosshair.dot");
        // Only the image is switched off, not the object, because the Crosshair component added
        // next lives on this same object.
        dot.Enabled = false;
        var crosshair = o.AddComponent<Crosshair>();
        crosshair.Eye = ctx.SurvivorCamera;
        crosshair.Inventory = ctx.Survivor?.GetComponent<Inventory>();
        crosshair.Dot = dot;
    }

    /// <summary>Top right, under the autosave ring: clear of the bars, the task panel and the dialogs' buttons.</summary>
    static void BuildTracker(MainSceneContext ctx, LevelController game, Transform hud)
    {
        var scene = ctx.Scene;
        // Width, top, line pitch and margin come from ObjectiveTracker itself, so the panel built
        // here and the component that resizes it work from the same measures.
        var panel = Rect(scene, hud, "Objective Tracker", new Vector2(1f, 0f), new Vector2(ObjectiveTracker.Width, ObjectiveTracker.LinesTop + TrackerLines * ObjectiveTracker.LinePitch + ObjectiveTracker.Margin), new Vector2(-20, 156));
        Fill(panel, new Rgba(24, 28, 34, 170), catchesPointers: false);
        // The texts span the panel, which the tracker widens for large text; each box is as tall as its text at 150 %.
        var title = Across(Label(scene, panel.Transform, "Task", "", 22, new Vector2(0f, 0f), new Vector2(0, 34), new Vector2(12, 8), TextAlign.Left));
        var lines = new Text[TrackerLines];
        for (int i = 0; i < TrackerLines; i++)
            lines[i] = Across(Label(scene, panel.Transform, $"Need {i + 1}", "", 20, new Vector2(0f, 0f), new Vector2(0, ObjectiveTracker.LinePitch), new Vector2(12, ObjectiveTracker.LinesTop + i * ObjectiveTracker.LinePitch), TextAlign.Left));
        panel.SetActive(false);
        var tracker = hud.GameObject.AddComponent<ObjectiveTracker>();
        tracker.Game = game;
        tracker.Inventory = ctx.Survivor?.GetComponent<Inventory>();
        tracker.Panel = panel;
        tracker.Title = title;
        tracker.Lines = lines;
    }

    /// <summary>The marker over the task's nearest item (a setting, off at first): a dark pill with the item and how far it is.</summary>
    static void BuildMarker(MainSceneContext ctx, LevelController game, Transform hud)
    {
        var marker = Rect(ctx.Scene, hud, "Item Marker", new Vector2(0.5f, 0.5f), new Vector2(240, 38), default, new Vector2(0.5f, 0.5f));
        Fill(marker, HudBacking, catchesPointers: false);
        var label = Label(ctx.Scene, marker.Transform, "Label", "", 18, new Vector2(0.5f, 0.5f), new Vector2(232, 36));
        label.Color = new Rgba(255, 214, 120);
        marker.SetActive(false);
        var aid = hud.GameObject.AddComponent<ItemMarker>();
        aid.Game = game;
        aid.Inventory = ctx.Survivor?.GetComponent<Inventory>();
        aid.Eye = ctx.SurvivorCamera;
        aid.Marker = marker;
        aid.Label = label;
        // Found by name among the HUD's children, so BuildCrosshair has to run first and keep the
        // name "Crosshair"; otherwise this is silently null.
        aid.Crosshair = hud.Find("Crosshair")?.GameObject.GetComponent<Image>();
    }

    /// <summary>The text's box stretched across its parent, 12 in from each side.</summary>
    static Text Across(Text text)
    {
        // Expects a text anchored at the parent's left edge and placed 12 in, as the tracker's
        // labels are. Once the anchors span the parent, Size.X is added to the parent's width, so
        // -24 in a panel 300 wide gives a box of 276 with 12 left on the right. Both anchors share
        // one Y, so the height stays fixed.
        var rect = text.GameObject.GetComponent<UiRect>()!;
        rect.AnchorMax = new Vector2(1f, rect.AnchorMin.Y);
        rect.Size = new Vector2(-24f, rect.Size.Y);
        return text;
    }

    /// <summary>The darkened edge lies on a canvas of its own under the play screen's, so the controls stay clear.</summary>
    static void BuildWarning(MainSceneContext ctx)
    {
        var scene = ctx.Scene;
        var vitals = ctx.Vitals;
        // Without vitals neither the darkened edge nor the edge marks are built, the hurt marks
        // included.
        if (vitals is null) return;
        var canvasObject = scene.Create("Warning Canvas");
        canvasObject.AddComponent<Canvas>().SortOrder = -1;
        var edge = Stretch(scene, canvasObject.Transform, "Vitals Edge", Vector2.Zero, Vector2.One);
        // Bands inside bands, each darker towards the rim.
        for (int band = 0; band < 3; band++)
        {
            // Every band starts at the rim and reaches 40, 80 or 120 inwards, so the outer 40 lie
            // under all three, the next 40 under two and the last 40 under one.
            float depth = 40f + band * 40f;
            // The alphas are 90, 65 and 40. A fifth band would come to -10, which wraps to a
            // nearly opaque 246 in an unchecked cast, so lower the step before adding bands.
            var shade = new Rgba(40, 0, 0, (byte)(90 - band * 25));
            // Top, bottom, left and right in turn: the anchors stretch a band along its edge, the
            // size gives only its depth, and the pivot on the rim makes that depth grow inwards.
            Band(scene, edge.Transform, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, depth), new Vector2(0.5f, 0f), shade);
            Band(scene, edge.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, depth), new Vector2(0.5f, 1f), shade);
            Band(scene, edge.Transform, new Vector2(0, 0), new Vector2(0, 1), new Vector2(depth, 0), new Vector2(0f, 0.5f), shade);
            Band(scene, edge.Transform, new Vector2(1, 0), new Vector2(1, 1), new Vector2(depth, 0), new Vector2(1f, 0.5f), shade);
        }
        edge.SetActive(false);
        var warning = canvasObject.AddComponent<VitalsWarning>();
        warning.Vitals = vitals;
        warning.Edge = edge;
        var bars = new List<Image>();
        // A bar that is missing or has no image is left out, so the array may hold fewer than
        // three and its positions don't tell which vital is which.
        foreach (var bar in new[] { vitals.HungerBar, vitals.ThirstBar, vitals.HealthBar })
            if (bar?.GetComponent<Image>() is { } image) bars.Add(image);
        warning.Bars = bars.ToArray();

        var marks = canvasObject.AddComponent<EdgeMarks>();
        marks.Warning = warning;
        marks.HurtFlash = ctx.HurtFlash;
        marks.HurtEdge = StripedFrame(scene, canvasObject.Transform);
        marks.LowEdge = CornerBrackets(scene, canvasObject.Transform);
    }

    static readonly Rgba MarkLight = new(255, 244, 200, 235), MarkDark = new(16, 16, 20, 235);

    /// <summary>Light and dark stripes round the whole screen: read by their pattern whatever the colours look like.</summary>
    static GameObject StripedFrame(Scene scene, Transform parent)
    {
        var frame = Stretch(scene, parent, "Hurt Edge", Vector2.Zero, Vector2.One);
        const int across = 20, down = 12;
        const float depth = 14f;
        for (int i = 0; i < across; i++)
        {
            var shade = i % 2 == 0 ? MarkLight : MarkDark;
            // Each stripe ends at the fraction where the next begins, so no gaps open at any
            // screen width: stripe 3 runs from 0.15 to 0.20. The float cast keeps the division
            // from rounding down to 0.
            float a = i / (float)across, b = (i + 1) / (float)across;
            Band(scene, frame.Transform, new Vector2(a, 0), new Vector2(b, 0), new Vector2(0, depth), new Vector2(0.5f, 0f), shade);
            Band(scene, frame.Transform, new Vector2(a, 1), new Vector2(b, 1), new Vector2(0, depth), new Vector2(0.5f, 1f), shade);
        }
        for (int i = 0; i < down; i++)
        {
            var shade = i % 2 == 0 ? MarkLight : MarkDark;
            float a = i / (float)down, b = (i + 1) / (float)down;
            Band(scene, frame.Transform, new Vector2(0, a), new Vector2(0, b), new Vector2(depth, 0), new Vector2(0f, 0.5f), shade);
            Band(scene, frame.Transform, new Vector2(1, a), new Vector2(1, b), new Vector2(depth, 0), new Vector2(1f, 0.5f), shade);
        }
        frame.SetActive(false);
        return frame;
    }

    /// <summary>A light bracket with a dark rim in each corner of the screen.</summary>
    static GameObject CornerBrackets(Scene scene, Transform parent)
    {
        var frame = Stretch(scene, parent, "Low Vitals Edge", Vector2.Zero, Vector2.One);
        for (int c = 0; c < 4; c++)
        {
            // The remainder picks the side and the integer division picks top or bottom: c = 2
            // gives (0, 1), the bottom left, whose inward direction below is (1, -1), right and
            // up.
            var corner = new Vector2(c % 2, c / 2);
            var inward = new Vector2(1f - 2f * corner.X, 1f - 2f * corner.Y);
            // The dark pair of bars is drawn before the light pair, so the rim of one bar never
            // cuts across the light part of the other where they meet.
            foreach (var (colour, grow) in new[] { (MarkDark, 4f), (MarkLight, 0f) })
            {
                // The dark bar is 4 larger each way and starts 2 nearer the corner, at 4 instead
                // of 6, which leaves a rim of 2 on every side of the light bar.
                Fill(Rect(scene, frame.Transform, "Bracket", corner, new Vector2(120 + grow, 16 + grow), inward * (6f - grow / 2f), corner), colour, catchesPointers: false);
                Fill(Rect(scene, frame.Transform, "Bracket", corner, new Vector2(16 + grow, 120 + grow), inward * (6f - grow / 2f), corner), colour, catchesPointers: false);
            }
        }
        frame.SetActive(false);
        return frame;
    }

    public const int CaptionLines = 3;

    /// <summary>Bottom centre, above the quick bar and the hotbar strip, between the stick and the buttons on the right.</summary>
    static void BuildCaptions(MainSceneContext ctx, LevelController game, Transform hud)
    {
        var scene = ctx.Scene;
        var captions = hud.GameObject.AddComponent<Captions>();
        captions.Ear = ctx.SurvivorCamera?.Transform;
        // Runs parallel to game.Animals, so a missing animal still takes its place, under the name
        // "Animal".
        var names = new string[game.Animals.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var name = game.Animals[i]?.Name ?? "Animal";
            // Keeps the first word only, so "Wolf 2" would become "Wolf"; a name with no space, or
            // one that starts with a space, stays whole.
            int space = name.IndexOf(' ');
            names[i] = space > 0 ? name[..space] : name;
        }
        captions.AnimalNames = names;
        captions.Bottom = new Vector2(0, -122);
        captions.LineStep = 44f;
        captions.Lines = new Text[CaptionLines];
        for (int i = 0; i < CaptionLines; i++)
        {
            // All the boxes start at the same spot; Captions gets the bottom position and a step
            // of 44, which leaves 4 between boxes 40 high when they are stacked.
            var box = Rect(scene, hud, $"Caption {i + 1}", new Vector2(0.5f, 1f), new Vector2(560, 40), captions.Bottom);
            Fill(box, new Rgba(12, 14, 18, Captions.BackingAlpha), catchesPointers: false);
            captions.Lines[i] = Label(scene, box.Transform, "Text", "", 20, new Vector2(0.5f, 0.5f), new Vector2(540, 36));
            box.SetActive(false);
        }
    }

    /// <summary>
    /// Stretch sets the anchors from min and max; the size and pivot are set afterwards to give the
    /// strip its depth and the edge it grows from.
    /// </summary>
    static void Band(Scene scene, Transform parent, Vector2 min, Vector2 max, Vector2 size, Vector2 pivot, Rgba colour)
    {
        var o = Stretch(scene, parent, "Band", min, max);
        var rect = o.GetComponent<UiRect>()!;
        rect.Size = size;
        rect.Pivot = pivot;
        Fill(o, colour, catchesPointers: false);
    }

    /// <summary>
    /// Runs last in Build because it searches the scene for buttons; one created later would get no
    /// key hint from here.
    /// </summary>
    static void BuildModes(MainSceneContext ctx, LevelController game, Transform hud)
    {
        var scene = ctx.Scene;
        // Collected first because the list is used twice: its members get TouchOnly, and the
        // search below passes over them, so they carry no key hint.
        var touchOnly = new List<GameObject>();
        if (ctx.MoveStick is not null) touchOnly.Add(ctx.MoveStick.GameObject);
        if (ctx.JumpButton is not null) touchOnly.Add(ctx.JumpButton.GameObject);
        foreach (var o in touchOnly) o.AddComponent<TouchOnly>();

        // Every button a key or its action presses says which.
        foreach (var o in scene.Objects)
            if ((o.GetComponent<KeyShortcut>() is not null || o.GetComponent<ActionBinding>() is not null) && o.GetComponent<Button>() is not null && !touchOnly.Contains(o))
                KeyHint.For(o, ctx.Room);

        var inventory = ctx.Survivor?.GetComponent<Inventory>();
        // Depends on the loop above having given the pick-up button its hint; if the button or the
        // hint is missing, no prompt is added.
        if (inventory?.PickUpButton is { } pickUp && pickUp.GetComponent<KeyHint>() is { } hint)
        {
            var prompt = hud.GameObject.AddComponent<PickUpPrompt>();
            prompt.Inventory = inventory;
            prompt.Hint = hint;
        }

        // The wording the page was built with ("Tap water...") is passed on as the first variant,
        // followed by those for mouse and pad, so the touch text is written only in
        // InventoryScreen. The lookup goes by object name, and a renamed hint would simply keep
        // its touch wording.
        var page = game.CollectedItemsPage?.Transform;
        if (page?.Find("Hint")?.GameObject.GetComponent<Text>() is { } bagHint)
            ModeText.On(bagHint, bagHint.Value,
                "Click water to drink it; click food or tools to put them on the quick bar.",
                "Press A on water to drink it, on food or tools to put them on the quick bar.");
        var crafting = game.CraftingPage?.Transform;
        if (crafting?.Find("Craft Hint")?.GameObject.GetComponent<Text>() is { } craftHint)
            ModeText.On(craftHint, craftHint.Value,
                "Give up resources to unlock tools. Click a slot to see what it needs.",
                "Give up resources to unlock tools. Press A on a slot to see what it needs.");
    }
}

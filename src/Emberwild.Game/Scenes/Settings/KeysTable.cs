/*
 * Lays out the key-binding page once and wires its buttons to a KeysPage component that it adds to
 * the page's own object. Build fills that component's arrays and fields as it creates the head,
 * the action rows, the pause row and the two bars, then asks for the first part and returns the
 * component. Nearly every element is placed twice, once normally and once through the
 * LargeTextLayout, so a change to one set of measures usually needs its twin. The caller sets
 * Confirm on the returned component afterwards.
 */
using System.Numerics;
using Emberwild.Game.Controls;
using Emberwild.Game.Frontend;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;
using static Emberwild.Game.Scenes.Home.HomeUi;

namespace Emberwild.Game.Scenes.Settings;

/// <summary>
/// Builds the keys page: a head row, then a row per action (its name, key, second key, pad
/// button and Reset) <see cref="KeysPage.RowsPerPart"/> a part, the fixed pause row last; under
/// them Previous and Next (Clear and Cancel in their place while a slot waits), the note, and
/// "Reset all" in the panel's bottom row beside Defaults, clear of "Open folder".
/// </summary>
internal static class KeysTable
{
    /// <summary>
    /// These add up to a row 908 wide, within the 960 that SettingsScreen passes as the page width;
    /// the large set below gives 958 within 1004.
    /// </summary>
    const float NameWidth = 250f, CellWidth = 160f, ResetWidth = 130f, Gap = 12f;
    // For large text the page is wider: the cells take most of it, so a key's longest name still grows in full.
    const float LargeNameWidth = 240f, LargeCellWidth = 186f, LargeResetWidth = 120f, LargeGap = 10f;
    /// <summary>
    /// Six rows fit above the bars: the sixth ends at 34 + 5 * 42 + 38 = 282, short of 292. A
    /// seventh would end at 324 and overlap them.
    /// </summary>
    const float HeadHeight = 28f, RowTop = 34f, RowStep = 42f, RowHeight = 38f, CellHeight = 36f, PagerTop = 292f;
    static readonly Vector2 TopLeft = Vector2.Zero;
    static readonly Vector2 LeftMiddle = new(0f, 0.5f);

    /// <summary>
    /// Left edge of a column counted after the name: 0 gives 262, 1 gives 434, 2 gives 606 and 3,
    /// the Reset column, 778.
    /// </summary>
    static float CellX(int column) => NameWidth + Gap + column * (CellWidth + Gap);
    static float LargeCellX(int column) => LargeNameWidth + LargeGap + column * (LargeCellWidth + LargeGap);
    static readonly float RowWidth = CellX(3) + ResetWidth, LargeRowWidth = LargeCellX(3) + LargeResetWidth;

    /// <summary>A button in column <paramref name="column"/> of a row (3: Reset), placed for both text sizes.</summary>
    static Button Cell(Scene scene, LargeTextLayout large, string name, Transform row, string label, int column, float height, Rgba colour, float font, Action tap, Rgba? labelColour = null)
    {
        // Positions are for the box's centre, hence half the width added to the column's left edge
        // below.
        float w = column == 3 ? ResetWidth : CellWidth, lw = column == 3 ? LargeResetWidth : LargeCellWidth;
        var b = MakeButton(scene, name, row, label, LeftMiddle, new Vector2(w, height), new Vector2(CellX(column) + w / 2, 0), colour, font, tap, labelColour);
        return LargeButton(large, b, new Vector2(lw, height), new Vector2(LargeCellX(column) + lw / 2, 0));
    }

    /// <summary>
    /// Plain text with the same geometry as Cell, so the fixed pause row lines up with the buttons
    /// of the other rows.
    /// </summary>
    static Text CellText(Scene scene, LargeTextLayout large, string name, Transform row, string value, int column, Rgba colour)
    {
        float w = column == 3 ? ResetWidth : CellWidth, lw = column == 3 ? LargeResetWidth : LargeCellWidth;
        var t = Label(scene, name, row, value, LeftMiddle, new Vector2(w, CellHeight), new Vector2(CellX(column) + w / 2, 0), 18, colour);
        return Large(large, t, new Vector2(lw, CellHeight), new Vector2(LargeCellX(column) + lw / 2, 0));
    }

    /// <summary>
    /// "Reset all" hangs from the page's bottom right corner but lies below the page: 140 + 380 +
    /// 74 = 594 down the panel, level with Defaults at 640 - 46. The gap between the two is 20 at
    /// both text sizes, so it needs no large placement.
    /// </summary>
    public static KeysPage Build(Scene scene, Transform page, LargeTextLayout large, float pageWidth, float largePageWidth)
    {
        // Added first because Row parents its lines to this component's object and writes into its
        // Rows array, which must be allocated by then.
        var keys = page.GameObject.AddComponent<KeysPage>();
        var actions = ActionKeys.All;
        // One flat array: the text of a slot is at action index * SlotCount + slot.
        keys.SlotTexts = new Text?[actions.Length * ActionKeys.SlotCount];
        keys.Rows = new GameObject?[actions.Length + 1];

        var head = Node(scene, "Keys Head", page, TopLeft, new Vector2(RowWidth, HeadHeight), Vector2.Zero, TopLeft);
        large.Add(head.GetComponent<UiRect>()!, new Vector2(LargeRowWidth, HeadHeight), Vector2.Zero);
        string[] titles = ["Action", "Key", "Second key", "Pad"];
        // Title 0 stands over the names at x = 0; title c stands over cell column c - 1, which is
        // why CellX gets one less.
        for (int c = 0; c < titles.Length; c++)
        {
            var title = Place(Label(scene, titles[c] + " Title", head.Transform, titles[c], TopLeft, new Vector2(c == 0 ? NameWidth : CellWidth, HeadHeight),
                new Vector2(c == 0 ? 0f : CellX(c - 1), 0), 16, Muted, c == 0 ? TextAlign.Left : TextAlign.Center));
            Large(large, title, new Vector2(c == 0 ? LargeNameWidth : LargeCellWidth, HeadHeight), new Vector2(c == 0 ? 0f : LargeCellX(c - 1), 0));
        }

        for (int i = 0; i < actions.Length; i++)
        {
            // A for loop has a single variable that its lambdas share, so index and s are copied;
            // without them each button would act on the values left when the loops ended.
            int index = i;
            var l = Row(scene, large, keys, i, actions[i].Name);
            // The slot doubles as the column, so there is room for three before column 3, where
            // Reset stands.
            for (int slot = 0; slot < ActionKeys.SlotCount; slot++)
            {
                int s = slot;
                string name = actions[i].Name + (slot == ActionKeys.FirstKey ? " Key" : slot == ActionKeys.SecondKey ? " Key 2" : " Pad");
                var cell = Cell(scene, large, name, l, "", slot, CellHeight, Bark, 18, () => keys.Wait(index, s), EmberLight);
                keys.SlotTexts[i * ActionKeys.SlotCount + slot] = LabelOf(cell);
            }
            Cell(scene, large, actions[i].Name + " Reset", l, "Reset", 3, CellHeight, Stone, 18, () => keys.ResetAction(index));
        }

        // Pause is what leads back to these settings: shown, never rebound.
        var pause = Row(scene, large, keys, actions.Length, ActionKeys.Pause.Name, "Pause Row");
        // In slot order, one entry per cell column; the middle one has no key.
        Key[] fixedKeys = [ActionKeys.Pause.Key, Key.None, ActionKeys.Pause.Pad];
        for (int slot = 0; slot < fixedKeys.Length; slot++)
            CellText(scene, large, "Fixed " + slot, pause, KeyLabels.Of(fixedKeys[slot]), slot, Muted);
        CellText(scene, large, "Fixed", pause, "Fixed", 3, Muted);

        var pager = Bar(scene, large, page, "Pager");
        keys.Pager = pager;
        Cell(scene, large, "Previous Keys", pager.Transform, "Previous", 0, 40, Stone, 20, keys.PreviousPart);
        keys.PartLabel = Large(large, Label(scene, "Part", pager.Transform, "", LeftMiddle, new Vector2(CellWidth, 40), new Vector2(CellX(1) + CellWidth / 2, 0), 20, Parchment),
            new Vector2(LargeCellWidth, 40), new Vector2(LargeCellX(1) + LargeCellWidth / 2, 0));
        Cell(scene, large, "Next Keys", pager.Transform, "Next", 2, 40, Stone, 20, keys.NextPart);

        // Occupies the same place as the pager, with Clear over Previous and Cancel over Next, so
        // the two bars must not be shown together. It starts hidden.
        var wait = Bar(scene, large, page, "Wait");
        keys.WaitBar = wait;
        Cell(scene, large, "Clear Key", wait.Transform, "Clear", 0, 40, Bark, 20, keys.ClearWaiting, EmberLight);
        Cell(scene, large, "Cancel Key", wait.Transform, "Cancel", 2, 40, Stone, 20, keys.CancelWaiting);
        wait.SetActive(false);

        keys.Note = Place(Label(scene, "Note", page, "", TopLeft, new Vector2(pageWidth, 36), new Vector2(0, 340), 18, Muted, TextAlign.Left));
        Large(large, keys.Note, new Vector2(largePageWidth, 36), new Vector2(0, 340));
        // The object keeps its old name, which play scripts tap.
        MakeButton(scene, "Reset keys", page, "Reset all", new Vector2(1f, 1f), new Vector2(180, 52), new Vector2(-290, 74), Stone, 24, keys.ResetKeys);
        // Comes after the rows, pager and part label are assigned, so the page is complete when
        // its first part is chosen.
        keys.ShowPart(0);
        return keys;
    }

    /// <summary>
    /// The height wraps at each part: row RowsPerPart is back at y = 34, on top of row 0, so rows
    /// of different parts must not be visible together. The objectName parameter changes only the
    /// scene object's name, not the label.
    /// </summary>
    static Transform Row(Scene scene, LargeTextLayout large, KeysPage keys, int i, string name, string? objectName = null)
    {
        float y = RowTop + i % KeysPage.RowsPerPart * RowStep;
        var line = Node(scene, objectName ?? name, keys.GameObject.Transform, TopLeft, new Vector2(RowWidth, RowHeight), new Vector2(0, y), TopLeft);
        large.Add(line.GetComponent<UiRect>()!, new Vector2(LargeRowWidth, RowHeight), new Vector2(0, y));
        keys.Rows[i] = line;
        var label = Label(scene, "Label", line.Transform, name, LeftMiddle, new Vector2(NameWidth, CellHeight), new Vector2(NameWidth / 2, 0), 20, Parchment, TextAlign.Left);
        Large(large, label, new Vector2(LargeNameWidth, CellHeight), new Vector2(LargeNameWidth / 2, 0));
        return line.Transform;
    }

    static GameObject Bar(Scene scene, LargeTextLayout large, Transform page, string name)
    {
        var bar = Node(scene, name, page, TopLeft, new Vector2(RowWidth, 40), new Vector2(0, PagerTop), TopLeft);
        large.Add(bar.GetComponent<UiRect>()!, new Vector2(LargeRowWidth, 40), new Vector2(0, PagerTop));
        return bar;
    }

    /// <summary>
    /// Relies on MakeButton keeping the label as the button's first child.
    /// </summary>
    static Text LabelOf(Button b) => b.GameObject.Transform.GetChild(0).GameObject.GetComponent<Text>()!;

    /// <summary>
    /// Moves the pivot to the top left corner, so the position given to the label is its corner and
    /// not its centre.
    /// </summary>
    static Text Place(Text t)
    {
        t.GameObject.GetComponent<UiRect>()!.Pivot = TopLeft;
        return t;
    }
}

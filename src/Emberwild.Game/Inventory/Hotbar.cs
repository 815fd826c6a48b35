using Emberwild.Game.Controls;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Services;
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Items;

/// <summary>
/// The quick bar from the keyboard: the slot actions (keys 1 to 4, or as rebound) use slot 1 to 4
/// whether its panel is shown or not (the slot's own tap: eat, drink, discard or equip); like
/// every play action they wait while anything is open over play. In keyboard-and-mouse mode a compact
/// strip of the four slots stays on screen while the panel and the bag are closed; the wheel moves its
/// highlight and a middle click uses the highlighted slot.
/// </summary>
public sealed class Hotbar : Behaviour
{
    static readonly Rgba CellColour = new(24, 28, 34, 200);
    static readonly Rgba HighlightColour = new(226, 160, 64, 235);
    static readonly Rgba EmptyIcon = new(255, 255, 255, 0);

    /// <summary>The quick bar's panel: while it shows, the strip does not.</summary>
    internal GameObject? Panel;
    /// <summary>The bag's screen (its canvas on): while it is up, the strip does not show either.</summary>
    internal GameObject? Bag;
    /// <summary>The quick-bar slot objects, in order.</summary>
    internal GameObject[] Slots = [];
    /// <summary>The strip's object; its cells' backs and icons by slot.</summary>
    internal GameObject? Strip;
    internal Image[] Cells = [];
    internal Image[] Icons = [];
    internal Text[] Names = [];

    public int Selected { get; private set; }

    readonly GameObject?[] shownItems = new GameObject?[4];
    bool firstFrame = true;

    protected override void FrameStep()
    {
        var input = Runtime.Input;
        // A dialog that halts play halts eating and equipping too.
        bool playing = Time.TimeScale > 0f;
        var actions = Runtime.Actions;
        for (int i = 0; i < Slots.Length && i < ActionKeys.Slots.Length; i++)
        {
            if (!actions.WasPressed(ActionKeys.Slots[i].Index) || !playing) continue;
            Selected = i;
            Use(i);
        }
        // Over an open panel the wheel is the panel's.
        bool inFront = Runtime.Actions.InFrontNow;
        if (input.MouseWheel != 0f && inFront && Slots.Length > 0)
            Selected = (Selected + (input.MouseWheel > 0f ? Slots.Length - 1 : 1)) % Slots.Length;
        if (actions.WasPressed(ActionKeys.UseSlot.Index) && inFront && playing) Use(Selected);
        // The open bag stands over play; the strip along the bottom would reach under its frame.
        ShowStrip(input.Mode == InputMode.KeyboardMouse && !(Panel is { } bar && bar.ActiveInHierarchy) && Bag?.GetComponent<Canvas>() is not { Enabled: true });
    }

    /// <summary>Uses quick-bar slot <paramref name="index"/> as a tap on it does.</summary>
    public void Use(int index)
    {
        if (index < 0 || index >= Slots.Length || !Slots[index].IsAlive()) return;
        if (Slots[index].GetComponent<QuickBarSlot>() is not { } slot) return;
        // A slot whose panel was never shown has not met the survivor yet (its start-up finds it).
        if (!slot.Player.IsAlive()) slot.Player = Runtime.FindWithTag("Player");
        slot.Tap();
    }

    void ShowStrip(bool show)
    {
        if (Strip is null) return;
        if (Strip.ActiveSelf != show) Strip.SetActive(show);
        if (!show) return;
        for (int i = 0; i < Cells.Length && i < Slots.Length; i++)
        {
            var cell = Cells[i];
            var colour = i == Selected ? HighlightColour : CellColour;
            if (cell.Color != colour) cell.Color = colour;
            // The slot's own display sleeps while its panel is hidden: read what it holds.
            var held = Slots[i].IsAlive() ? Slots[i].GetComponent<QuickBarSlot>()?.Item : null;
            if (!held.IsAlive()) held = null;
            if (!firstFrame && ReferenceEquals(held, shownItems[i])) continue;
            shownItems[i] = held;
            var record = held?.GetComponent<Item>();
            if (i < Icons.Length)
            {
                Icons[i].Sprite = record?.Icon;
                Icons[i].Color = record is null ? EmptyIcon : Rgba.White;
            }
            if (i < Names.Length) Names[i].Value = record is null ? "" : ItemTypes.Noun(record.Type);
        }
        firstFrame = false;
    }
}

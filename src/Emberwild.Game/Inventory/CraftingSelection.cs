using Emberwild.Platform.Core;

namespace Emberwild.Game.Items;

/// <summary>Remembers the crafting slot tapped last, so the dialog's confirm runs that slot's check.</summary>
public sealed class CraftingSelection : Behaviour
{
    /// <summary>The crafting slots; position k holds the slot whose index is k.</summary>
    internal GameObject[] Slots = Array.Empty<GameObject>();
    internal int SelectedIndex;

    public void ConfirmSelected()
    {
        if (SelectedIndex < 0 || SelectedIndex >= Slots.Length) return;
        var target = Slots[SelectedIndex];
        if (target.IsAlive() && target.GetComponent<CraftingSlot>() is { } craft) craft.CheckRequirement();
    }
}

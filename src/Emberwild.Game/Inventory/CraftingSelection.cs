using Emberwild.Platform.Core;

namespace Emberwild.Game.Items;

/// <summary>Remembers the crafting slot tapped last, so the dialog's confirm runs that slot's check.</summary>
public sealed class CraftingSelection : Behaviour
{
    /// <summary>The crafting slots; position k holds the slot whose index is k.</summary>
    public GameObject[] Slots = Array.Empty<GameObject>();
    public int i;

    public void ConfirmSelected()
    {
        if (i < 0 || i >= Slots.Length) return;
        var target = Slots[i];
        if (target.IsAlive() && target.GetComponent<CraftingSlot>() is { } craft) craft.CheckRequirement();
    }
}

using Emberwild.Platform.Core;

namespace Emberwild.Game.Items;

/// <summary>Remembers the crafting slot tapped last, so the dialog's confirm runs that slot's check.</summary>
public sealed class Cool : Behaviour
{
    /// <summary>The crafting slots; position k holds the slot whose index is k.</summary>
    public GameObject[] More_Items_Slots = Array.Empty<GameObject>();
    public int i;

    public void check_item()
    {
        if (i < 0 || i >= More_Items_Slots.Length) return;
        var target = More_Items_Slots[i];
        if (target.IsAlive() && target.GetComponent<Slots_Holder_More>() is { } craft) craft.oro();
    }
}

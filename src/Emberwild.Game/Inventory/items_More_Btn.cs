/*
 * Switches the inventory view to the crafting panel by activating it and deactivating the
 * collected-items panel; a null panel is skipped.
 */
using Emberwild.Platform.Core;

namespace Emberwild.Game.Items;

/// <summary>The inventory's second tab: the crafting slots.</summary>
public sealed class items_More_Btn : Behaviour
{
    public GameObject? Items_Colected_Panal;
    public GameObject? More_items_Panal;

    public void More_items()
    {
        More_items_Panal?.SetActive(true);
        Items_Colected_Panal?.SetActive(false);
    }
}

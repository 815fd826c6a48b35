/*
 * Brings up the crafting slots by showing their page and hiding the collected page, skipping
 * either reference if null.
 */
using Emberwild.Platform.Core;

namespace Emberwild.Game.Items;

/// <summary>The inventory's second tab: the crafting slots.</summary>
public sealed class CraftingTabButton : Behaviour
{
    internal GameObject? CollectedPage;
    internal GameObject? CraftingPage;

    public void ShowCrafting()
    {
        CraftingPage?.SetActive(true);
        CollectedPage?.SetActive(false);
    }
}

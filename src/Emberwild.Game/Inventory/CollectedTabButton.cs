/*
 * Brings up the collected items by showing their page and hiding the crafting page, skipping
 * either reference if null.
 */
using Emberwild.Platform.Core;

namespace Emberwild.Game.Items;

/// <summary>The inventory's first tab: the collected items.</summary>
public sealed class CollectedTabButton : Behaviour
{
    internal GameObject? CollectedPage;
    internal GameObject? CraftingPage;

    public void ShowCollected()
    {
        CollectedPage?.SetActive(true);
        CraftingPage?.SetActive(false);
    }
}

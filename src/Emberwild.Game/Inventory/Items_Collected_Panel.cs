/*
 * Switches the inventory view by activating one object and deactivating the other, skipping
 * whichever reference is null.
 */
using Emberwild.Platform.Core;

namespace Emberwild.Game.Items;

/// <summary>The inventory's first tab: the collected items.</summary>
public sealed class Items_Collected_Panel : Behaviour
{
    public GameObject? Items_collected;
    public GameObject? More_Items;

    public void items_Collected()
    {
        Items_collected?.SetActive(true);
        More_Items?.SetActive(false);
    }
}

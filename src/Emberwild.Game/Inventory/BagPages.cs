using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Items;

/// <summary>
/// While texts are drawn larger than set, the bag's slots widen for their names and so take two
/// pages of seven by seven, turned by the arrows beside them; at the set size every slot shows at
/// once and the arrows are gone. Lives on the slots' holder, so it acts whenever the bag opens.
/// </summary>
public sealed class BagPages : Behaviour
{
    public const int Columns = 7, PerPage = Columns * 7;

    internal GameObject?[] Slots = Array.Empty<GameObject?>();
    internal Button? Previous, Next;

    bool applied, large;

    public int Page { get; private set; }

    public int PageCount => Math.Max(1, (Slots.Length + PerPage - 1) / PerPage);

    /// <summary>The page slot <paramref name="index"/> is on while the pages are in force.</summary>
    public static int PageOf(int index) => index / PerPage;

    public void Turn(int by)
    {
        Page = Math.Clamp(Page + by, 0, PageCount - 1);
        Apply();
    }

    protected override void OnEnabled() => Apply();

    protected override void FrameStep()
    {
        if (!applied || large != Runtime.Ui.TextScale > 1f) Apply();
    }

    void Apply()
    {
        applied = true;
        large = Runtime.Ui.TextScale > 1f;
        if (!large) Page = 0;
        for (int i = 0; i < Slots.Length; i++)
        {
            var slot = Slots[i];
            bool shown = !large || PageOf(i) == Page;
            if (slot.IsAlive() && slot!.ActiveSelf != shown) slot.SetActive(shown);
        }
        Show(Previous, large, Page > 0);
        Show(Next, large, Page < PageCount - 1);
    }

    static void Show(Button? arrow, bool shown, bool usable)
    {
        if (arrow is null || !arrow.GameObject.IsAlive()) return;
        if (arrow.GameObject.ActiveSelf != shown) arrow.GameObject.SetActive(shown);
        arrow.Interactable = usable;
    }
}

using System.Numerics;
using Emberwild.Platform.Core;

namespace Emberwild.Platform.UI;

/// <summary>
/// A second placement for some rects under it, taken while texts are drawn larger than their set
/// size (<see cref="UiSystem.TextScale"/> above 1) and given back at the set size: boxes sized for
/// the words at their set size make room for them grown. Applied when shown and whenever the
/// text size changes, so a change shows in the frame it is made.
/// </summary>
public sealed class LargeTextLayout : Behaviour
{
    internal override bool IgnoresPointers => true;
    struct Entry
    {
        public UiRect Rect;
        public Vector2 Size, Offset, LargeSize, LargeOffset;
    }

    Entry[] entries = Array.Empty<Entry>();
    int count;
    bool applied, large;

    public int Count => count;

    /// <summary>Whether the large placements are in force.</summary>
    public bool Large => applied && large;

    /// <summary>
    /// Gives <paramref name="rect"/> its placement for large text; its placement now is the one for
    /// the set size. A rect given placements again (laid out anew) keeps only the last.
    /// </summary>
    public void Add(UiRect rect, Vector2 largeSize, Vector2 largeOffset)
    {
        var entry = new Entry { Rect = rect, Size = rect.Size, Offset = rect.Offset, LargeSize = largeSize, LargeOffset = largeOffset };
        int at = IndexOf(rect);
        if (at >= 0) entries[at] = entry;
        else
        {
            if (count == entries.Length) Array.Resize(ref entries, Math.Max(8, count * 2));
            entries[count++] = entry;
        }
        applied = false;
        if (Enabled && GameObject.ActiveInHierarchy) Apply();
    }

    /// <summary>The size <paramref name="rect"/> has at the set text size, whichever placement is in force.</summary>
    public Vector2 SizeAtSetSize(UiRect rect)
    {
        int at = IndexOf(rect);
        return at >= 0 ? entries[at].Size : rect.Size;
    }

    int IndexOf(UiRect rect)
    {
        for (int i = 0; i < count; i++)
            if (entries[i].Rect == rect) return i;
        return -1;
    }

    protected internal override void OnEnabled() => Apply();

    protected internal override void FrameStep()
    {
        if (!applied || large != Runtime.Ui.TextScale > 1f) Apply();
    }

    void Apply()
    {
        large = Runtime.Ui.TextScale > 1f;
        applied = true;
        for (int i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            if (e.Rect.GameObject.IsDestroyed) continue;
            e.Rect.Size = large ? e.LargeSize : e.Size;
            e.Rect.Offset = large ? e.LargeOffset : e.Offset;
        }
    }

    protected internal override void RemapReferences(CloneMap map)
    {
        var copied = new Entry[entries.Length];
        for (int i = 0; i < count; i++)
        {
            copied[i] = entries[i];
            copied[i].Rect = map.Map(entries[i].Rect)!;
        }
        entries = copied;
        applied = false;
    }
}

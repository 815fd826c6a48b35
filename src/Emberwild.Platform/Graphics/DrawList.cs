using Emberwild.Platform.Core;

namespace Emberwild.Platform.Graphics;

/// <summary>
/// The listed components of one kind, in the order they joined. Leaving leaves a hole that the
/// next read closes up, keeping the others' order, so a scene's end costs one pass, not one per
/// component, and what the host batches by order stays as it was.
/// </summary>
public abstract class DrawList
{
    private protected readonly List<Drawable?> items = new();
    int holes;

    /// <summary>How many there are; also closes the holes left since the last read.</summary>
    public int Count
    {
        get
        {
            if (holes > 0) Compact();
            return items.Count;
        }
    }

    internal void Join(Drawable d)
    {
        if (d.listSlot >= 0) return;
        // Unread lists (a run without a window) close up as they go, so things shown and hidden
        // again and again do not grow them.
        if (holes > 32 && holes * 2 > items.Count) Compact();
        d.listSlot = items.Count;
        items.Add(d);
    }

    internal void Leave(Drawable d)
    {
        if (d.listSlot < 0) return;
        items[d.listSlot] = null;
        d.listSlot = -1;
        holes++;
    }

    void Compact()
    {
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var d = items[i];
            if (d is null) continue;
            d.listSlot = kept;
            items[kept++] = d;
        }
        items.RemoveRange(kept, items.Count - kept);
        holes = 0;
    }
}

/// <summary>A <see cref="DrawList"/> of one type, read by index.</summary>
public sealed class DrawList<T> : DrawList where T : Drawable
{
    /// <summary>The <paramref name="index"/>-th listed one; read <see cref="DrawList.Count"/> first.</summary>
    public T this[int index] => (T)items[index]!;
}

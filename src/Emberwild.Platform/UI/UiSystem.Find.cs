using Emberwild.Platform.Core;

namespace Emberwild.Platform.UI;

/// <summary>Finding widgets by what a player reads on them.</summary>
public sealed partial class UiSystem
{
    internal GameObject? FindTappable(string target)
    {
        EnsureLayout();
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            var o = hits[i].Object;
            if (o.Name == target || HasLabel(o, target)) return o;
        }
        return null;
    }

    /// <summary>How many objects catch pointers at the current layout (for bots that tap at random).</summary>
    public int TargetCount
    {
        get { EnsureLayout(); return hits.Count; }
    }

    /// <summary>The <paramref name="index"/>-th object catching pointers, lowest first, and its rect in window pixels.</summary>
    public GameObject Target(int index, out UiBox pixels)
    {
        EnsureLayout();
        var hit = hits[index];
        pixels = hit.Pixels;
        return hit.Object;
    }

    /// <summary>Whether a visible text widget on a shown canvas reads something containing <paramref name="part"/>.</summary>
    public bool ShowsText(string part)
    {
        EnsureLayout();
        for (int i = 0; i < shown.Count; i++)
            if (ShowsText(shown[i].GameObject, part)) return true;
        return false;
    }

    static bool ShowsText(GameObject o, string part)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Text { Enabled: true } text && text.Value.Contains(part, StringComparison.Ordinal)) return true;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            // A canvas inside is its own layer, looked at by itself (and only while it is shown).
            if (child.ActiveSelf && !child.IsDestroyed && child.GetComponent<Canvas>() is null && ShowsText(child, part)) return true;
        }
        return false;
    }

    static bool HasLabel(GameObject o, string label)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Text { Enabled: true } text && text.Value == label) return true;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf && !child.IsDestroyed && child.GetComponent<Canvas>() is null && HasLabel(child, label)) return true;
        }
        return false;
    }
}

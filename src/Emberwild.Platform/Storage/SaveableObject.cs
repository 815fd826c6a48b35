using Emberwild.Platform.Core;

namespace Emberwild.Platform.Storage;

/// <summary>
/// Registers its object with the scene save. <see cref="Id"/> names it across runs; the object's
/// active flag is always kept, its placement when <see cref="SavePlacement"/> is set, and the
/// members of its behaviours that have a schema entry (all of them, or only <see cref="Behaviours"/>).
/// With <see cref="IncludeChildren"/> every descendant is kept the same way, unless it registers itself.
/// </summary>
public sealed class SaveableObject : Component
{
    public string Id = "";
    public bool SavePlacement;
    public bool IncludeChildren;
    /// <summary>None: every behaviour of the object that has a schema entry.</summary>
    public Behaviour[]? Behaviours;

    internal bool Includes(Behaviour b)
    {
        if (Behaviours is null) return true;
        foreach (var x in Behaviours)
            if (ReferenceEquals(x, b)) return true;
        return false;
    }

    protected internal override void RemapReferences(CloneMap map)
    {
        if (Behaviours is null) return;
        var copy = new Behaviour[Behaviours.Length];
        for (int i = 0; i < copy.Length; i++) copy[i] = map.Map(Behaviours[i])!;
        Behaviours = copy;
    }
}

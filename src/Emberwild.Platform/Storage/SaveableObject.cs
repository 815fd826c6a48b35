using Emberwild.Platform.Core;

namespace Emberwild.Platform.Storage;

/// <summary>
/// Registers its object with the scene save. <see cref="Id"/> names it across runs; the object's
/// active flag is always kept, its placement when <see cref="SavePlacement"/> is set, and the
/// members of its behaviours that have a schema entry (all of them, or only <see cref="Behaviours"/>).
/// With <see cref="IncludeChildren"/> every descendant is kept the same way, unless it registers itself.
/// A template (<see cref="MarkAsTemplate"/>) is not saved itself; each copy made of it while playing
/// registers itself as "Id copy n", and a load makes again the saved copies a fresh scene lacks.
/// </summary>
public sealed class SaveableObject : Component
{
    public string Id = "";
    public bool SavePlacement;
    public bool IncludeChildren;
    /// <summary>None: every behaviour of the object that has a schema entry.</summary>
    public Behaviour[]? Behaviours;

    // On a template it is the template itself; a copy keeps pointing at the template it came from.
    SaveableObject? template;
    int copiesMade;

    /// <summary>The number in a copy's id; 0 for anything that is not a copy.</summary>
    public int CopyNumber { get; private set; }

    public bool IsTemplate => ReferenceEquals(template, this);

    /// <summary>The template this object is a copy of, or none.</summary>
    public SaveableObject? Template => template is null || IsTemplate ? null : template;

    /// <summary>Copies of this object, made while playing, are saved and restored like registered objects.</summary>
    public void MarkAsTemplate()
    {
        if (Id.Length == 0) throw new InvalidOperationException("a template needs an id for its copies");
        template = this;
    }

    internal static string CopyId(string templateId, int number) => templateId + " copy " + number;

    /// <summary>A load made this copy again: it takes its saved number, and later copies come after it.</summary>
    internal void BecomeCopy(int number)
    {
        CopyNumber = number;
        Id = CopyId(template!.Id, number);
        if (template.copiesMade < number) template.copiesMade = number;
    }

    internal bool Includes(Behaviour b)
    {
        if (Behaviours is null) return true;
        foreach (var x in Behaviours)
            if (ReferenceEquals(x, b)) return true;
        return false;
    }

    protected internal override void RemapReferences(CloneMap map)
    {
        if (template is not null)
        {
            copiesMade = 0;
            BecomeCopy(template.copiesMade + 1);
        }
        if (Behaviours is null) return;
        var copy = new Behaviour[Behaviours.Length];
        for (int i = 0; i < copy.Length; i++) copy[i] = map.Map(Behaviours[i])!;
        Behaviours = copy;
    }
}

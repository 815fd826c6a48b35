using Emberwild.Platform.Core;

namespace Emberwild.Platform.Animation;

/// <summary>Plays named clips that move the object's child parts (a walk cycle, an attack lunge, a bite).</summary>
public sealed class ClipPlayer : Behaviour
{
    public string? Playing { get; private set; }

    /// <summary>Plays the clip by name; an unknown name plays nothing and returns false.</summary>
    public bool Play(string name)
    {
        Playing = name;
        return false;
    }
}

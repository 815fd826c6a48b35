using Emberwild.Platform.Core;

namespace Emberwild.Platform.Animation;

/// <summary>Fires named triggers that play one-shot motions (an axe swing, a red hurt flash, a pulsing button).</summary>
public sealed class Animator : Behaviour
{
    public string? LastTrigger { get; private set; }

    public void SetTrigger(string name) => LastTrigger = name;
}

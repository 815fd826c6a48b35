using Emberwild.Platform.Core;

namespace Emberwild.Game.Survivor;

/// <summary>
/// A weapon answers to the tag "Axe" only while it is held, so the water puts away the axe in the
/// survivor's hand and never one lying in the grass.
/// </summary>
public sealed class EquippedAxeTag : Behaviour
{
    public const string HeldTag = "Axe";

    internal Transform? Holder;

    protected override void FrameStep()
    {
        bool held = Holder is not null && Transform.Parent == Holder;
        var tag = held ? HeldTag : "Untagged";
        if (!ReferenceEquals(GameObject.Tag, tag)) GameObject.Tag = tag;
    }
}

using Emberwild.Game.Sound;
using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Survivor;

/// <summary>The attack control: keeps the equipped axe and its wear, shown on the durability ring.</summary>
public sealed class StrikeButton : Behaviour
{
    /// <summary>Its number of children sizes <see cref="HolderChildren"/>.</summary>
    internal GameObject? ItemHolder;
    /// <summary>The durability ring.</summary>
    internal GameObject? Fill;
    internal float FullDurability;
    internal float Durability;
    internal float WearPerSwing = 10f;
    internal int HolderChildCount;
    internal List<Transform?> HolderChildren = new();
    internal Animator? AxeAnimator;
    internal GameObject? Axe;
    internal bool HoldsAxe;

    protected override void Start() => ResetWear();

    /// <summary>The start-up step; the quick bar runs it again on every equip.</summary>
    public void ResetWear()
    {
        Fill?.SetActive(true);
        Durability = FullDurability;
        HolderChildCount = ItemHolder.IsAlive() ? ItemHolder!.Transform.ChildCount : 0;
        HolderChildren = new List<Transform?>(new Transform?[HolderChildCount]);
    }

    protected override void FrameStep() => HoldsAxe = Axe.IsAlive();

    /// <summary>One swing: wears the axe and plays its swing.</summary>
    public void Swing()
    {
        Durability -= WearPerSwing;
        SoundCues.Raise(Runtime, SoundCueKind.Swing);
        if (Fill.IsAlive() && Fill!.GetComponent<Image>() is { } ring) ring.FillAmount = Durability / FullDurability;
        AxeAnimator = Axe.IsAlive() ? Axe!.GetComponent<Animator>() : null;
        AxeAnimator?.SetTrigger("Play");
    }

    public void TakeAxe(GameObject obj)
    {
        Axe = obj;
        Log.Write(obj.Name);
    }
}

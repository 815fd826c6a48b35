using Emberwild.Game.Sound;
using Emberwild.Platform.Core;
using Emberwild.Platform.Physics;

namespace Emberwild.Game.Survivor;

/// <summary>The survivor's side of a fight: who is touching, blows with the axe, the swing.</summary>
public partial class Vitals : ICollisionHooks
{
    public void TriggerBegin(Collider other)
    {
        if (!other.CompareTag("Animal")) return;
        Assailant = other.GameObject;
        UnderAttack = true;
        HealthDisplayOf(Assailant)?.SetActive(true);
        Log.Write($"{other.GameObject.Name} attacks the survivor");
    }

    public void TriggerEnd(Collider other)
    {
        if (!other.CompareTag("Animal") || !Assailant.IsAlive()) return;
        // Whichever animal left, the recorded one is released.
        HealthDisplayOf(Assailant)?.SetActive(false);
        Assailant = null;
        UnderAttack = false;
    }

    public void StrikeAssailant()
    {
        if (!UnderAttack || !Assailant.IsAlive()) return;
        Hit(Assailant!);
        LowerTargetHealth(10f);
    }

    public void Hit(GameObject target)
    {
        if (!target.CompareTag("Animal")) return;
        var animal = target.GetComponent<Animal>();
        if (animal is null) return;
        animal.Health -= StrikeDamage;
        SoundCues.Raise(Runtime, new SoundCue(SoundCueKind.Hit, animal.Voice, target.Transform.Position));
    }

    public void LowerTargetHealth(float d)
    {
        if (TargetHealthSlider is not null) TargetHealthSlider.Value -= d;
    }

    /// <summary>An animal's overhead health display: its child at index 2.</summary>
    static GameObject? HealthDisplayOf(GameObject? animal) =>
        animal.IsAlive() && animal!.Transform.ChildCount > 2 ? animal.Transform.GetChild(2).GameObject : null;
}

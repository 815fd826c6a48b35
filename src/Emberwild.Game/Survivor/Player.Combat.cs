/*
 * Tracks the animal in contact with the survivor and resolves axe blows against it. Trigger
 * contacts record or release it in TriggringAnimalAi and TriggringAnimalAiBool, and show or hide
 * its overhead display. A blow needs both set, then lowers the animal's health and the slider in
 * turn.
 */
using Emberwild.Game.Sound;
using Emberwild.Platform.Core;
using Emberwild.Platform.Physics;

namespace Emberwild.Game.Survivor;

/// <summary>The survivor's side of a fight: who is touching, blows with the axe, the swing.</summary>
public partial class Player
{
    protected override void TriggerBegin(Collider other)
    {
        if (!other.CompareTag("Animal")) return;
        // A later contact replaces the recorded animal, so blows land on the newest one.
        TriggringAnimalAi = other.GameObject;
        TriggringAnimalAiBool = true;
        HealthDisplayOf(TriggringAnimalAi)?.SetActive(true);
        Log.Write($"{other.GameObject.Name} attacks the survivor");
    }

    protected override void TriggerEnd(Collider other)
    {
        if (!other.CompareTag("Animal") || !TriggringAnimalAi.IsAlive()) return;
        // Whichever animal left, the recorded one is released.
        HealthDisplayOf(TriggringAnimalAi)?.SetActive(false);
        TriggringAnimalAi = null;
        TriggringAnimalAiBool = false;
    }

    public void HitButton_ApplyDamage()
    {
        if (!TriggringAnimalAiBool || !TriggringAnimalAi.IsAlive()) return;
        Attack(TriggringAnimalAi!);
        // During contact FrameStep points slider at the animal's overhead display if it has one,
        // so the 10 comes off that bar and not off the survivor's pool, Current_Amount.
        TakeDamage(10f);
    }

    public void Attack(GameObject target)
    {
        if (!target.CompareTag("Animal")) return;
        var animal = target.GetComponent<Animal>();
        if (animal is null) return;
        animal.Animal_Health -= damage;
        SoundCues.Raise(Runtime, new SoundCue(SoundCueKind.Hit, animal.Voice, target.Transform.Position));
    }

    public void TakeDamage(float d)
    {
        if (slider is not null) slider.Value -= d;
    }

    public void Axe_Animation() => Axe_Ani?.SetTrigger("Play");

    /// <summary>An animal's overhead health display: its child at index 2.</summary>
    static GameObject? HealthDisplayOf(GameObject? animal) =>
        animal.IsAlive() && animal!.Transform.ChildCount > 2 ? animal.Transform.GetChild(2).GameObject : null;
}

using Emberwild.Platform.Storage;
using Emberwild.Game.Sound;
using System.Numerics;
using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.Navigation;

namespace Emberwild.Game.Survivor;

/// <summary>
/// A roaming animal: wanders on the navigation mesh, pauses now and then, and while any animal
/// touches the survivor it stops and turns the touching one, attacks every 3 s, and dies at 0 health.
/// </summary>
public sealed class Animal : Behaviour
{
    internal float WanderRadius;
    internal float RepathEvery;
    internal NavAgent? Agent;
    internal float SinceRepath;
    internal bool Idle;
    internal float IdleEvery;
    internal float SinceIdle;
    internal ClipPlayer? Clips;
    internal float Health;
    internal int DropCount;
    /// <summary>Which of the animals this is, so each one's cues can sound a little its own.</summary>
    internal int Voice;
    internal List<GameObject> Drops = new();
    internal float Speed = 1f;
    internal Animator? BiteAnimator;
    internal string AttackClip = "";
    internal bool BiteCoolingDown;
    internal GameObject? Player;

    Vitals? vitals;
    double cooldownEnds;
    Action<DesktopSettings>? onSettings;

    /// <summary>How much slower gentler animals walk and run.</summary>
    public const float GentleSpeed = 0.7f;

    protected override void Start()
    {
        Agent = GetComponent<NavAgent>();
        SinceRepath = RepathEvery;
        SinceIdle = IdleEvery;
        Clips = GetComponent<ClipPlayer>();
    }

    // Deactivation (death) stops this animal's routines; on its release, finish what they would
    // have finished in the meantime, or a cooldown cut short would keep it from ever hitting again.
    protected override void OnEnabled()
    {
        onSettings ??= ApplySpeed;
        Runtime.Settings.Changed += onSettings;
        ApplySpeed(Runtime.Settings.Current);
        if (Idle)
        {
            SinceIdle = 0f;
            Idle = false;
        }
        if (BiteCoolingDown)
        {
            if (Time.Now >= cooldownEnds) BiteCoolingDown = false;
            else StartRoutine(CooldownRest((float)(cooldownEnds - Time.Now)));
        }
    }

    protected override void OnDisabled()
    {
        if (onSettings is not null) Runtime.Settings.Changed -= onSettings;
    }

    void ApplySpeed(DesktopSettings s)
    {
        var nav = Agent ?? GetComponent<NavAgent>();
        if (nav is not null) nav.Speed = Speed * (s.GentlerAnimals ? GentleSpeed : 1f);
    }

    protected override void FrameStep()
    {
        var player = SurvivorVitals();
        if (player is null) return;

        if (player.UnderAttack)
        {
            var touching = player.Assailant.IsAlive() ? player.Assailant!.GetComponent<Animal>() : null;
            if (touching is not null)
            {
                touching.Transform.LookAt(player.Transform.Position);
                if (touching.Agent is not null) touching.Agent.Enabled = false;
            }
            if (Agent is not null && !Agent.Enabled) PlayAttackClip();
            if (touching is not null && !touching.BiteCoolingDown)
            {
                StartRoutine(BiteCooldown());
                if (BiteAnimator?.GetComponent<FlashLimit>() is { } limit) limit.Bitten();
                else BiteAnimator?.SetTrigger("Play");
                SoundCues.Raise(Runtime, new SoundCue(SoundCueKind.Bite, touching.Voice, touching.Transform.Position));
                player.TakeBite();
            }
        }
        else
        {
            if (Agent is not null) Agent.Enabled = true;
            Clips?.Play("walk");
        }

        SinceRepath += Time.DeltaTime;
        SinceIdle += Time.DeltaTime;

        if (SinceIdle >= IdleEvery) StartRoutine(IdleSwitch());

        if (SinceRepath >= RepathEvery && !Idle && !player.UnderAttack)
        {
            var destination = RandomPointOnMesh(Transform.Position, WanderRadius, -1);
            Agent?.SetDestination(destination);
            SinceRepath = 0f;
        }

        if (Agent is not null && Agent.Enabled)
            Clips?.Play("walk");

        if (Health <= 0f) Die();
    }

    void PlayAttackClip()
    {
        if (Clips is null) return;
        if (AttackClip == "hit") Clips.Play("hit");
        else if (AttackClip == "2HitAttack") Clips.Play("2HitAttack");
        else if (AttackClip == "biteLow") Clips.Play("biteLow");
    }

    /// <summary>A random point near <paramref name="origin"/> moved onto the mesh; a failed sample stays where it fell.</summary>
    public Vector3 RandomPointOnMesh(Vector3 origin, float distance, int layermask)
    {
        var candidate = origin + Runtime.Random.InsideUnitSphere() * distance;
        // When nothing walkable is near, the animal keeps its own position rather than heading off the mesh.
        return Runtime.Navigation.SamplePosition(candidate, out var hit, distance, layermask) ? hit.Position : origin;
    }

    public void DropLoot()
    {
        if (DropCount >= 1 && Drops.Count > 0 && Drops[0].IsAlive())
            Instantiate(Drops[0], Transform.Position, Quaternion.Identity);
    }

    public void Die()
    {
        DropLoot();
        var player = SurvivorVitals();
        if (player is not null)
        {
            if (player.TargetHealthSlider is not null) player.TargetHealthSlider.Value = 100f;
            player.UnderAttack = false;
            if (player.Assailant.IsAlive() && player.Assailant!.Transform.ChildCount > 2)
                player.Assailant.Transform.GetChild(2).GameObject.SetActive(false);
        }
        GameObject.SetActive(false);
        Health = 100f;
    }

    // Made with the animal (animals are released in play): these two run again and again.
    WaitThen idleSwitch, biteCooldown;

    public Animal() => MakeRoutines(out idleSwitch, out biteCooldown);

    // The idle switch is started again on the frame after, while the first start still waits.
    void MakeRoutines(out WaitThen idleSwitch, out WaitThen healthCooldown)
    {
        idleSwitch = new WaitThen(0f, () => Idle = true, () => { SinceIdle = 0f; Idle = false; }).WithCopies(1);
        healthCooldown = new WaitThen(3f, () => { BiteCoolingDown = true; cooldownEnds = Time.Now + 3.0; }, () => BiteCoolingDown = false);
    }

    public IEnumerator<Wait> IdleSwitch() => idleSwitch;

    public IEnumerator<Wait> BiteCooldown() => biteCooldown;

    IEnumerator<Wait> CooldownRest(float seconds)
    {
        yield return Wait.Seconds(seconds);
        BiteCoolingDown = false;
    }

    Vitals? SurvivorVitals()
    {
        if (vitals is not null && vitals.IsAlive()) return vitals;
        vitals = Player.IsAlive() ? Player!.GetComponent<Vitals>() : null;
        return vitals;
    }

    protected override void RemapReferences(CloneMap map)
    {
        Drops = new List<GameObject>(Drops);
        // The template's routines act on the template.
        MakeRoutines(out idleSwitch, out biteCooldown);
        Agent = map.Map(Agent);
        Clips = map.Map(Clips);
        BiteAnimator = map.Map(BiteAnimator);
        onSettings = null;
    }
}

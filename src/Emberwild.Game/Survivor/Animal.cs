using Emberwild.Platform.Storage;
using Emberwild.Game.Sound;
using System.Numerics;
using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.Navigation;
using Emberwild.Platform.Timing;

namespace Emberwild.Game.Survivor;

/// <summary>
/// A roaming animal: wanders on the navigation mesh, pauses now and then, and while any animal
/// touches the survivor it stops and turns the touching one, attacks every 3 s, and dies at 0 health.
/// </summary>
public sealed class Animal : Behaviour
{
    public float Radius;
    public float timer;
    public Transform? target;
    public NavAgent? agent;
    public float current_timer;
    public bool idle;
    public float idleTimer;
    public float Current_IdleTimer;
    public ClipPlayer? Anim;
    public float Animal_Health;
    public int Amount_Of_Items;
    /// <summary>Which of the animals this is, so each one's cues can sound a little its own.</summary>
    public int Voice;
    public List<GameObject> Items = new();
    public float speed = 1f;
    public bool died;
    public Animator? Damage_Player;
    public string AniName = "";
    public bool Testing;
    public bool Player_Health;
    public GameObject? Player;

    Player? survivor;
    double cooldownEnds;
    Action<DesktopSettings>? onSettings;

    /// <summary>How much slower gentler animals walk and run.</summary>
    public const float GentleSpeed = 0.7f;

    protected override void Start()
    {
        agent = GetComponent<NavAgent>();
        current_timer = timer;
        Current_IdleTimer = idleTimer;
        Anim = GetComponent<ClipPlayer>();
    }

    // Deactivation (death) stops this animal's routines; on its release, finish what they would
    // have finished in the meantime, or a cooldown cut short would keep it from ever hitting again.
    protected override void OnEnabled()
    {
        onSettings ??= ApplySpeed;
        Runtime.Settings.Changed += onSettings;
        ApplySpeed(Runtime.Settings.Current);
        if (idle)
        {
            Current_IdleTimer = 0f;
            idle = false;
        }
        if (Player_Health)
        {
            if (Time.Now >= cooldownEnds) Player_Health = false;
            else StartRoutine(CooldownRest((float)(cooldownEnds - Time.Now)));
        }
    }

    protected override void OnDisabled()
    {
        if (onSettings is not null) Runtime.Settings.Changed -= onSettings;
    }

    void ApplySpeed(DesktopSettings s)
    {
        var nav = agent ?? GetComponent<NavAgent>();
        if (nav is not null) nav.Speed = speed * (s.GentlerAnimals ? GentleSpeed : 1f);
    }

    protected override void FrameStep()
    {
        var player = Survivor();
        if (player is null) return;

        if (player.TriggringAnimalAiBool)
        {
            var touching = player.TriggringAnimalAi.IsAlive() ? player.TriggringAnimalAi!.GetComponent<Animal>() : null;
            if (touching is not null)
            {
                touching.Transform.LookAt(player.Transform.Position);
                if (touching.agent is not null) touching.agent.Enabled = false;
            }
            if (agent is not null && !agent.Enabled) PlayAttackClip();
            if (touching is not null && !touching.Player_Health)
            {
                StartRoutine(PlayerHealthBool());
                if (Damage_Player?.GetComponent<FlashLimit>() is { } limit) limit.Bitten();
                else Damage_Player?.SetTrigger("Play");
                SoundCues.Raise(Runtime, new SoundCue(SoundCueKind.Bite, touching.Voice, touching.Transform.Position));
                player.Set_Health_for_animal();
            }
        }
        else
        {
            if (agent is not null) agent.Enabled = true;
            Anim?.Play("walk");
        }

        current_timer += Time.DeltaTime;
        Current_IdleTimer += Time.DeltaTime;

        if (Current_IdleTimer >= idleTimer) StartRoutine(SwitchIdle());

        if (current_timer >= timer && !idle && !player.TriggringAnimalAiBool)
        {
            var destination = navMesh(Transform.Position, Radius, -1);
            agent?.SetDestination(destination);
            current_timer = 0f;
        }

        if (agent is not null && agent.Enabled)
        {
            Testing = true;
            Anim?.Play("walk");
        }

        if (Animal_Health <= 0f) Died();
    }

    void PlayAttackClip()
    {
        if (Anim is null) return;
        if (AniName == "hit") Anim.Play("hit");
        else if (AniName == "2HitAttack") Anim.Play("2HitAttack");
        else if (AniName == "biteLow") Anim.Play("biteLow");
    }

    /// <summary>A random point near <paramref name="origin"/> moved onto the mesh; a failed sample stays where it fell.</summary>
    public Vector3 navMesh(Vector3 origin, float distance, int layermask)
    {
        var candidate = origin + Runtime.Random.InsideUnitSphere() * distance;
        // When nothing walkable is near, the animal keeps its own position rather than heading off the mesh.
        return Runtime.Navigation.SamplePosition(candidate, out var hit, distance, layermask) ? hit.Position : origin;
    }

    public void DropItems()
    {
        if (Amount_Of_Items >= 1 && Items.Count > 0 && Items[0].IsAlive())
            Instantiate(Items[0], Transform.Position, Quaternion.Identity);
    }

    public void Died()
    {
        DropItems();
        var player = Survivor();
        if (player is not null)
        {
            if (player.slider is not null) player.slider.Value = 100f;
            player.TriggringAnimalAiBool = false;
            if (player.TriggringAnimalAi.IsAlive() && player.TriggringAnimalAi!.Transform.ChildCount > 2)
                player.TriggringAnimalAi.Transform.GetChild(2).GameObject.SetActive(false);
        }
        GameObject.SetActive(false);
        Animal_Health = 100f;
    }

    // Made with the animal (animals are released in play): these two run again and again.
    WaitThen switchIdle, playerHealthBool;

    public Animal() => MakeRoutines(out switchIdle, out playerHealthBool);

    // The idle switch is started again on the frame after, while the first start still waits.
    void MakeRoutines(out WaitThen idleSwitch, out WaitThen healthCooldown)
    {
        idleSwitch = new WaitThen(0f, () => idle = true, () => { Current_IdleTimer = 0f; idle = false; }).WithCopies(1);
        healthCooldown = new WaitThen(3f, () => { Player_Health = true; cooldownEnds = Time.Now + 3.0; }, () => Player_Health = false);
    }

    public IEnumerator<Wait> SwitchIdle() => switchIdle;

    public IEnumerator<Wait> PlayerHealthBool() => playerHealthBool;

    IEnumerator<Wait> CooldownRest(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Player_Health = false;
    }

    Player? Survivor()
    {
        if (survivor is not null && survivor.IsAlive()) return survivor;
        survivor = Player.IsAlive() ? Player!.GetComponent<Player>() : null;
        return survivor;
    }

    protected override void RemapReferences(CloneMap map)
    {
        Items = new List<GameObject>(Items);
        // The template's routines act on the template.
        MakeRoutines(out switchIdle, out playerHealthBool);
        agent = map.Map(agent);
        Anim = map.Map(Anim);
        Damage_Player = map.Map(Damage_Player);
        onSettings = null;
    }
}

using Emberwild.Platform.Storage;
using Emberwild.Game.Sound;
using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Survivor;

/// <summary>
/// The survivor's vitals: one shared pool for hunger, thirst and health, drained every 10 s and
/// shown on three bars; the level fails when it runs out. Combat lives in Vitals.Combat.cs.
/// </summary>
public partial class Vitals : Behaviour
{
    public const float DefaultDrainEvery = 10f;
    public const float DashRise = 8f;

    internal Slider? TargetHealthSlider;
    internal float TargetMaxHealth;
    internal GameObject? Body;
    internal float HungerLimit;
    internal float Thirst = 0f;
    internal float Hunger = 0f;
    internal float ThirstRise;
    internal float HungerRise;
    internal bool HasDied = false;
    internal GameObject? HungerBar;
    internal GameObject? ThirstBar;
    internal GameObject? HealthBar;
    internal float PoolFull = 100f;
    internal float PoolFraction = 0f;
    internal float Pool;
    internal bool UnderAttack = false;
    internal GameObject? Assailant;
    internal float StrikeDamage;
    internal bool DrainWaiting = false;
    internal GameObject? LevelController;
    /// <summary>The level controller's failure dialog, opened when the pool runs dry (with a controller).</summary>
    internal GameObject? FailDialog;
    internal bool LevelFailed = false;
    internal Animator? AxeAnimator;
    /// <summary>Seconds between two drains of the pool; harder levels drain sooner.</summary>
    internal float DrainEvery = DefaultDrainEvery;

    SurvivorMotor? motor;
    Action<DesktopSettings>? onSettings;
    float pace = 1f;
    bool gentler;

    /// <summary>A bite's cost to the pool, and with gentler animals.</summary>
    public const float BiteCost = 2.5f, GentleBiteCost = 1.25f;

    protected override void OnEnabled()
    {
        onSettings ??= s => { pace = s.SurvivalPace / 100f; gentler = s.GentlerAnimals; };
        Runtime.Settings.Changed += onSettings;
        onSettings(Runtime.Settings.Current);
    }

    protected override void OnDisabled()
    {
        if (onSettings is not null) Runtime.Settings.Changed -= onSettings;
    }

    protected override void Start()
    {
        Pool = PoolFull;
        Body = GameObject;
        Runtime.Prefs.SetInt("PlayButton", 0);
        if (TargetHealthSlider is not null)
        {
            TargetHealthSlider.MaxValue = TargetMaxHealth;
            TargetHealthSlider.Value = TargetMaxHealth;
        }
    }

    protected override void FrameStep()
    {
        if (Assailant.IsAlive())
        {
            var display = AnimalHealthSlider(Assailant!);
            if (display is not null) TargetHealthSlider = display;
        }

        if (!HasDied && !DrainWaiting)
        {
            StartRoutine(DrainCycle());
            HungerDrain();
            ThirstDrain();
            if (Dashing())
            {
                Hunger += DashRise;
                Thirst += DashRise;
            }
            else
            {
                Thirst += ThirstRise;
                Hunger += HungerRise;
            }
        }

        if (Hunger >= HungerLimit) Die();
    }

    /// <summary>The slider of an animal's overhead health display (child 2, its child 1); none when the animal has no such display.</summary>
    static Slider? AnimalHealthSlider(GameObject animal)
    {
        var t = animal.Transform;
        if (t.ChildCount <= 2) return null;
        var display = t.GetChild(2);
        if (display.ChildCount <= 1) return null;
        return display.GetChild(1).GameObject.GetComponent<Slider>();
    }

    bool Dashing()
    {
        if (motor is null || !motor.IsAlive() || motor.GameObject != Body)
            motor = Body?.GetComponent<SurvivorMotor>();
        return motor is not null && motor.Movement.Dash;
    }

    // Made once: the vitals cycle runs all game long.
    WaitThen? drainCycle;

    public IEnumerator<Wait> DrainCycle()
    {
        drainCycle ??= new WaitThen(DrainEvery, () => DrainWaiting = true, () => DrainWaiting = false);
        // A slower survival pace stretches the cycle: the pool drains at that share of the pace.
        drainCycle.Seconds = DrainEvery / pace;
        return drainCycle;
    }

    protected override void RemapReferences(CloneMap map)
    {
        base.RemapReferences(map);
        // A copy's cycle must act on the copy.
        drainCycle = null;
        onSettings = null;
    }

    public void HungerDrain() => PoolStep(-1.5f, HungerBar, canFail: true);
    public void ThirstDrain() => PoolStep(-1.0f, ThirstBar, canFail: true);
    public void HealthDrain() => PoolStep(-0.5f, HealthBar, canFail: true);
    public void TakeBite() => PoolStep(gentler ? -GentleBiteCost : -BiteCost, HealthBar, canFail: true);
    public void EatFood() { LastAte = Time.Now; PoolStep(7.5f, HungerBar, canFail: false); SoundCues.Raise(Runtime, SoundCueKind.Eat); }
    public void DrinkWater() { LastDrank = Time.Now; PoolStep(3.5f, ThirstBar, canFail: false); SoundCues.Raise(Runtime, SoundCueKind.Drink); }
    public void EatLeaves() { LastAte = Time.Now; PoolStep(3.5f, HungerBar, canFail: false); SoundCues.Raise(Runtime, SoundCueKind.Eat); }

    void PoolStep(float change, GameObject? bar, bool canFail)
    {
        Pool += change;
        PoolFraction = Pool / PoolFull;
        SetFill(bar, PoolFraction);
        if (canFail && PoolFraction <= 0f) FailLevel();
    }

    void FailLevel()
    {
        LevelFailed = true;
        SoundCues.Raise(Runtime, SoundCueKind.Failure);
        if (LevelController.IsAlive() && FailDialog.IsAlive()) FailDialog!.SetActive(true);
        Time.TimeScale = 0f;
        Log.Write("hoooooo");
    }

    static void SetFill(GameObject? bar, float fraction)
    {
        var image = bar?.GetComponent<Image>();
        if (image is not null) image.FillAmount = fraction;
    }

    public void Die()
    {
        HasDied = true;
        Log.Write("player is die due to hunger or thirst");
    }

}

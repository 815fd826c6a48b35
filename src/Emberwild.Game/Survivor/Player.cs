/*
 * Drains one number, Current_Amount, and paints its share of fill_max_Amount on whichever bar the
 * step names. FrameStep runs a cycle when Co_true is down: it starts the wait that holds Co_true
 * up, takes the hunger and thirst steps from the pool, then raises the separate Hunger and Thirst
 * counters. Bites, food and water reach the pool through the public Set_ methods and PoolStep,
 * which can fail the level. Hunger reaching Max_Hunger instead sets Player_Died, which stops
 * further cycles.
 */
using Emberwild.Platform.Storage;
using Emberwild.Game.Sound;
using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.Timing;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Survivor;

/// <summary>
/// The survivor's vitals: one shared pool for hunger, thirst and health, drained every 10 s and
/// shown on three bars; the level fails when it runs out. Combat lives in Player.Combat.cs.
/// </summary>
public partial class Player : Behaviour
{
    public const float CycleSeconds = 10f;
    /// <summary>
    /// Added to both counters per cycle while dashing, in place of the two increase rates, not on
    /// top of them.
    /// </summary>
    public const float DashRise = 8f;

    public Slider? slider;
    public float Max_Value;
    public GameObject? player;
    public float Max_Health;
    public float Max_Thirst;
    public float Max_Hunger;
    public float Health;
    /// <summary>
    /// Counts up once per cycle, apart from the pool: Drink lowers it, while Set_Thirst_Inc refills
    /// the pool and leaves it alone.
    /// </summary>
    public float Thirst = 0f;
    public float Hunger = 0f;
    public float Thirst_Increase_Rate;
    public float Hunger_Increase_Rate;
    public bool Player_Died = false;
    public GameObject? Hunger_fill_Bar;
    public GameObject? Thirst_fill_Bar;
    public GameObject? Health_Fill_Bar;
    public float fill_max_Amount = 100f;
    public float Cal_Amount = 0f;
    public float Current_Amount;
    public bool Fill_Check = false;
    public bool TriggringAnimalAiBool = false;
    public GameObject? TriggringAnimalAi;
    public float damage;
    /// <summary>
    /// Up while a cycle's wait runs; FrameStep starts no new cycle until it drops.
    /// </summary>
    public bool Co_true = false;
    public bool For_Slider_Value = false;
    public GameObject? Game_Manager;
    /// <summary>The level controller's failure dialog, opened when the pool runs dry (with a controller).</summary>
    internal GameObject? FailDialog;
    public bool Level_Failed = false;
    public Animator? Axe_Ani;
    public GameObject? Run_Button;
    /// <summary>Seconds between two drains of the pool; harder levels drain sooner.</summary>
    public float Cycle_Seconds = CycleSeconds;

    SurvivorMotor? motor;
    Action<DesktopSettings>? onSettings;
    float pace = 1f;
    bool gentler;

    /// <summary>A bite's cost to the pool, and with gentler animals.</summary>
    public const float BiteCost = 2.5f, GentleBiteCost = 1.25f;

    protected override void OnEnabled()
    {
        // Kept in a field because unsubscribing needs the same delegate that was added.
        onSettings ??= s => { pace = s.SurvivalPace / 100f; gentler = s.GentlerAnimals; };
        Runtime.Settings.Changed += onSettings;
        // The event only reports later changes, so the present settings are applied by hand.
        onSettings(Runtime.Settings.Current);
    }

    protected override void OnDisabled()
    {
        if (onSettings is not null) Runtime.Settings.Changed -= onSettings;
    }

    protected override void Start()
    {
        Current_Amount = fill_max_Amount;
        player = GameObject;
        Runtime.Prefs.SetInt("PlayButton", 0);
        if (slider is not null)
        {
            slider.MaxValue = Max_Value;
            slider.Value = Max_Value;
        }
    }

    protected override void FrameStep()
    {
        if (TriggringAnimalAi.IsAlive())
        {
            var display = AnimalHealthSlider(TriggringAnimalAi!);
            // An animal without a display leaves the previous slider in place.
            if (display is not null) slider = display;
        }

        if (!Player_Died && !Co_true)
        {
            StartRoutine(Thirst_Food());
            Set_Hunger();
            Set_Thirst();
            if (Dashing())
            {
                Hunger += DashRise;
                Thirst += DashRise;
            }
            else
            {
                Thirst += Thirst_Increase_Rate;
                Hunger += Hunger_Increase_Rate;
            }
        }

        if (Hunger >= Max_Hunger) Die();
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
        // The lookup is repeated when the cached motor is missing, dead or on another object than
        // player, a public field that can be reassigned.
        if (motor is null || !motor.IsAlive() || motor.GameObject != player)
            motor = player?.GetComponent<SurvivorMotor>();
        return motor is not null && motor.movementSettings.DASH;
    }

    // Made once: the vitals cycle runs all game long.
    WaitThen? thirstFood;

    /// <summary>
    /// Co_true keeps a second cycle from starting while one waits, so the same object can be handed
    /// out again. Its length is worked out afresh each time, so a new pace counts from the next
    /// cycle: 10 s at pace 0.5 gives 20 s.
    /// </summary>
    public IEnumerator<Wait> Thirst_Food()
    {
        thirstFood ??= new WaitThen(Cycle_Seconds, () => Co_true = true, () => Co_true = false);
        // A slower survival pace stretches the cycle: the pool drains at that share of the pace.
        thirstFood.Seconds = Cycle_Seconds / pace;
        return thirstFood;
    }

    protected override void RemapReferences(CloneMap map)
    {
        base.RemapReferences(map);
        // A copy's cycle must act on the copy.
        thirstFood = null;
        // The copied handler would still write pace and gentler on the source object; once
        // cleared, OnEnabled builds one for the copy.
        onSettings = null;
    }

    /// <summary>
    /// Together with the thirst step a cycle costs 2.5: a full pool of 100 shows 0.985 on the
    /// hunger bar, then 0.975 on the thirst bar, and is empty after 40 cycles without food, water
    /// or bites.
    /// </summary>
    public void Set_Hunger() => PoolStep(-1.5f, Hunger_fill_Bar, canFail: true);
    public void Set_Thirst() => PoolStep(-1.0f, Thirst_fill_Bar, canFail: true);
    public void Set_Health() => PoolStep(-0.5f, Health_Fill_Bar, canFail: true);
    public void Set_Health_for_animal() => PoolStep(gentler ? -GentleBiteCost : -BiteCost, Health_Fill_Bar, canFail: true);
    public void Set_Hunger_Inc() { LastAte = Time.Now; PoolStep(7.5f, Hunger_fill_Bar, canFail: false); SoundCues.Raise(Runtime, SoundCueKind.Eat); }
    public void Set_Thirst_Inc() { LastDrank = Time.Now; PoolStep(3.5f, Thirst_fill_Bar, canFail: false); SoundCues.Raise(Runtime, SoundCueKind.Drink); }
    public void Set_Hunger_Inc_Leaves() { LastAte = Time.Now; PoolStep(3.5f, Hunger_fill_Bar, canFail: false); SoundCues.Raise(Runtime, SoundCueKind.Eat); }

    /// <summary>
    /// Only the given bar is redrawn, so the others keep the fraction from their own last step.
    /// Gains pass canFail as false, so one that still leaves the pool at or below zero does not
    /// raise the failure again.
    /// </summary>
    void PoolStep(float change, GameObject? bar, bool canFail)
    {
        Current_Amount += change;
        Cal_Amount = Current_Amount / fill_max_Amount;
        SetFill(bar, Cal_Amount);
        if (canFail && Cal_Amount <= 0f) FailLevel();
    }

    void FailLevel()
    {
        Level_Failed = true;
        SoundCues.Raise(Runtime, SoundCueKind.Failure);
        if (Game_Manager.IsAlive() && FailDialog.IsAlive()) FailDialog!.SetActive(true);
        // Time stops even when there is no controller or dialog to open.
        Time.TimeScale = 0f;
        Log.Write("hoooooo");
    }

    public void Hunger_fill(float Cal_Value) => SetFill(Hunger_fill_Bar, Cal_Value);
    public void Thirst_fill(float Cal_Value) => SetFill(Thirst_fill_Bar, Cal_Value);
    public void Health_fill(float Cal_Value) => SetFill(Health_Fill_Bar, Cal_Value);

    static void SetFill(GameObject? bar, float fraction)
    {
        var image = bar?.GetComponent<Image>();
        if (image is not null) image.FillAmount = fraction;
    }

    /// <summary>
    /// Halts the cycles through Player_Died; time, the pool and the failure dialog are left as they
    /// are.
    /// </summary>
    public void Die()
    {
        Player_Died = true;
        Log.Write("player is die due to hunger or thirst");
    }

    public void Drink(float Decrease_Rate) => Thirst -= Decrease_Rate;
}

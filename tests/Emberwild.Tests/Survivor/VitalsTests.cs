/*
 * Checks the survivor's pool, hunger and thirst, the bars and sliders that show them, and how a
 * level fails. A drain cycle runs in the first frame and then about every ten seconds: the hunger
 * step takes 1.5 from the pool, then the thirst step takes 1, and each writes its own bar. A step
 * or bite that leaves the pool at zero or below logs the failure, halts time and raises a signal
 * for the level controller. Tests reach a given cycle by stepping the runtime, or set the pool
 * just before the step they want to see.
 */
using Emberwild.Platform.Input;
using Emberwild.Game.Scenes.Main;
using Emberwild.Game.Survivor;
using Emberwild.Platform.UI;
using Emberwild.Tests.Level;
using Xunit;

namespace Emberwild.Tests.Survivor;

public sealed class VitalsTests
{
    static float Fill(Emberwild.Platform.Core.GameObject? bar) => bar!.GetComponent<Image>()!.FillAmount;

    [Fact]
    public void Untended_pool_reads_97_5_after_the_first_cycle_and_fails_in_the_40th_at_its_thirst_step()
    {
        using var level = new LevelFixture();
        var rt = level.Runtime;
        var vitals = level.Vitals;

        rt.Step(1);
        // The hunger bar is written between the two steps, so it shows 98.5 while the pool and the
        // thirst bar are already at 97.5.
        Assert.Equal(97.5f, vitals.Pool);
        Assert.Equal(0.985f, Fill(vitals.HungerBar), 5);
        Assert.Equal(0.975f, Fill(vitals.ThirstBar), 5);

        level.StartNewGame();
        double failedAt = -1;
        // Starts at 1 because the first cycle ran in the frame stepped above.
        int cycles = 1;
        bool waiting = vitals.DrainWaiting;
        for (int frame = 0; frame < 60 * 420 && failedAt < 0; frame++)
        {
            rt.Step(1);
            // A new cycle is recognised by the drain going back to waiting, so the flag from the
            // previous frame has to be kept.
            if (!waiting && vitals.DrainWaiting) cycles++;
            waiting = vitals.DrainWaiting;
            if (rt.Log.Contains("hoooooo")) failedAt = rt.Time.Now;
        }

        // 40 cycles of 2.5 use up exactly 100, and the 39 waits of ten seconds between them put
        // the failure near 390 seconds.
        Assert.Equal(40, cycles);
        Assert.InRange(failedAt, 389.0, 392.0);
        Assert.Equal(0f, vitals.Pool);
        // The last hunger step left 1 of 100, which is not yet a failure; the thirst step then
        // took that 1. Hence a single log entry.
        Assert.Equal(0.01f, Fill(vitals.HungerBar), 5);
        Assert.Equal(0f, Fill(vitals.ThirstBar));
        Assert.Equal(1, rt.Log.Count("hoooooo"));
        Assert.Equal(0f, rt.Time.TimeScale);

        // The level controller took the one-frame signal and stamped the failure time.
        var game = level.Game;
        Assert.True(game.FailDialog!.ActiveSelf);
        Assert.False(vitals.LevelFailed);
        Assert.Equal(game.TimeText!.Value, game.FailTimeText!.Value);
        // 390 seconds are 6 minutes 30; the last digit is left open to allow for the range
        // accepted above.
        Assert.StartsWith("6 : 3", game.FailTimeText.Value);

        // Held at time scale 0: no further cycle runs.
        rt.StepSeconds(30f);
        Assert.Equal(1, rt.Log.Count("hoooooo"));
        Assert.Equal(0f, vitals.Pool);
    }

    [Fact]
    public void A_failure_at_the_hunger_step_is_repeated_by_the_thirst_step_of_the_same_cycle()
    {
        using var level = new LevelFixture();
        var rt = level.Runtime;
        level.StartNewGame();
        var vitals = level.Vitals;
        rt.StepSeconds(10.5f);
        // Set while the drain waits, so the next cycle starts from exactly 1.5: hunger brings it
        // to 0 and fails, then thirst brings it to -1 and fails again. The pool is not held at
        // zero, and a failure does not cut the cycle short.
        vitals.Pool = 1.5f;
        while (vitals.DrainWaiting) rt.Step(1);
        // One more frame after the wait ends, so that the cycle has surely run.
        rt.Step(1);
        Assert.Equal(2, rt.Log.Count("hoooooo"));
        Assert.Equal(-1f, vitals.Pool);
    }

    /// <summary>
    /// Dashing replaces both rates with 8 and does not add to or multiply them.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 2f, 1f, 2f)]
    [InlineData(true, 8f, 8f, 8f, 8f)]
    public void Hunger_and_thirst_rise_by_the_rates_or_by_8_while_dashing(bool dash, float hungerPerCycle, float thirstPerCycle, float expectedHunger, float expectedThirst)
    {
        using var level = new LevelFixture();
        var rt = level.Runtime;
        var vitals = level.Vitals;
        // The rates must be in place before the first frame, because that frame already runs a
        // cycle.
        vitals.HungerRise = hungerPerCycle;
        vitals.ThirstRise = thirstPerCycle;
        vitals.GetComponent<SurvivorMotor>()!.Movement.Dash = dash;

        rt.Step(1);
        Assert.Equal(expectedHunger, vitals.Hunger);
        Assert.Equal(expectedThirst, vitals.Thirst);

        level.StartNewGame();
        // Long enough for one more cycle and too short for a third, hence twice the expected
        // values.
        rt.StepSeconds(10.2f);
        Assert.Equal(2 * expectedHunger, vitals.Hunger);
        Assert.Equal(2 * expectedThirst, vitals.Thirst);
    }

    [Fact]
    public void Leaving_dash_mode_brings_back_the_rates_from_the_next_cycle()
    {
        using var level = new LevelFixture();
        var rt = level.Runtime;
        var motor = level.Vitals.GetComponent<SurvivorMotor>()!;
        motor.Movement.Dash = true;
        rt.Step(1);
        // Switched off between two cycles: the 8 already added stays, and the next cycle reads the
        // flag afresh and adds the normal rate.
        motor.Movement.Dash = false;
        level.StartNewGame();
        rt.StepSeconds(10.2f);
        Assert.Equal(8f + SurvivorRig.HungerRisePerCycle, level.Vitals.Hunger);
    }

    [Fact]
    public void Food_at_a_full_pool_overfills_it_and_the_next_cycle_takes_its_usual_share()
    {
        using var level = new LevelFixture();
        var rt = level.Runtime;
        var vitals = level.Vitals;
        level.StartNewGame();
        vitals.Pool = vitals.PoolFull;

        vitals.EatFood();
        // Food adds 7.5 with no cap at the full pool. The bar's fill amount follows to 1.075,
        // while the drawn fill stops at 1.
        Assert.Equal(107.5f, vitals.Pool);
        Assert.Equal(1.075f, Fill(vitals.HungerBar), 5);
        Assert.Equal(1f, vitals.HungerBar!.GetComponent<Image>()!.DrawnFill);

        while (vitals.DrainWaiting) rt.Step(1);
        rt.Step(1);
        // 107.5 - 1.5 = 106 is what the hunger bar shows, and 106 - 1 = 105 is left for the thirst
        // bar.
        Assert.Equal(105f, vitals.Pool);
        Assert.Equal(1.06f, Fill(vitals.HungerBar), 5);
        Assert.Equal(1.05f, Fill(vitals.ThirstBar), 5);
    }

    [Fact]
    public void Reaching_Max_Hunger_ends_the_cycle_and_logs_every_frame_but_blows_still_fail()
    {
        using var level = new LevelFixture();
        var rt = level.Runtime;
        var vitals = level.Vitals;
        level.StartNewGame();
        // Reaching the limit is enough, it need not be passed; the next frame notices it and sets
        // HasDied.
        vitals.Hunger = vitals.HungerLimit;
        rt.Step(1);
        Assert.True(vitals.HasDied);
        float pool = vitals.Pool;
        long before = rt.Log.Count("player is die due to hunger or thirst");
        // Thirty seconds would hold about three cycles, so an unchanged pool shows that the drain
        // has stopped. The message should come about 30 * 60 = 1800 times, with two frames of
        // slack.
        rt.StepSeconds(30f);
        Assert.Equal(pool, vitals.Pool);
        Assert.True(rt.Log.Count("player is die due to hunger or thirst") >= before + 30 * 60 - 2);

        vitals.Pool = 2.5f;
        // HasDied stops the drain but not the bites: this one uses up the 2.5 and fails the level
        // in the usual way.
        vitals.TakeBite();
        Assert.True(rt.Log.Contains("hoooooo"));
        Assert.True(level.Game.FailDialog!.ActiveSelf);
    }

    [Fact]
    public void The_scene_values_keep_a_long_well_fed_level_mortal()
    {
        // Dashing for a whole day still stays below the threshold at which the drain would stop.
        float cyclesPerDay = 24f * 3600f / Vitals.DefaultDrainEvery;
        // With ten seconds between cycles a day has 8640 of them, and at 8 a cycle hunger rises by
        // 69120.
        Assert.True(cyclesPerDay * Vitals.DashRise < SurvivorRig.MaxHunger);
        using var level = new LevelFixture();
        // Ties the sum above to the built scene, which must really use this limit.
        Assert.Equal(SurvivorRig.MaxHunger, level.Vitals.HungerLimit);
        Assert.True(level.Vitals.HungerRise > 0f);
    }

    [Fact]
    public void The_blow_slider_follows_the_recorded_animal_every_frame_and_start_configures_only_the_scene_one()
    {
        using var level = new LevelFixture();
        var rt = level.Runtime;
        var vitals = level.Vitals;
        rt.Step(1);
        var own = vitals.TargetHealthSlider!;
        Assert.Equal(vitals.TargetMaxHealth, own.MaxValue);
        Assert.Equal(vitals.TargetMaxHealth, own.Value);

        // An animal not yet released: hidden, but not destroyed, so it still counts.
        var animal = level.Game.Animals[0]!;
        Assert.False(animal.ActiveSelf);
        // Finds the animal's own slider by child position, so a change in the order of its
        // children breaks this lookup.
        var display = animal.Transform.GetChild(2).GetChild(1).GameObject.GetComponent<Slider>()!;
        // Kept from before the switch, to show that following the animal does not overwrite its
        // slider's maximum.
        float displayMax = display.MaxValue;
        vitals.Assailant = animal;
        rt.Step(1);
        Assert.Same(display, vitals.TargetHealthSlider);
        Assert.Equal(displayMax, display.MaxValue);

        // Pointed back by anyone, it follows the animal again in the next frame.
        vitals.TargetHealthSlider = own;
        rt.Step(1);
        Assert.Same(display, vitals.TargetHealthSlider);

        // A destroyed animal no longer counts: the slider stays where it is.
        rt.Destroy(animal);
        // A frame passes after the destroy before the slider is set back, so the last check sees
        // only frames in which the animal is gone.
        rt.Step(1);
        vitals.TargetHealthSlider = own;
        rt.Step(1);
        Assert.Same(own, vitals.TargetHealthSlider);
    }

    [Fact]
    public void Without_a_level_controller_or_bars_a_failure_still_halts_and_logs_and_a_pool_that_is_no_number_never_fails()
    {
        using var level = new LevelFixture();
        var rt = level.Runtime;
        level.StartNewGame();
        var vitals = level.Vitals;
        // Keeps the timed cycle from running, so the pool changes only through the direct calls
        // below.
        vitals.HasDied = true;
        vitals.LevelController = null;
        vitals.HungerBar = vitals.ThirstBar = vitals.HealthBar = null;

        // Comparisons with NaN are false and subtracting from it leaves NaN, so no drain or bite
        // can bring the pool to the failing range.
        vitals.Pool = float.NaN;
        vitals.HungerDrain();
        vitals.TakeBite();
        Assert.False(rt.Log.Contains("hoooooo"));
        Assert.False(vitals.LevelFailed);
        Assert.Equal(1f, rt.Time.TimeScale);

        vitals.Pool = 1f;
        vitals.ThirstDrain();
        // With no controller to take the signal it stays set, unlike in a full level.
        Assert.True(vitals.LevelFailed);
        Assert.Equal(0f, rt.Time.TimeScale);
        Assert.Equal(1, rt.Log.Count("hoooooo"));
        Assert.Equal(0f, vitals.PoolFraction);
        // Two more frames run with the bars and controller missing; an exception thrown in a frame
        // hook would show up in HookErrors.
        rt.Step(2);
        Assert.Empty(rt.HookErrors);
    }

    [Fact]
    public void The_test_slider_loses_10_at_each_press_of_the_mouse_or_a_touch_and_the_test_bar_5_per_call()
    {
        using var run = new Emberwild.Tests.Support.TestRun();
        // Assigned inside the scene callback, which has run by the time OpenScene returns; the
        // references are used only after that.
        PressDamageSlider tester = null!;
        StandaloneHealthBar bar = null!;
        Image fill = null!;
        run.OpenScene("Companions", s =>
        {
            var sliderObject = s.Create("Slider");
            tester = sliderObject.AddComponent<PressDamageSlider>();
            tester.Slider = sliderObject.AddComponent<Slider>();
            // Set before the first frame, in which the tester copies it to the slider as both
            // maximum and value.
            tester.MaxValue = 50f;
            var fillObject = s.Create("Fill");
            fill = fillObject.AddComponent<Image>();
            bar = s.Create("Bar").AddComponent<StandaloneHealthBar>();
            bar.Fill = fillObject;
        });
        var rt = run.Runtime;
        var v = rt.Input.Virtual;
        rt.Step(1);
        Assert.Equal(50f, tester.Slider!.MaxValue);
        Assert.Equal(50f, tester.Slider.Value);

        // A press counts in its first frame only, however long it is held.
        v.PointerDown(-1, new System.Numerics.Vector2(10, 10));
        rt.Step(3);
        Assert.Equal(40f, tester.Slider.Value);
        v.PointerUp(-1);
        rt.Step(1);

        // So does a touch: once as it begins, not again while it is held.
        v.PointerDown(0, new System.Numerics.Vector2(100, 100));
        rt.Step(3);
        Assert.Equal(30f, tester.Slider.Value);
        v.PointerUp(0);
        rt.Step(1);
        // A new touch after a release counts again, taking the slider from 30 to 20.
        v.PointerDown(0, new System.Numerics.Vector2(120, 100));
        rt.Step(1);
        Assert.Equal(20f, tester.Slider.Value);

        Assert.Equal(100f, bar.CurrentHealth);
        bar.LoseFive();
        bar.LoseFive();
        Assert.Equal(90f, bar.CurrentHealth);
        // Two calls of 5 from 100 leave 90, and the fill image shows the same 0.9 without a frame
        // being stepped in between.
        Assert.Equal(0.9f, bar.Fraction, 5);
        Assert.Equal(0.9f, fill.FillAmount, 5);
    }
}

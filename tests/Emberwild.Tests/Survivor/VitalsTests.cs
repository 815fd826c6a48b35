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
        Assert.Equal(97.5f, vitals.Current_Amount);
        Assert.Equal(0.985f, Fill(vitals.Hunger_fill_Bar), 5);
        Assert.Equal(0.975f, Fill(vitals.Thirst_fill_Bar), 5);

        level.StartNewGame();
        double failedAt = -1;
        int cycles = 1;
        bool waiting = vitals.Co_true;
        for (int frame = 0; frame < 60 * 420 && failedAt < 0; frame++)
        {
            rt.Step(1);
            if (!waiting && vitals.Co_true) cycles++;
            waiting = vitals.Co_true;
            if (rt.Log.Contains("hoooooo")) failedAt = rt.Time.Now;
        }

        Assert.Equal(40, cycles);
        Assert.InRange(failedAt, 389.0, 392.0);
        Assert.Equal(0f, vitals.Current_Amount);
        Assert.Equal(0.01f, Fill(vitals.Hunger_fill_Bar), 5);
        Assert.Equal(0f, Fill(vitals.Thirst_fill_Bar));
        Assert.Equal(1, rt.Log.Count("hoooooo"));
        Assert.Equal(0f, rt.Time.TimeScale);

        // The level controller took the one-frame signal and stamped the failure time.
        var game = level.Game;
        Assert.True(game.Level_Fail_Dialogue!.ActiveSelf);
        Assert.False(vitals.Level_Failed);
        Assert.Equal(game.Timer!.Value, game.Level_Fail_Timer!.Value);
        Assert.StartsWith("6 : 3", game.Level_Fail_Timer.Value);

        // Held at time scale 0: no further cycle runs.
        rt.StepSeconds(30f);
        Assert.Equal(1, rt.Log.Count("hoooooo"));
        Assert.Equal(0f, vitals.Current_Amount);
    }

    [Fact]
    public void A_failure_at_the_hunger_step_is_repeated_by_the_thirst_step_of_the_same_cycle()
    {
        using var level = new LevelFixture();
        var rt = level.Runtime;
        level.StartNewGame();
        var vitals = level.Vitals;
        rt.StepSeconds(10.5f);
        vitals.Current_Amount = 1.5f;
        while (vitals.Co_true) rt.Step(1);
        rt.Step(1);
        Assert.Equal(2, rt.Log.Count("hoooooo"));
        Assert.Equal(-1f, vitals.Current_Amount);
    }

    [Theory]
    [InlineData(false, 1f, 2f, 1f, 2f)]
    [InlineData(true, 8f, 8f, 8f, 8f)]
    public void Hunger_and_thirst_rise_by_the_rates_or_by_8_while_dashing(bool dash, float hungerPerCycle, float thirstPerCycle, float expectedHunger, float expectedThirst)
    {
        using var level = new LevelFixture();
        var rt = level.Runtime;
        var vitals = level.Vitals;
        vitals.Hunger_Increase_Rate = hungerPerCycle;
        vitals.Thirst_Increase_Rate = thirstPerCycle;
        vitals.GetComponent<RigidbodyFirstPersonController>()!.movementSettings.DASH = dash;

        rt.Step(1);
        Assert.Equal(expectedHunger, vitals.Hunger);
        Assert.Equal(expectedThirst, vitals.Thirst);

        level.StartNewGame();
        rt.StepSeconds(10.2f);
        Assert.Equal(2 * expectedHunger, vitals.Hunger);
        Assert.Equal(2 * expectedThirst, vitals.Thirst);
    }

    [Fact]
    public void Leaving_dash_mode_brings_back_the_rates_from_the_next_cycle()
    {
        using var level = new LevelFixture();
        var rt = level.Runtime;
        var motor = level.Vitals.GetComponent<RigidbodyFirstPersonController>()!;
        motor.movementSettings.DASH = true;
        rt.Step(1);
        motor.movementSettings.DASH = false;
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
        vitals.Current_Amount = vitals.fill_max_Amount;

        vitals.Set_Hunger_Inc();
        Assert.Equal(107.5f, vitals.Current_Amount);
        Assert.Equal(1.075f, Fill(vitals.Hunger_fill_Bar), 5);
        Assert.Equal(1f, vitals.Hunger_fill_Bar!.GetComponent<Image>()!.DrawnFill);

        while (vitals.Co_true) rt.Step(1);
        rt.Step(1);
        Assert.Equal(105f, vitals.Current_Amount);
        Assert.Equal(1.06f, Fill(vitals.Hunger_fill_Bar), 5);
        Assert.Equal(1.05f, Fill(vitals.Thirst_fill_Bar), 5);
    }

    [Fact]
    public void Reaching_Max_Hunger_ends_the_cycle_and_logs_every_frame_but_blows_still_fail()
    {
        using var level = new LevelFixture();
        var rt = level.Runtime;
        var vitals = level.Vitals;
        level.StartNewGame();
        vitals.Hunger = vitals.Max_Hunger;
        rt.Step(1);
        Assert.True(vitals.Player_Died);
        float pool = vitals.Current_Amount;
        long before = rt.Log.Count("player is die due to hunger or thirst");
        rt.StepSeconds(30f);
        Assert.Equal(pool, vitals.Current_Amount);
        Assert.True(rt.Log.Count("player is die due to hunger or thirst") >= before + 30 * 60 - 2);

        vitals.Current_Amount = 2.5f;
        vitals.Set_Health_for_animal();
        Assert.True(rt.Log.Contains("hoooooo"));
        Assert.True(level.Game.Level_Fail_Dialogue!.ActiveSelf);
    }

    [Fact]
    public void The_scene_values_keep_a_long_well_fed_level_mortal()
    {
        // Dashing for a whole day still stays below the threshold at which the drain would stop.
        float cyclesPerDay = 24f * 3600f / Player.CycleSeconds;
        Assert.True(cyclesPerDay * Player.DashRise < SurvivorRig.MaxHunger);
        using var level = new LevelFixture();
        Assert.Equal(SurvivorRig.MaxHunger, level.Vitals.Max_Hunger);
        Assert.True(level.Vitals.Hunger_Increase_Rate > 0f);
    }
}

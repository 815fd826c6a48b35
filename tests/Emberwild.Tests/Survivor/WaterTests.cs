/*
 * Exercises what happens to the survivor in and around the lake: the swim control, fog, water
 * surface, hand and axe, and the strokes that change speed and show or hide the swimmer. Each test
 * builds its own WildFixture, moves the survivor with PutSurvivor, which also steps the game so
 * that zone changes take effect, and then reads the scene's state. Strokes are pressed directly on
 * their components, or through virtual keys in the last test. Dash mode lives on the survivor's
 * motor, not on the swim control, so it can outlast the control being hidden.
 */
using Emberwild.Platform.Input;
using Emberwild.Platform.Graphics;
using System.Numerics;
using Emberwild.Game.Scenes.Main;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Xunit;

namespace Emberwild.Tests.Survivor;

public class WaterTests
{
    /// <summary>
    /// The offset is a fraction of the lake's radius along Z: 0 is the centre, and -0.6 lies six
    /// tenths of the radius towards lower Z. The second component of the lake's centre serves as
    /// world Z.
    /// </summary>
    static Vector3 LakeSpot(WildFixture f, float dz) =>
        f.Ground(MainWorld.LakeCentre.X, MainWorld.LakeCentre.Y + dz * MainWorld.LakeRadius);

    /// <summary>
    /// Destroyed objects are passed over, and a name that matches nothing throws instead of
    /// returning null.
    /// </summary>
    static GameObject Scene(WildFixture f, string name) => f.Runtime.Scenes.Active!.Objects.First(o => o.Name == name && !o.IsDestroyed);

    [Fact]
    public void Entering_with_the_axe_puts_it_away_and_leaving_brings_it_back_and_hides_the_swimmer()
    {
        using var f = new WildFixture();
        var axe = f.Runtime.CreateObject("Test Axe");
        axe.Tag = "Axe";
        var hand = f.Runtime.Scenes.Active!.Objects.First(o => o.Name == "Open Water").GetComponent<Water>()!.StrikeHand!;
        var swimmer = f.Game.SwimmingBody!;
        f.PutSurvivor(f.Meadow);

        f.PutSurvivor(LakeSpot(f, 0f));
        Assert.True(f.Game.SwimControl!.ActiveSelf);
        Assert.True(f.Runtime.Scenes.Active!.Look.Fog);
        Assert.False(axe.ActiveSelf);
        Assert.False(hand.ActiveSelf);
        // Shown by hand, so that the last check proves that leaving the water hides the swimmer
        // and not merely that it was never shown.
        swimmer.SetActive(true);

        f.PutSurvivor(f.Meadow);
        Assert.False(f.Game.SwimControl.ActiveSelf);
        Assert.False(f.Runtime.Scenes.Active.Look.Fog);
        Assert.True(axe.ActiveSelf);
        Assert.True(hand.ActiveSelf);
        Assert.False(swimmer.ActiveSelf);
    }

    [Fact]
    public void Entering_without_an_axe_hides_nothing_and_restores_nothing()
    {
        using var f = new WildFixture();
        var hand = Scene(f, "Open Water").GetComponent<Water>()!.StrikeHand!;
        f.PutSurvivor(LakeSpot(f, 0f));
        Assert.True(hand.ActiveSelf);
        // Hidden by the test after entry. Had leaving the water switched the hand on regardless of
        // whether entry had put it away, the next check would fail.
        hand.SetActive(false);
        f.PutSurvivor(f.Meadow);
        Assert.False(hand.ActiveSelf);
    }

    [Fact]
    public void Leaving_one_of_two_overlapping_zones_turns_the_single_fog_off_while_the_other_keeps_the_swim_control()
    {
        using var f = new WildFixture();
        var plane = Scene(f, "Open Water").GetComponent<Water>()!.SurfacePlane!;
        var mark = Scene(f, "Open Water").GetComponent<Water>()!.WaterMark!;
        // This spot lies in both zones at once, whereas the centre lies only in the open water, so
        // the next move leaves one zone without leaving the lake.
        f.PutSurvivor(LakeSpot(f, -0.6f));
        Assert.True(f.Runtime.Scenes.Active!.Look.Fog);
        Assert.True(plane.ActiveSelf);

        // Still in the open water, out of the shallows.
        f.PutSurvivor(LakeSpot(f, 0f));

        // Fog is one flag on the scene's look, so leaving the shallows clears it even though the
        // survivor is still in the open water.
        Assert.False(f.Runtime.Scenes.Active!.Look.Fog);
        Assert.False(plane.ActiveSelf);
        Assert.True(f.Game.SwimControl!.ActiveSelf);
        Assert.True(mark.ActiveSelf);
    }

    [Fact]
    public void Dash_from_the_swim_control_doubles_speed_and_raises_hunger_and_thirst_by_eight_until_a_stroke_ends_it()
    {
        using var f = new WildFixture();
        // The fixture stops the vitals cycle by setting this flag; hunger and thirst rise here
        // only because it is cleared again.
        f.Vitals.HasDied = false;
        var motor = f.Survivor.GetComponent<SurvivorMotor>()!;
        var dash = f.Game.SwimControl!.GetComponentInChildren<DashStroke>(includeInactive: true)!;
        var swim = f.Game.SwimControl.GetComponent<SwimStart>()!;
        Assert.True(dash.DashOn);

        dash.Press();
        motor.Movement.UpdateTargetSpeed(new Vector2(0, 1));
        // Full forward gives 8 without dash, as checked further down, so 16 is the doubled speed.
        Assert.Equal(16f, motor.Movement.CurrentTargetSpeed);
        float hunger = f.Vitals.Hunger, thirst = f.Vitals.Thirst;
        // The comparison below is exact, so this span has to take in the whole rise of eight and
        // nothing beyond it.
        f.Runtime.StepSeconds(10.1f);
        Assert.Equal(hunger + 8f, f.Vitals.Hunger);
        Assert.Equal(thirst + 8f, f.Vitals.Thirst);
        Assert.False(f.Game.SwimmingBody!.ActiveSelf);

        swim.Press();
        Assert.True(f.Game.SwimmingBody.ActiveSelf);
        motor.Movement.UpdateTargetSpeed(new Vector2(0, 1));
        Assert.Equal(8f, motor.Movement.CurrentTargetSpeed);
        // Read again because the dash has already raised it; the rise is now the ordinary
        // HungerRise.
        hunger = f.Vitals.Hunger;
        f.Runtime.StepSeconds(10.1f);
        Assert.Equal(hunger + f.Vitals.HungerRise, f.Vitals.Hunger);
    }

    /// <summary>
    /// The second value matters only to the "NEW" rows, where it becomes DashOn: true starts dash
    /// mode, false ends it, and both hide the swimmer.
    /// </summary>
    [Theory]
    [InlineData("Swim", true, true, false)]
    [InlineData("NEW", true, false, true)]
    [InlineData("NEW", false, false, false)]
    [InlineData("new1", true, false, false)]
    public void Each_stroke_shows_or_hides_the_swimmer_and_sets_dash_mode(string handler, bool chck, bool swimmerShown, bool dash)
    {
        using var f = new WildFixture();
        var motor = f.Survivor.GetComponent<SurvivorMotor>()!;
        var control = f.Game.SwimControl!;
        var swimmer = f.Game.SwimmingBody!;
        // Start from the opposite of what the stroke should leave.
        swimmer.SetActive(!swimmerShown);
        motor.Movement.Dash = !dash;

        // "new1" reaches the glide stroke through the default arm. Inactive children are included
        // in the search because the strokes may be hidden while the survivor is on dry ground.
        Action Press = handler switch
        {
            "Swim" => control.GetComponent<SwimStart>()!.Press,
            "NEW" => control.GetComponentInChildren<DashStroke>(includeInactive: true)!.Press,
            _ => control.GetComponentInChildren<GlideStroke>(includeInactive: true)!.Press,
        };
        if (handler == "NEW") control.GetComponentInChildren<DashStroke>(includeInactive: true)!.DashOn = chck;
        Press();

        Assert.Equal(swimmerShown, swimmer.ActiveSelf);
        Assert.Equal(dash, motor.Movement.Dash);
    }

    [Fact]
    public void Dash_mode_outlasts_leaving_the_water_until_a_stroke_ends_it()
    {
        using var f = new WildFixture();
        var motor = f.Survivor.GetComponent<SurvivorMotor>()!;
        var control = f.Game.SwimControl!;
        f.PutSurvivor(LakeSpot(f, 0f));
        control.GetComponentInChildren<DashStroke>(includeInactive: true)!.Press();

        f.PutSurvivor(f.Meadow);
        Assert.False(control.ActiveSelf);
        // Leaving hides the control but does not touch the motor, so the doubled speed still
        // applies on land.
        Assert.True(motor.Movement.Dash);
        motor.Movement.UpdateTargetSpeed(new Vector2(0, 1));
        Assert.Equal(16f, motor.Movement.CurrentTargetSpeed);

        control.GetComponentInChildren<GlideStroke>(includeInactive: true)!.Press();
        Assert.False(motor.Movement.Dash);
        motor.Movement.UpdateTargetSpeed(new Vector2(0, 1));
        Assert.Equal(8f, motor.Movement.CurrentTargetSpeed);
    }

    [Fact]
    public void Releasing_animals_hides_the_swim_control_until_the_next_physics_step()
    {
        using var f = new WildFixture();
        f.PutSurvivor(LakeSpot(f, 0f));
        Assert.True(f.Game.SwimControl!.ActiveSelf);

        // The survivor stays in the lake throughout, so the control comes back through stepping
        // alone, with no new entry into the water.
        f.Game.ShowAnimal();
        Assert.False(f.Game.SwimControl.ActiveSelf);

        f.Runtime.Step(2);
        Assert.True(f.Game.SwimControl.ActiveSelf);
    }

    [Fact]
    public void In_the_water_the_keys_work_the_strokes()
    {
        using var f = new WildFixture();
        var motor = f.Survivor.GetComponent<SurvivorMotor>()!;
        f.PutSurvivor(LakeSpot(f, 0f));
        // Press and release each get a step of their own, so every call is a complete key press
        // and the next one starts with the key up.
        void Key(Emberwild.Platform.Input.Key k)
        {
            f.Runtime.Input.Virtual.Press(k);
            f.Runtime.Step();
            f.Runtime.Input.Virtual.Release(k);
            f.Runtime.Step();
        }

        Key(Emberwild.Platform.Input.Key.LeftShift);
        Assert.True(motor.Movement.Dash);
        Key(Emberwild.Platform.Input.Key.Q);
        Assert.False(motor.Movement.Dash);
        Assert.True(f.Game.SwimmingBody!.ActiveSelf);
        Key(Emberwild.Platform.Input.Key.G);
        Assert.False(f.Game.SwimmingBody.ActiveSelf);

        // Out of the water the strokes are hidden and their keys do nothing.
        f.PutSurvivor(f.Meadow);
        // Dash was ended by Q above, so a shift key that still worked here would turn it on and
        // fail the check.
        Key(Emberwild.Platform.Input.Key.LeftShift);
        Assert.False(motor.Movement.Dash);
    }
}

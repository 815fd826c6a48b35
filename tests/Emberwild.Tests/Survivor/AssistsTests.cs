/*
 * Turns on one assist setting at a time and measures its effect in a running game against the same
 * figure without it. Most tests change the setting, start or step a level or wild fixture, and
 * compare a loss in Pool, a speed, a size or a colour with a worked number. Others cover the home
 * camera and the end of a level, where the assisted mark and the separate best times appear. One
 * test holds the defaults to the values the game is built with.
 */
using Emberwild.Platform.Input;
using System.Numerics;
using Emberwild.Game.Level;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Navigation;
using Emberwild.Platform.UI;
using Emberwild.Tests.Level;
using Emberwild.Tests.Survivor;
using Emberwild.Tests.Support;
using Emberwild.Game.Scenes;
using Emberwild.Game.Scenes.Home;
using Emberwild.Game.Scenes.Main;
using Emberwild.Platform.Storage;
using Xunit;

namespace Emberwild.Tests.Survivor;

/// <summary>Each assist where it acts: the vitals' pace, the animals, the timer, the head bob, the flash, the captions, and the assisted run's mark.</summary>
public class AssistsTests
{
    [Theory]
    // The first drain comes as play starts; in the 45 s after it, one every 10 s, 13.3 s or 20 s.
    [InlineData(100, 4)]
    [InlineData(75, 3)]
    [InlineData(50, 2)]
    public void The_survival_pace_stretches_the_vitals_cycle(int pace, int drains)
    {
        using var level = new LevelFixture();
        level.Runtime.Settings.Change(s => s.SurvivalPace = pace);
        level.StartNewGame();
        // Cancels the scheduled animal call, so that bites do not add to the loss being measured.
        level.Game.CancelInvoke(LevelController.AnimalCall);
        float start = level.Vitals.Pool;
        level.Runtime.StepSeconds(45f);
        // A drain is 1.5 for hunger and 1 for thirst.
        Assert.Equal(drains * 2.5f, start - level.Vitals.Pool, 3);
    }

    [Theory]
    [InlineData(false, Vitals.BiteCost, 1f)]
    [InlineData(true, Vitals.GentleBiteCost, Animal.GentleSpeed)]
    public void Gentler_animals_bite_for_less_and_move_slower(bool gentler, float cost, float speedShare)
    {
        using var f = new WildFixture();
        f.Runtime.Settings.Change(s => s.GentlerAnimals = gentler);
        f.PutSurvivor(f.Meadow);
        var animal = f.Release(0, new Vector3(0.9f, 0, 0));
        f.Runtime.Step();
        Assert.Equal(animal.Speed * speedShare, animal.GetComponent<NavAgent>()!.Speed, 4);
        // Read after the first step, so the bite has to land in the 0.3 seconds that follow for
        // the difference to be one bite's cost.
        float before = f.Vitals.Pool;
        f.Runtime.StepSeconds(0.3f);
        Assert.Equal(cost, before - f.Vitals.Pool, 3);
        // Turned off again in play, the animal is as fast as built.
        f.Runtime.Settings.Change(s => s.GentlerAnimals = false);
        // No step lies between the change and this check, so the agent's speed must follow the
        // setting at once and not on the next frame.
        Assert.Equal(animal.Speed, animal.GetComponent<NavAgent>()!.Speed, 4);
    }

    [Fact]
    public void The_level_timer_hides_and_shows_again_while_the_time_runs_on()
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        var timer = level.Runtime.Scenes.Active!.Find("Level Time")!.GetComponent<Text>()!;
        level.Runtime.Settings.Change(s => s.ShowLevelTimer = false);
        level.Runtime.StepSeconds(2f);
        Assert.False(timer.Enabled);
        level.Runtime.Settings.Change(s => s.ShowLevelTimer = true);
        level.Runtime.Step();
        Assert.True(timer.Enabled);
        // The text has moved on although it was hidden for those two seconds, so hiding it does
        // not stop the count.
        Assert.Equal("0 : 3", timer.Value);
    }

    [Fact]
    public void Head_bob_scales_the_view_s_sway_down_to_none()
    {
        // Builds a new level for each percentage, walks straight ahead for 90 frames and returns
        // the farthest the view strayed from its rest position.
        float Sway(int percent)
        {
            using var level = new LevelFixture();
            level.Runtime.Settings.Change(s => s.HeadBob = percent);
            level.StartNewGame();
            var bob = level.Runtime.FindObjectOfType<HeadBob>()!;
            level.Runtime.Input.Virtual.Joystick = new Vector2(0, 1);
            float most = 0f;
            for (int i = 0; i < 90; i++)
            {
                level.Runtime.Step();
                most = MathF.Max(most, (bob.Transform.LocalPosition - bob.RestPosition).Length());
            }
            // Without this check a survivor who stood still would also give a sway of 0, and the
            // last case would pass for the wrong reason.
            Assert.True(bob.Footfalls > 0, "the survivor did not walk");
            return most;
        }
        float full = Sway(100);
        Assert.True(full > 0.02f, $"the view swayed only {full}");
        Assert.Equal(full / 2f, Sway(50), 4);
        Assert.Equal(0f, Sway(0));
    }

    [Theory]
    [InlineData(false, 140)]
    [InlineData(true, 45)]
    public void The_bite_flash_comes_at_most_three_times_a_second_and_gently_at_a_third(bool gentle, int peakAlpha)
    {
        using var level = new LevelFixture();
        level.Runtime.Settings.Change(s => s.GentleFlash = gentle);
        level.StartNewGame();
        var limit = level.Runtime.FindObjectOfType<FlashLimit>()!;
        var image = limit.GetComponent<Image>()!;
        // Bitten returns whether the bite was allowed to flash.
        Assert.True(limit.Bitten());
        level.Runtime.Step();
        Assert.InRange(image.Color.A, peakAlpha - 2, peakAlpha + 2);
        // Three animals biting within a third of a second flash once.
        level.Runtime.StepSeconds(0.1f);
        Assert.False(limit.Bitten());
        level.Runtime.StepSeconds(0.1f);
        Assert.False(limit.Bitten());
        level.Runtime.StepSeconds(0.15f);
        // The bites come about 0, 0.12, 0.22 and 0.37 seconds after the first flash, and only the
        // last is past a third of a second. Refused bites do not restart the wait; if they did,
        // this one would come just 0.15 seconds after the previous and be refused too.
        Assert.True(limit.Bitten());
        Assert.Equal(2, limit.Fired);
    }

    [Fact]
    public void Captions_take_the_chosen_size_and_backing()
    {
        using var f = new WildFixture();
        var captions = f.Runtime.FindObjectOfType<Emberwild.Game.Sound.Captions>()!;
        f.Runtime.Settings.Change(s => { s.Captions = true; s.CaptionSize = 150; s.CaptionOpacity = 40; });
        captions.Show(new(Emberwild.Game.Sound.SoundCueKind.Splash));
        var line = captions.Lines[0];
        // The default line is 20, so 150 percent makes 30.
        Assert.Equal(30f, line.FontSize);
        var box = line.Transform.Parent!.GameObject;
        Assert.Equal(new Vector2(840, 60), box.GetComponent<UiRect>()!.Size);
        Assert.Equal(100, box.GetComponent<Image>()!.Color.A);
    }

    /// <summary>
    /// The scale is not a plain share of 255: 40 percent gives 100, where 0.4 x 255 would give 102.
    /// It has to meet the built-in alpha exactly at the default percentage.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(40, 100)]
    [InlineData(DesktopSettings.DefaultCaptionOpacity, Emberwild.Game.Sound.Captions.BackingAlpha)]
    [InlineData(100, 255)]
    public void The_caption_backing_is_clear_at_none_as_built_at_the_default_and_opaque_at_full(int percent, int alpha) =>
        Assert.Equal(alpha, Emberwild.Game.Sound.Captions.BackingAlphaAt(percent));

    [Theory]
    [InlineData(100, 4f)]
    [InlineData(75, 3f)]
    [InlineData(50, 2f)]
    public void The_survival_pace_softens_what_an_island_s_rule_costs(int pace, float cost)
    {
        using var level = new LevelFixture();
        level.Runtime.Settings.Change(s => s.SurvivalPace = pace);
        level.StartNewGame();
        float before = level.Vitals.Pool;
        // The cost is scaled by the pace, so 4 at 75 percent takes 3. No frame runs between the
        // two readings, which keeps the ordinary drains out of the sum.
        level.Vitals.Suffer(4f);
        Assert.Equal(cost, before - level.Vitals.Pool, 3);
    }

    [Fact]
    public void With_the_defaults_every_assist_leaves_the_game_as_built()
    {
        Assert.False(new DesktopSettings().Assisted);
        using var f = new WildFixture();
        var info = Emberwild.Game.Levels.LevelTable.Get(f.Game.LevelNumber);
        // The speeds depend on the level as well as the kind of animal, so the expected values are
        // worked out from the level's own entry.
        float[] built = [Animals.Boar.Speed * info.AnimalSpeed, Animals.Wolf.Speed * info.AnimalSpeed, Animals.Bear.Speed * info.AnimalSpeed];
        for (int i = 0; i < f.Game.Animals.Length; i++)
        {
            f.AnimalObject(i).SetActive(true);
            float speed = f.AnimalObject(i).GetComponent<NavAgent>()!.Speed;
            Assert.Contains(built, b => MathF.Abs(b - speed) < 1e-4f);
        }
        var captions = f.Runtime.FindObjectOfType<Emberwild.Game.Sound.Captions>()!;
        var line = captions.Lines[0];
        Assert.Equal(20f, line.FontSize);
        Assert.Equal(Emberwild.Game.Sound.Captions.BackingAlpha, line.Transform.Parent!.GameObject.GetComponent<Image>()!.Color.A);
        Assert.True(f.Runtime.Scenes.Active!.Find("Level Time")!.GetComponent<Text>()!.Enabled);
    }

    [Theory]
    [InlineData(100, 1f)]
    [InlineData(50, 0.5f)]
    [InlineData(0, 0f)]
    public void Head_bob_scales_the_home_camera_s_rise_and_fall(int percent, float share)
    {
        using var run = TestRun.Game(GameRun.HomeScene);
        var rt = run.Runtime;
        rt.Settings.Change(s => s.HeadBob = percent);
        var orbit = rt.FindObjectOfType<OrbitCamera>()!;
        float low = float.MaxValue, high = float.MinValue;
        // Half a turn: the rise and fall goes round twice a turn.
        for (int i = 0; i < 180; i += 5)
        {
            orbit.Angle = i;
            rt.Step();
            // Taking away the target's height and the camera's fixed height leaves only the rise
            // and fall.
            float y = orbit.Transform.Position.Y - orbit.Target.Y - orbit.Height;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        // The full swing is 0.7, so half the setting gives 0.35. Sampling every five degrees can
        // miss the exact top and bottom, hence only two decimals.
        Assert.Equal(0.7f * share, high - low, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_with_an_assist_on_is_marked_and_its_best_time_kept_apart(bool assisted)
    {
        using var run = LevelCompleteTests.AtTheLastStone(2, 300f);
        var rt = run.Runtime;
        if (assisted)
        {
            // On for a moment only: the run stays assisted.
            rt.Settings.Change(s => s.SurvivalPace = 50);
            rt.Settings.Change(s => s.SurvivalPace = 100);
        }
        LevelCompleteTests.PickTheLastStone(rt);
        var game = rt.FindObjectOfType<LevelController>()!;
        game.CompletionNext();
        rt.Step();
        var mark = rt.Scenes.Active!.Find("Level_Complete_Assisted")!.GetComponent<Text>()!;
        Assert.Equal(assisted, mark.Enabled);
        // The time of 300 goes under just one of the two keys; the other still reads its default
        // of 0.
        Assert.Equal(assisted ? 0 : 300, rt.Prefs.GetInt(LevelController.BestTimeKey(2), 0));
        Assert.Equal(assisted ? 300 : 0, rt.Prefs.GetInt(LevelController.AssistedBestTimeKey(2), 0));
    }
}

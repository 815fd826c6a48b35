/*
 * Checks how animals touch, bite, pause, wander, die and come back, by stepping a headless runtime
 * frame by frame. A test places the survivor on the meadow, releases one or more animals by index
 * at an offset, steps the clock, then reads the survivor's Vitals and the Animal's own state.
 * Contact is made by the stepping and not by the release itself, so Assailant and UnderAttack mean
 * something only after some frames have run. Blows go the other way: StrikeAssailant is called on
 * the vitals, and the next step shows the result on the recorded animal.
 */
using Emberwild.Platform.Engine;
using System.Numerics;
using Emberwild.Game.Items;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.Navigation;
using Xunit;

namespace Emberwild.Tests.Survivor;

/// <summary>
/// The expected numbers hang together: a bite takes 2.5 from Pool, an animal's bites are three
/// seconds apart, and an animal has 100 health. A change to one of these moves many sums below,
/// such as 7.5 for three bites in one frame.
/// </summary>
public class AnimalTests
{
    /// <summary>
    /// Near enough for contact within a few frames. Tests scale it by 1.3 (1.17 units) for some
    /// animals and negate it to put a second animal on the other side.
    /// </summary>
    static Vector3 Beside => new(0.9f, 0f, 0f);

    /// <summary>
    /// Counts by object name over the whole runtime, not by who dropped the item, so the case that
    /// expects 0 also relies on the scene holding no found "Meat" item beforehand.
    /// </summary>
    static int ActiveDrops(WildFixture f)
    {
        var items = new List<Item>();
        f.Runtime.FindObjectsOfType(items);
        return items.Count(i => i.GameObject.Name == "Meat");
    }

    /// <summary>
    /// Runs 600 frames and records the time of every change in the pool, so the number of bites and
    /// the gaps between them can be checked afterwards.
    /// </summary>
    [Fact]
    public void A_touching_animal_hurts_a_still_survivor_at_contact_and_every_three_seconds()
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        float pool = f.Vitals.Pool;
        var animal = f.Release(0, Beside);
        double released = f.Runtime.Time.Now;
        float frame = f.Runtime.Options.FrameTime;

        var hits = new List<double>();
        for (int i = 0; i < 60 * 10; i++)
        {
            f.Runtime.Step();
            // Frames without a change are skipped, and a change must be exactly one bite of 2.5.
            // Any other drain on the pool during the ten seconds would fail the next assertion.
            if (f.Vitals.Pool == pool) continue;
            Assert.Equal(pool - 2.5f, f.Vitals.Pool, 3);
            pool = f.Vitals.Pool;
            hits.Add(f.Runtime.Time.Now);
            if (hits.Count == 1)
            {
                // State at the first bite: the animal is recorded as the assailant, its third
                // child (the health display) is shown, and its agent is switched off so it stops
                // walking.
                Assert.Same(animal.GameObject, f.Vitals.Assailant);
                Assert.True(animal.Transform.GetChild(2).GameObject.ActiveSelf);
                Assert.False(animal.Agent!.Enabled);
            }
        }

        Assert.True(f.Vitals.UnderAttack);
        // One line for the contact, not one a blow: a play script can wait for a fight.
        Assert.Equal(1, f.Runtime.Log.Count($"{animal.GameObject.Name} attacks the survivor"));
        Assert.True(hits[0] - released < 0.1, $"first hit {hits[0] - released:F3} s after the release");
        // With the first bite almost at once, the others fall near 3, 6 and 9 seconds; a fifth
        // would need about 12, beyond the ten seconds run.
        Assert.Equal(4, hits.Count);
        for (int i = 1; i < hits.Count; i++)
        {
            double gap = hits[i] - hits[i - 1];
            // A cooldown can run out between two frames, so the bite may come up to one frame
            // late. The 1e-6 only absorbs rounding.
            Assert.True(gap >= 3.0 - 1e-6 && gap <= 3.0 + frame + 1e-6, $"hit {i + 1} came {gap:F4} s after the one before");
        }
        Assert.Empty(f.Runtime.HookErrors);
    }

    [Fact]
    public void A_hit_that_fails_the_level_is_the_last_one_while_the_clock_stands_still()
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        // Exactly one bite's worth, so the first contact brings the pool to 0 and fails the level.
        f.Vitals.Pool = 2.5f;
        // Taken before the release, so that lines already in the log do not count towards the one
        // expected below.
        int failures = f.Runtime.Log.Count("hoooooo");
        f.Release(0, Beside);
        f.Runtime.StepSeconds(0.2f);
        Assert.Equal(0f, f.Vitals.Pool, 3);
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
        Assert.True(f.Game.FailDialog!.ActiveSelf);

        // At the normal pace six seconds would hold two more bites. With the time scale at 0 the
        // contact lasts but no cooldown runs out, and the failure is logged once only.
        f.Runtime.StepSeconds(6f);
        Assert.True(f.Vitals.UnderAttack);
        Assert.Equal(0f, f.Vitals.Pool, 3);
        Assert.Equal(failures + 1, f.Runtime.Log.Count("hoooooo"));
    }

    /// <summary>
    /// Contact with one animal makes the survivor count as under attack for the others too, so the
    /// order in which animals are stepped decides who bites in that frame.
    /// </summary>
    [Fact]
    public void Animals_stepped_before_the_touching_one_hit_as_well_until_its_cooldown_starts()
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        float pool = f.Vitals.Pool;
        var hurt = f.Animal(0).BiteAnimator!;
        int flashes = hurt.FiredCount;
        // Animals step in the order the scene made them: 0 and 1 before the touching 2, 3 after it.
        var early = new[] { f.Release(0, new Vector3(25f, 0f, 0f)), f.Release(1, new Vector3(-25f, 0f, 0f)) };
        var touching = f.Release(2, Beside * 1.3f);
        var late = f.Release(3, new Vector3(0f, 0f, 25f));

        int guard = 0;
        // Stops on the very frame in which the attack begins, since the checks below describe that
        // one frame. The guard ends the loop after 30 steps if contact never comes, and the next
        // assertion then fails.
        do f.Runtime.Step(); while (!f.Vitals.UnderAttack && ++guard < 30);
        Assert.Same(touching.GameObject, f.Vitals.Assailant);
        // Animals 0, 1 and 2 take 2.5 each, which makes 7.5. Animal 3 is stepped after the
        // touching one's cooldown has started and takes nothing.
        Assert.Equal(pool - 7.5f, f.Vitals.Pool, 3);
        // Three bites in one frame flash once: never more than three flashes a second.
        Assert.Equal(flashes + 1, hurt.FiredCount);
        Assert.All(early, a => Assert.True(a.BiteCoolingDown));
        Assert.True(touching.BiteCoolingDown);
        Assert.False(late.BiteCoolingDown);
        // Only the touching animal is stopped; the others keep walking.
        Assert.False(touching.Agent!.Enabled);
        Assert.All(early, a => Assert.True(a.Agent!.Enabled));

        // At 2.9 seconds the cooldowns still hold; at 3.1 the same three have bitten again, so the
        // loss is 6 x 2.5 = 15 with one more flash.
        f.Runtime.StepSeconds(2.9f);
        Assert.Equal(pool - 7.5f, f.Vitals.Pool, 3);
        f.Runtime.StepSeconds(0.2f);
        Assert.Equal(pool - 15f, f.Vitals.Pool, 3);
        Assert.Equal(flashes + 2, hurt.FiredCount);
    }

    [Fact]
    public void An_idle_pause_starts_again_while_the_clock_stays_high_and_each_one_clears_clock_and_flag()
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        // Thirty units off, so no contact disturbs the idle and wander clocks.
        var animal = f.Release(2, new Vector3(30f, 0f, 0f));
        float frame = f.Runtime.Options.FrameTime;

        // Both clocks start at their thresholds: the first frame starts a pause, which blocks the wander.
        f.Runtime.Step();
        Assert.True(animal.Idle);
        Assert.True(animal.SinceIdle >= animal.IdleEvery);
        Assert.True(animal.SinceRepath >= animal.RepathEvery);

        // The clock is still high, so a second pause starts before the first clears clock and flag.
        f.Runtime.Step();
        Assert.False(animal.Idle);
        Assert.Equal(0f, animal.SinceIdle);
        Assert.True(animal.SinceRepath >= animal.RepathEvery);

        // The wander goes ahead, then the second pause clears the clock once more.
        f.Runtime.Step();
        Assert.Equal(0f, animal.SinceRepath);
        Assert.False(animal.Idle);
        Assert.Equal(0f, animal.SinceIdle);

        // No pause is pending any more, so the clock counts up from 0 and holds exactly one
        // frame's time.
        f.Runtime.Step();
        Assert.Equal(frame, animal.SinceIdle, 5);
    }

    /// <summary>
    /// The bite cooldown outlives the animal's death, while health and the idle pause start afresh.
    /// After five seconds away the three-second cooldown is over and contact bites at once; after
    /// one second it still runs and the bite has to wait.
    /// </summary>
    [Theory]
    [InlineData(5f, true)]
    [InlineData(1f, false)]
    public void An_animal_killed_mid_cooldown_and_mid_pause_comes_back_whole_and_hurts_again_once_the_cooldown_is_over(float awaySeconds, bool hitsAtContact)
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        // Equal to full health, so a single blow kills.
        f.Vitals.StrikeDamage = 100f;
        var animal = f.Release(0, Beside);
        f.Runtime.StepSeconds(0.2f);
        Assert.True(animal.BiteCoolingDown);
        // This is really the moment of release. The bite follows it within a few frames, which the
        // 0.2 seconds of slack in the last wait makes up for.
        double hit = f.Runtime.Time.Now - 0.2;
        // The killing blow lands in a frame that also begins an idle pause.
        animal.SinceIdle = animal.IdleEvery;
        f.Vitals.StrikeAssailant();
        f.Runtime.Step();
        Assert.False(animal.GameObject.ActiveSelf);

        f.Runtime.StepSeconds(awaySeconds);
        float pool = f.Vitals.Pool;
        f.Release(0, Beside);
        f.Runtime.Step();
        // Had the pause begun in the dying frame been kept, Idle would be set or the clock would
        // stand at its threshold; instead it holds just the one frame since the release.
        Assert.False(animal.Idle);
        Assert.Equal(f.Runtime.Options.FrameTime, animal.SinceIdle, 5);
        f.Runtime.StepSeconds(0.2f);
        Assert.Equal(100f, animal.Health);
        Assert.Same(animal.GameObject, f.Vitals.Assailant);
        Assert.Equal(hitsAtContact ? pool - 2.5f : pool, f.Vitals.Pool, 3);

        // Runs on to 3.2 seconds after the first contact. After one second away that leaves about
        // 1.8 seconds, in which the delayed bite lands. After five seconds that moment is already
        // past, and the bite taken at contact is the only one expected.
        f.Runtime.StepSeconds((float)(hit + 3.2 - f.Runtime.Time.Now));
        Assert.Equal(pool - 2.5f, f.Vitals.Pool, 3);
    }

    /// <summary>
    /// DropCount acts as a switch here and not as a quantity: 1 and 5 both leave one item, 0 leaves
    /// none.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    [InlineData(0, 0)]
    public void Ten_blows_kill_an_animal_which_drops_at_most_one_item_and_comes_back_whole(int amount, int drops)
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        f.Vitals.StrikeDamage = 10f;
        var animal = f.Release(0, Beside);
        animal.DropCount = amount;
        f.Runtime.StepSeconds(0.2f);
        // The slider sits two levels down: the animal's third child is the display that is shown
        // and hidden, and that object's second child carries the slider.
        var display = animal.Transform.GetChild(2).GetChild(1).GameObject.GetComponent<Emberwild.Platform.UI.Slider>()!;

        for (int blow = 1; blow <= 9; blow++)
        {
            f.Vitals.StrikeAssailant();
            f.Runtime.Step();
            Assert.Equal(100f - 10f * blow, display.Value, 3);
            Assert.Equal(100f - 10f * blow, animal.Health, 3);
        }
        Assert.True(animal.GameObject.ActiveSelf);

        // Read before the killing blow, because the dropped item is expected at exactly this
        // position.
        var deathSpot = animal.Transform.Position;
        f.Vitals.StrikeAssailant();
        f.Runtime.Step(2);

        Assert.False(animal.GameObject.ActiveSelf);
        // Health and slider are already full again while the animal is inactive, so a later
        // release needs no reset. Assailant still points at the dead animal although UnderAttack
        // is off.
        Assert.Equal(100f, animal.Health);
        Assert.Equal(100f, display.Value);
        Assert.False(f.Vitals.UnderAttack);
        Assert.Same(animal.GameObject, f.Vitals.Assailant);
        Assert.False(animal.Transform.GetChild(2).GameObject.ActiveSelf);
        Assert.Equal(drops, ActiveDrops(f));
        if (drops == 1)
        {
            var items = new List<Item>();
            f.Runtime.FindObjectsOfType(items);
            var meat = items.First(i => i.GameObject.Name == "Meat").Transform;
            Assert.Equal(deathSpot, meat.Position);
            Assert.Equal(Quaternion.Identity, meat.Rotation);
            // What the player sees of it lies on the ground, not in the air at the animal's middle.
            float ground = f.Ground(deathSpot.X, deathSpot.Z).Y;
            for (int c = 0; c < meat.ChildCount; c++)
                Assert.InRange(meat.GetChild(c).Position.Y - ground, 0f, 0.4f);
        }

        // Blows after the death do nothing until a new contact begins; the survivor's slider stays the dead animal's.
        f.Vitals.StrikeAssailant();
        f.Runtime.Step();
        Assert.Equal(100f, animal.Health);
        Assert.Equal(100f, display.Value);
        Assert.Same(display, f.Vitals.TargetHealthSlider);
    }

    /// <summary>
    /// The slider drops by a fixed ten whatever the blow's strength. With a damage of 25 the animal
    /// is at 75 while its display reads 90, so the display must not be taken for the true health.
    /// </summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(25f)]
    public void A_blow_takes_the_damage_from_the_animal_and_ten_from_its_display(float damage)
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        f.Vitals.StrikeDamage = damage;
        var animal = f.Release(0, Beside);
        f.Runtime.StepSeconds(0.2f);
        var display = animal.Transform.GetChild(2).GetChild(1).GameObject.GetComponent<Emberwild.Platform.UI.Slider>()!;

        f.Vitals.StrikeAssailant();
        f.Runtime.Step();

        Assert.Equal(100f - damage, animal.Health, 3);
        Assert.Equal(90f, display.Value, 3);
        Assert.Same(display, f.Vitals.TargetHealthSlider);
    }

    /// <summary>
    /// The vitals remember one assailant, the latest to make contact. When any touching animal
    /// leaves, that record is cleared, even though the recorded animal is still beside the
    /// survivor.
    /// </summary>
    [Fact]
    public void When_the_first_of_two_touching_animals_leaves_the_recorded_one_is_released()
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        var a = f.Release(0, Beside);
        f.Runtime.StepSeconds(0.2f);
        var b = f.Release(1, -Beside);
        f.Runtime.StepSeconds(0.2f);
        Assert.Same(b.GameObject, f.Vitals.Assailant);
        Assert.True(a.Transform.GetChild(2).GameObject.ActiveSelf);
        Assert.True(b.Transform.GetChild(2).GameObject.ActiveSelf);

        // Moves the unrecorded animal out of reach, which ends its contact while b stays where it
        // is.
        a.Transform.Position += new Vector3(20f, 0f, 0f);
        f.Runtime.StepSeconds(0.2f);

        Assert.Null(f.Vitals.Assailant);
        Assert.False(f.Vitals.UnderAttack);
        Assert.False(b.Transform.GetChild(2).GameObject.ActiveSelf);
        // Only the recorded animal's display is put away; the one that left keeps showing its own.
        Assert.True(a.Transform.GetChild(2).GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("walk")]
    [InlineData("")]
    public void An_attack_text_that_names_no_attack_clip_plays_none_but_still_hits(string aniName)
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        float before = f.Vitals.Pool;
        // Set before the release, so the text is in place when the first contact picks a clip.
        var animal = f.AnimalObject(0).GetComponent<Animal>()!;
        animal.AttackClip = aniName;
        f.Release(0, Beside);
        var clips = animal.GetComponent<ClipPlayer>()!;
        var played = new HashSet<string?>();
        // Sixty frames are about one second, well inside the cooldown, so exactly one bite is
        // expected. The clip is sampled on each frame because an attack clip might play only
        // briefly.
        for (int i = 0; i < 60; i++)
        {
            f.Runtime.Step();
            played.Add(clips.Playing);
        }
        Assert.DoesNotContain("hit", played);
        Assert.DoesNotContain("biteLow", played);
        Assert.DoesNotContain("2HitAttack", played);
        Assert.Equal(before - 2.5f, f.Vitals.Pool, 3);
    }

    [Fact]
    public void A_touching_bear_plays_its_attack_clip()
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        // The bear is recognised by its clip name, then turned back into an index below because
        // Release takes a position in the animals array.
        var bear = Enumerable.Range(0, f.Game.Animals.Length).Select(f.Animal).First(a => a.AttackClip == "2HitAttack");
        f.Release(Array.IndexOf(f.Game.Animals, bear.GameObject), Beside * 1.3f);
        f.Runtime.StepSeconds(0.3f);
        Assert.Same(bear.GameObject, f.Vitals.Assailant);
        Assert.Equal("2HitAttack", bear.GetComponent<ClipPlayer>()!.Playing);
    }

    [Fact]
    public void A_wandering_animal_heads_for_points_on_the_mesh()
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        var animal = f.Release(2, new Vector3(30f, 0f, 0f));
        var destinations = new List<Vector3>();
        var agent = animal.GetComponent<NavAgent>()!;
        var last = agent.Destination;
        for (int i = 0; i < 60 * 30; i++)
        {
            f.Runtime.Step();
            var d = agent.Destination;
            // Keeps only changes of destination, so the one set before the loop is left out and a
            // point chosen twice running counts once.
            if (d != last) destinations.Add(d);
            last = d;
        }
        Assert.True(destinations.Count >= 3, $"only {destinations.Count} destinations in 30 s");
        foreach (var d in destinations)
        {
            Assert.True(f.Runtime.Navigation.SamplePosition(d, out var hit, 0.75f, NavigationWorld.AllAreas), $"{d} is off the mesh");
            // Compares X and Z only, since the point found on the mesh may lie at another height
            // than the destination.
            Assert.True(Vector2.Distance(new(d.X, d.Z), new(hit.Position.X, hit.Position.Z)) < 0.75f);
        }
        Assert.True(f.Runtime.Navigation.SamplePosition(animal.Transform.Position, out _, 1f));
    }
}

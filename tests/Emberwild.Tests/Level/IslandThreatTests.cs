/*
 * Starts islands through TestRun and measures the threat their animals pose, reading awake counts,
 * hunts and distances after stepping simulated time. Started opens a level, taps through to a new
 * game and hands back the run with its LevelController; the caller owns the run and has to dispose
 * of it. From there the tests move the survivor, the task number or the level time directly, step
 * the runtime and read each animal's AnimalHunt. Tests of hunting use islands from 2 up, because
 * on island 1 the first animal has no AnimalHunt.
 */
using Emberwild.Platform.Navigation;
using System.Numerics;
using Emberwild.Game.Level;
using Emberwild.Game.Levels;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Level;

/// <summary>The threat of each island: animals awake by the path from the start, more on each island, hunters that close in, the pack after the night.</summary>
public class IslandThreatTests
{
    static (TestRun Run, LevelController Game) Started(int level)
    {
        var run = TestRun.Level(level);
        var rt = run.Runtime;
        rt.StepSeconds(1.1f);
        Assert.True(rt.TapWidget("New Game"));
        rt.StepSeconds(1f);
        return (run, rt.FindObjectOfType<LevelController>()!);
    }

    /// <summary>
    /// Counts animals that are both alive and switched on. IsAlive comes first, so an empty or
    /// destroyed entry is skipped before ActiveSelf is read.
    /// </summary>
    static int Awake(LevelController game)
    {
        int n = 0;
        foreach (var o in game.Animals) if (o.IsAlive() && o!.ActiveSelf) n++;
        return n;
    }

    [Fact]
    public void From_the_first_minute_more_animals_are_awake_by_the_path_and_they_chase_from_farther_on_each_island()
    {
        int lastAwake = 0;
        float lastRadius = 0f;
        for (int level = 2; level <= LevelTable.Count; level++)
        {
            var threat = IslandTable.For(level).Threat!;
            var (run, game) = Started(level);
            using (run)
            {
                int awake = Awake(game);
                Assert.Equal(threat.AwakeAtStart, awake);
                // The awake count may stay level from one island to the next, but the chase radius
                // has to grow strictly each time.
                Assert.True(awake >= lastAwake && threat.ChaseRadius > lastRadius, $"level {level}: {awake} awake, chase radius {threat.ChaseRadius}");
                // The first awake animals come from the dens beside the path.
                var path = IslandTable.For(level).Path;
                // Relies on the order of Animals: its first DensBesidePath entries must be the
                // ones by the path. Distance is measured on the ground plane, so Z takes the place
                // of the 2D Y.
                for (int i = 0; i < threat.DensBesidePath; i++)
                {
                    var at = game.Animals[i]!.Position;
                    Assert.InRange(path.DistanceTo(new Vector2(at.X, at.Z)), 0f, 30f);
                }
                lastAwake = awake;
                lastRadius = threat.ChaseRadius;
            }
        }
        // Ties are allowed inside the loop, so this check is what demands a real rise between
        // island 2 and the last.
        Assert.True(lastAwake > IslandTable.For(2).Threat!.AwakeAtStart);
    }

    [Fact]
    public void An_awake_animal_within_its_chase_radius_closes_in_and_one_far_off_stays_by_its_den()
    {
        var (run, game) = Started(10);
        using (run)
        {
            var rt = run.Runtime;
            var hunter = game.Animals[0]!;
            var other = game.Animals[1]!;
            var hunt = hunter.GetComponent<AnimalHunt>()!;
            var survivor = game.Player!;
            // The survivor steps up beside the first den's animal, well inside its chase radius.
            var near = hunter.Position + new Vector3(hunt.ChaseRadius * 0.7f, 0f, 0f);
            // Placed at 0.7 of the chase radius (a radius of 20 m would give 14 m), at the
            // navigation mesh's height plus 1.2 m so the survivor is not left inside a slope.
            survivor.Transform.Position = new Vector3(near.X, rt.Navigation.Mesh!.HeightAt(near.X, near.Z) + 1.2f, near.Z);
            // Read after the move and before any step, so the drop measured below is the animal's
            // own approach.
            float before = hunt.DistanceToSurvivor();
            var home = other.GetComponent<AnimalHunt>()!.Home;
            rt.StepSeconds(2.5f);
            Assert.True(hunt.Chasing);
            Assert.True(hunt.DistanceToSurvivor() < before - 2f, $"the hunter only came from {before:0.0} to {hunt.DistanceToSurvivor():0.0} m");
            // The survivor's new place may also lie within the second animal's radius; the bound
            // around its den applies only while it is not chasing.
            if (!other.GetComponent<AnimalHunt>()!.Chasing)
                Assert.InRange(Vector3.Distance(other.Position, home), 0f, 14f + other.GetComponent<AnimalHunt>()!.Tether);
        }
    }

    [Theory]
    [InlineData(7, 2)]
    [InlineData(10, 3)]
    public void Taking_the_task_after_the_night_lets_a_hunting_pack_out_around_the_survivor(int level, int pack)
    {
        var (run, game) = Started(level);
        using (run)
        {
            var rt = run.Runtime;
            // Hunters already out are counted first, so that the pack can be told apart as the
            // increase.
            int hunting = 0;
            foreach (var o in game.Animals) if (o!.GetComponent<AnimalHunt>()!.Hunting) hunting++;
            // Setting the task number is enough: the next step notices that the night task is past
            // and lets the pack out.
            game.CurrentTask = ThreatKeeper.NightTask + 1;
            rt.Step();
            Assert.Contains($"night pack: {pack} animals come out", rt.Log.Lines);
            int now = 0, near = 0;
            foreach (var o in game.Animals)
            {
                var hunt = o!.GetComponent<AnimalHunt>()!;
                if (!hunt.Hunting || !o.ActiveSelf) continue;
                now++;
                // The 12 m on top of PackDistance leaves room for where each animal actually ends
                // up.
                if (hunt.DistanceToSurvivor() < ThreatKeeper.PackDistance + 12f) near++;
            }
            Assert.Equal(hunting + pack, now);
            // At least, not exactly: a hunter from before the pack may be near as well.
            Assert.True(near >= pack);
        }
    }

    [Fact]
    public void A_game_continued_late_on_an_island_sends_one_hunter_not_every_hunt_it_missed()
    {
        var (run, game) = Started(10);
        using (run)
        {
            var rt = run.Runtime;
            rt.StepSeconds(2.5f);
            Assert.True(rt.TapWidget("Next"));
            rt.Step();
            // Saved at 230 s of level time: four hunts were due by then (at 45, 105, 165 and 225 s).
            game.LevelSeconds = 230f;
            // The level time is set before saving, so the save carries 230 s into the reloaded
            // scene.
            game.SaveScene();
            rt.Scenes.Load(Emberwild.Game.Scenes.GameRun.MainScene);
            rt.StepUntilSwitched();
            rt.StepSeconds(1.2f);
            Assert.True(rt.TapWidget("Continue"));
            rt.StepSeconds(2f);
            // Loading the scene builds a new controller, so it is looked up again instead of using
            // the one from Started.
            var restored = rt.FindObjectOfType<LevelController>()!;
            Assert.True(restored.LevelSeconds >= 230f, $"restored at {restored.LevelSeconds} s");
            int hunting = 0;
            foreach (var o in restored.Animals) if (o!.GetComponent<AnimalHunt>()!.Hunting) hunting++;
            // Four hunts were due by 230 s, yet only one animal may be hunting.
            Assert.Equal(1, hunting);
            Assert.Contains(rt.Log.Lines, l => l == $"level 10 rule: {IslandTable.For(10).Rule!.Text}");
        }
    }

    [Fact]
    public void The_first_island_keeps_its_animals_asleep_until_their_release()
    {
        var (run, game) = Started(1);
        using (run)
        {
            Assert.Equal(0, Awake(game));
            Assert.Null(game.Animals[0]!.GetComponent<AnimalHunt>());
        }
    }
}

using Emberwild.Game.Level;
using Emberwild.Game.Levels;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;
using Emberwild.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Emberwild.Tests.Level;

/// <summary>The threat reaches a player who does nothing: each island fails an idle survivor sooner than the one before.</summary>
public class IdleFailureTests(ITestOutputHelper output)
{
    /// <summary>New Game, Next, then nothing: the level time at which the level fails (or the cap).</summary>
    public static float IdleFailure(int level, out string story)
    {
        using var run = TestRun.Level(level);
        var rt = run.Runtime;
        var game = rt.FindObjectOfType<LevelController>()!;
        rt.StepSeconds(1.1f);
        Assert.True(rt.TapWidget("New Game"));
        rt.StepSeconds(3.1f);
        Assert.True(rt.TapWidget("Next"));
        for (int frame = 0; frame < 60 * 600 && !game.FailDialog!.ActiveSelf; frame++) rt.Step();
        int bites = 0;
        foreach (var line in rt.Log.Lines) if (line.EndsWith(" attacks the survivor", StringComparison.Ordinal)) bites++;
        var paid = game.GetComponent<IslandRuleKeeper>()?.Paid ?? 0f;
        story = $"level {level}: failed at {game.LevelSeconds:0.0} s, {bites} touches, rule took {paid:0.0}, hunts {game.GetComponent<ThreatKeeper>()?.HuntsSent ?? 0}";
        Assert.True(game.FailDialog!.ActiveSelf, story);
        return game.LevelSeconds;
    }

    [Fact]
    public void An_idle_survivor_fails_sooner_on_every_island_and_within_150_s_on_the_last()
    {
        var times = new float[LevelTable.Count + 1];
        for (int n = 1; n <= LevelTable.Count; n++)
        {
            times[n] = IdleFailure(n, out var story);
            output.WriteLine(story);
        }
        // The first island is as it always was: the pool alone, 2.5 every 10 s, from full.
        Assert.InRange(times[1], 380f, 395f);
        for (int n = 2; n <= LevelTable.Count; n++)
            Assert.True(times[n] < times[n - 1], $"level {n} fails an idle survivor at {times[n]:0.0} s, no sooner than level {n - 1} ({times[n - 1]:0.0} s)");
        Assert.True(times[LevelTable.Count] <= 150f, $"level 10 fails an idle survivor only at {times[LevelTable.Count]:0.0} s");
    }
}

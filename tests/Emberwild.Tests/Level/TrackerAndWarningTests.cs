/*
 * Drives a new game through a test fixture and checks two kinds of on-screen feedback: the
 * objective tracker's text and visibility, and the warnings that follow the vitals pool down. Each
 * check changes the game's state first and then steps the runtime a frame, since the components
 * catch up with that state during the frame.
 */
using Emberwild.Game.Level;
using Emberwild.Game.Survivor;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Level;

[Collection(AloneCollection.Name)]
public class TrackerAndWarningTests
{
    [Fact]
    public void The_tracker_reads_what_task_1_asks_for_follows_pick_ups_to_exact_and_gives_way_to_dialogs()
    {
        using var f = new ContinueFixture();
        var tracker = f.Runtime.FindObjectOfType<ObjectiveTracker>()!;
        f.Answer("New Game");
        f.Runtime.StepSeconds(LevelController.FirstDescriptionDelay + 0.1f);
        Assert.False(tracker.Panel!.ActiveSelf); // the task panel is up, no task taken yet
        f.Tap("Next");
        f.Runtime.Step();
        Assert.True(tracker.Panel.ActiveInHierarchy);
        Assert.Equal("Task 1 of 15\nStones 0/3\nBaskets 0/3", tracker.Reading);

        // Each later call slices off the stones already picked, so the count climbs by one per
        // call: 1, then 2, then 3 of 3.
        f.Hold(f.Game.Stones, 1);
        f.Runtime.Step();
        // Its lines are written when the task is taken: the next pick-up's frame makes none.
        long before = Allocations.Mark();
        tracker.Runtime.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        f.Hold(f.Game.Stones[1..], 1);
        // Marked after the pick-up itself, so the figure covers the frame that follows and not
        // what the pick-up costs.
        before = Allocations.Mark();
        f.Runtime.Step();
        long picked = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("Task 1 of 15\nStones 2/3\nBaskets 0/3", tracker.Reading);
        Assert.True(picked == 0, $"the frame after a pick-up allocated {picked} bytes");
        f.Hold(f.Game.Stones[2..], 1);
        f.Runtime.Step();
        Assert.Equal("Task 1 of 15\nStones 3/3 \u2713\nBaskets 0/3", tracker.Reading);

        f.Hold(f.Game.Baskets, 3); // the task completes: its dialog covers the tracker
        f.Runtime.Step();
        Assert.True(f.Game.TaskCompleteDialog!.ActiveSelf);
        Assert.False(tracker.Panel.ActiveSelf);
    }

    [Fact]
    public void Below_a_quarter_one_warning_is_raised_and_below_a_tenth_the_edge_darkens()
    {
        using var f = new ContinueFixture();
        f.Answer("New Game");
        var warning = f.Runtime.FindObjectOfType<VitalsWarning>()!;
        var vitals = f.Vitals;
        (float share, int warnings, bool critical)[] steps =
        [
            (0.5f, 0, false), (0.24f, 1, false), (0.2f, 1, false), (0.09f, 1, true), (0.3f, 1, false), (0.2f, 2, false),
        ];
        // The steps share one warning, so its count carries over: 0.24 raises the first, 0.2 and
        // 0.09 belong to the same dip, 0.3 climbs back over a quarter, and the last 0.2 raises the
        // second. The edge follows the present share alone, on at 0.09 and off at 0.3.
        foreach (var (share, warnings, critical) in steps)
        {
            vitals.Pool = share * vitals.PoolFull;
            f.Runtime.Step();
            Assert.Equal(warnings, warning.Warnings);
            Assert.Equal(critical, warning.Edge!.ActiveSelf);
        }
        Assert.False(f.Game.FailDialog!.ActiveSelf);
    }
}

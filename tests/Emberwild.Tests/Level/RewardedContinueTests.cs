/*
 * Covers the continue a player earns by watching an ad after failing a level. Several tests start
 * from FailDuringTask5, which saves a game in task 5 and then fails the level. The finished ad
 * stores a flag and switches the scene; Continue then restores the save with the task numbers
 * stepped back, and taking the task again removes what it had gathered and clears the flag. Item
 * counters and bag slots are separate state, so both are checked. The save must come before the
 * failure, and RollbackPending must be set before the task is taken.
 */
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;
using Emberwild.Game.Frontend;
using Emberwild.Game.Items;
using Emberwild.Game.Level;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services.Ads;
using Xunit;
using Emberwild.Game.Services;

namespace Emberwild.Tests.Level;

public class RewardedContinueTests
{
    /// <summary>Task 5 in progress, saved with the given stones, five sticks, seven leaves and three baskets; then the level fails.</summary>
    static ContinueFixture FailDuringTask5(int stones)
    {
        var f = new ContinueFixture();
        f.Answer("New Game");
        var game = f.Game;
        f.Hold(game.Stones, stones);
        f.Hold(game.Sticks, 5);
        f.Hold(game.Leaves, 7);
        f.Hold(game.Baskets, 3);
        game.CurrentTask = 5;
        game.DescribedTask = 5;
        // The save has to hold the items and task numbers set above, because Continue restores
        // this state and the expected counts in the tests are derived from it.
        game.SaveScene();
        f.Runtime.StepSeconds(2f);
        f.Fail();
        return f;
    }

    /// <summary>
    /// Task 5 asks for 6 stones and the tasks before it for 4. With 5 stones held, one lies in the
    /// range 5 to 6 and is taken back, leaving 4. With 8, above the task's total, the slots keep
    /// all 8 although the counter still drops to 4.
    /// </summary>
    [Theory]
    [InlineData(5, 4)]
    [InlineData(8, 8)]
    public void Failing_during_task_5_then_watching_the_video_and_continuing_takes_back_what_task_5_gave(int stones, int stonesLeft)
    {
        using var f = FailDuringTask5(stones);
        int switches = f.Runtime.Scenes.SwitchCount;

        f.WatchVideo();
        // One extra switch shows that the reward reloads the scene once, and the empty VideoDone
        // shows that no handler is left behind to grant a second reward.
        Assert.Equal(switches + 1, f.Runtime.Scenes.SwitchCount);
        Assert.Equal(1, f.StoredFlag);
        Assert.Equal(0, AdState.Of(f.Runtime).VideoDone.Count);

        f.Answer("Continue");
        var game = f.Game;
        // Continue moves the saved task numbers from (5, 5) to (4, 4) but leaves the item counts
        // as saved. The items go back when the task is taken again, not at this point.
        Assert.True(game.RollbackPending);
        Assert.Equal(4, game.CurrentTask);
        Assert.Equal(4, game.DescribedTask);
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        Assert.Equal(stones, f.Inventory.StonesCount);
        Assert.Equal(7, f.Inventory.LeavesCount);

        // The extra 0.1 seconds carry the clock past the delay, so the description is open and its
        // Next button can be tapped. It is number 5, one above the restored DescribedTask of 4.
        f.Runtime.StepSeconds(LevelController.FirstDescriptionDelay + 0.1f);
        Assert.True(game.TaskDescriptions[5]!.ActiveSelf);
        f.Tap("Next");
        f.Runtime.Step();

        Assert.Equal(5, game.CurrentTask);
        // Stones, sticks and leaves fall to the totals asked before task 5, which are 4 each.
        // Baskets stay at 3 because task 5 does not ask for them.
        Assert.Equal((4, 4, 4, 3), (f.Inventory.StonesCount, f.Inventory.SticksCount, f.Inventory.LeavesCount, f.Inventory.BasketsCount));
        Assert.Equal((stonesLeft, 4, 4, 3), (f.HeldOf(ItemTypes.Stones), f.HeldOf(ItemTypes.Sticks), f.HeldOf(ItemTypes.Leaves), f.HeldOf(ItemTypes.Basket)));
        Assert.False(game.RollbackPending);
        Assert.Equal(0, f.StoredFlag);

        // Offi: the first four of each kind and the first three baskets stay hidden; the task's own are back.
        for (int i = 0; i < 4; i++)
        {
            Assert.False(game.Stones[i]!.ActiveSelf);
            Assert.False(game.Sticks[i]!.ActiveSelf);
            Assert.False(game.Leaves[i]!.ActiveSelf);
        }
        for (int i = 0; i < 3; i++) Assert.False(game.Baskets[i]!.ActiveSelf);
        var group = game.TaskGroups[5]!;
        Assert.True(group.ActiveSelf);
        // With 8 stones still held, the group's own two stones, at indexes 4 and 5 of the array,
        // are in the bag and inactive, so the whole group can be expected back only in the case of
        // 5.
        if (stones == 5)
            for (int i = 0; i < group.Transform.ChildCount; i++) Assert.True(group.Transform.GetChild(i).GameObject.ActiveSelf);
        // No object is both in a slot and back in the world.
        foreach (var o in f.Inventory.Slots)
        {
            var held = o.GetComponent<BagSlot>()!.Item;
            if (held is not null) Assert.False(held.ActiveSelf, $"{held.Name} is held and lies in the world");
        }
    }

    /// <summary>
    /// The flag belongs to the stored preferences and not to the saved game, so neither a restart
    /// nor a new game removes it. The first task taken uses it up, with zero items to give back.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_reward_a_new_game_runs_row_1_with_the_flag_kept_even_across_a_quit(bool quitFirst)
    {
        using var f = FailDuringTask5(5);
        f.WatchVideo();
        Assert.Equal(1, f.StoredFlag);
        if (quitFirst)
        {
            f.Restart();
            Assert.Equal(1, f.StoredFlag);
        }

        f.Answer("New Game");
        // A save from the failed run exists here, and New Game takes a second confirmation that
        // the first start in FailDuringTask5 did not need.
        f.Tap("Confirm Yes");
        Assert.True(f.Game.RollbackPending);
        Assert.Equal(0, f.Inventory.StonesCount);
        // Marks the end of the log so that the check below looks at lines written while the task
        // is taken, not at those of the failed run.
        int lines = f.Runtime.Log.Lines.Count;
        f.TakeTask();

        Assert.Equal(1, f.Game.CurrentTask);
        Assert.Equal(0, f.Inventory.StonesCount);
        Assert.Equal(0, f.Inventory.BasketsCount);
        Assert.False(f.Game.RollbackPending);
        Assert.Equal(0, f.StoredFlag);
        Assert.DoesNotContain(f.Runtime.Log.Lines.Skip(lines), l => l == "Lt1" || l == "cmng");
    }

    [Fact]
    public void A_video_closed_before_its_end_changes_nothing_and_the_offer_stays()
    {
        using var f = FailDuringTask5(5);
        int switches = f.Runtime.Scenes.SwitchCount;
        f.WatchVideo(toTheEnd: false);

        // The same scene is still running with time stopped under the open offer, so the player
        // can try the video again. The handler is gone even though no reward was given.
        Assert.Equal(switches, f.Runtime.Scenes.SwitchCount);
        Assert.Equal(0, f.StoredFlag);
        Assert.True(f.Game.VideoOfferPanel!.ActiveSelf);
        Assert.Equal(0, AdState.Of(f.Runtime).VideoDone.Count);
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Without_any_ad_the_player_is_told_and_nothing_is_subscribed()
    {
        // The offline fixture has neither a video nor an interstitial to show, so tapping Yes ends
        // in a toast and leaves the offer open.
        using var f = new ContinueFixture(offline: true);
        f.Answer("New Game");
        f.Runtime.StepSeconds(2f);
        f.Fail();
        f.Tap("Watch Video");
        f.Tap("Yes");

        Assert.True(f.Runtime.Toasts.Shown(LevelController.NoAdToast));
        Assert.Null(f.Ads.ShowingOverlay);
        Assert.Equal(0, AdState.Of(f.Runtime).VideoDone.Count);
        Assert.True(f.Game.VideoOfferPanel!.ActiveSelf);
    }

    [Fact]
    public void No_to_the_offer_returns_to_the_failure_dialog_with_play_running()
    {
        using var f = FailDuringTask5(5);
        f.Tap("Watch Video");
        Assert.True(f.Game.VideoOfferPanel!.ActiveSelf);
        f.Tap("No");
        Assert.False(f.Game.VideoOfferPanel.ActiveSelf);
        Assert.True(f.Game.FailDialog!.ActiveSelf);
        // Declining sets the time scale back to 1 although the failure dialog is still up; the
        // offer itself had stopped time.
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
    }

    [Fact]
    public void With_only_an_interstitial_its_close_grants_the_continue()
    {
        using var f = FailDuringTask5(5);
        // The video the ask dialog asked for failed to load; the interstitial stands in.
        f.Ads.RewardBasedVideo.LoadAd(new AdRequest(), "unit");
        f.Ads.Offline = true;
        f.Runtime.StepSeconds(f.Ads.LoadDelay + 0.1f);
        f.Ads.Offline = false;
        Assert.False(AdState.Of(f.Runtime).Front!.Units!.IsVideoLoaded());

        f.Tap("Watch Video");
        f.Runtime.Step();
        f.Tap("Yes");
        Assert.Equal(AdFormat.Interstitial, f.Ads.ShowingOverlay!.Kind);
        // An interstitial refuses to close until its countdown has run out, so the first attempt
        // returns false and the second, after the countdown, returns true.
        Assert.False(f.Ads.CloseOverlay());
        f.Runtime.StepSeconds(f.Ads.InterstitialCountdown);
        Assert.True(f.Ads.CloseOverlay());
        // The flag is checked two frames after the close, since the reward is not expected within
        // the closing call itself.
        f.Runtime.Step(2);
        Assert.Equal(1, f.StoredFlag);
        Assert.True(AdState.Of(f.Runtime).InterstitialRewards);
    }

    [Fact]
    public void Load_Save_on_the_pause_dialog_restores_the_last_save_as_it_was_and_stays_paused()
    {
        using var f = new ContinueFixture();
        f.Answer("New Game");
        var game = f.Game;
        f.Hold(game.Stones, 2);
        game.CurrentTask = 1;
        game.DescribedTask = 1;
        game.SaveScene();
        // Skipping the first two stones makes this pick up the stone at index 2, so the bag holds
        // three while the save knows two.
        f.Hold(game.Stones.Skip(2).ToArray(), 1);
        game.CurrentTask = 2;

        f.Tap("Pause");
        Assert.True(game.PauseDialog!.ActiveSelf);
        f.Tap("Load Save");
        // Both numbers return exactly as saved. Unlike a continue after a reward, loading a save
        // does not step the task back.
        Assert.Equal((1, 1), (game.CurrentTask, game.DescribedTask));
        Assert.Equal(2, f.Inventory.StonesCount);
        // The stone picked after the save lies in the world again and no slot holds it.
        Assert.True(game.Stones[2]!.ActiveSelf);
        // The counter above is right at once, while the slots are read after one more frame. A
        // frame still runs with the time scale at 0, so the game stays paused.
        f.Runtime.Step();
        Assert.Equal(2, f.HeldOf(ItemTypes.Stones));
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
        Assert.True(game.PauseDialog.ActiveSelf);
        f.Tap("Resume");
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_failure_dialog_and_the_offer_are_drawn_over_a_task_description()
    {
        using var f = new ContinueFixture();
        var game = f.Game;
        // The task description lies on a layer of its own, drawn (and hit) under the dialogs' layer.
        var canvas = game.FailDialog!.Transform.Parent!;
        // A lower SortOrder is drawn first and ends up underneath. Among siblings on one canvas
        // the later index lies on top, so the offer must be the last child to cover the failure
        // dialog.
        Assert.True(UiLayout.CanvasOf(game.TaskPanel!)!.SortOrder < UiLayout.CanvasOf(game.FailDialog)!.SortOrder);
        Assert.True(game.VideoOfferPanel!.Transform.GetSiblingIndex() > game.FailDialog.Transform.GetSiblingIndex());
        Assert.Equal(canvas.ChildCount - 1, game.VideoOfferPanel.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// Normally both numbers drop by one, as (5, 6) becomes (4, 5), which keeps an already shown
    /// description one ahead. From counter 1 both go to 0, even with v at 4. With v at 0 nothing
    /// moves, so (3, 0) stays and no number becomes negative.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 0)]
    [InlineData(1, 4, 0, 0)]
    [InlineData(5, 5, 4, 4)]
    [InlineData(5, 6, 4, 5)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(3, 0, 3, 0)]
    public void The_step_back_of_a_continue(int counter, int v, int counterAfter, int vAfter)
    {
        using var f = new ContinueFixture();
        var game = f.Game;
        game.CurrentTask = counter;
        game.DescribedTask = v;
        game.StepBackTask();
        Assert.Equal((counterAfter, vAfter), (game.CurrentTask, game.DescribedTask));
    }

    [Fact]
    public void A_rollback_for_a_counter_outside_the_table_logs_and_stays_pending()
    {
        using var f = new ContinueFixture();
        f.Answer("New Game");
        // Writes the stored flag directly, without an ad; the following step lets the controller
        // read it and set RollbackPending.
        f.Runtime.Prefs.SetInt("lf", 1);
        f.Runtime.Step();
        var game = f.Game;
        // Next adds one, so the counter becomes 16 and has no row among the 15 tasks. The rollback
        // then cannot be carried out, and the flag is kept instead of being cleared.
        game.CurrentTask = 15;
        f.Runtime.StepSeconds(LevelController.FirstDescriptionDelay + 0.1f);
        f.Tap("Next");
        Assert.Equal(16, game.CurrentTask);
        Assert.Contains("cmng", f.Runtime.Log.Lines);
        Assert.True(game.RollbackPending);
        Assert.Equal(1, f.StoredFlag);
    }

    public static TheoryData<int> Tasks => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 };

    /// <summary>
    /// Each kind a task asks for: the rollback takes back at most what was gathered for it (from one above
    /// the total the earlier tasks asked, to what this task asks) and sets the counter to that earlier total.
    /// The survivor holds one more of each kind than the task gathered, at the task's count.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tasks))]
    public void Taking_a_task_again_after_a_continue_takes_back_only_what_that_task_gathered(int task)
    {
        using var f = new ContinueFixture();
        f.Answer("New Game");
        var game = f.Game;
        // The types, the world arrays, Ask and Count must agree on one order: 0 stones, 1 sticks,
        // 2 leaves, 3 baskets.
        string[] types = [ItemTypes.Stones, ItemTypes.Sticks, ItemTypes.Leaves, ItemTypes.Basket];
        GameObject?[][] world = [game.Stones, game.Sticks, game.Leaves, game.Baskets];
        var asks = new int[4];
        var before = new int[4];
        var held = new int[4];
        for (int k = 0; k < 4; k++)
        {
            asks[k] = Ask(LevelController.TaskTable[task - 1], k);
            // The table holds running totals, so the last earlier row that asks for the kind wins
            // and nothing is summed. For stones in task 5, row 1 gives 3 and row 3 replaces it
            // with 4.
            for (int t = 1; t < task; t++)
                if (Ask(LevelController.TaskTable[t - 1], k) >= 0) before[k] = Ask(LevelController.TaskTable[t - 1], k);
            if (asks[k] < 0) continue;
            // The range to take back starts one above the earlier total, or at 0 if no earlier
            // task asked. Leaves in task 5 run from 5 to 9: five can be taken, six are held and
            // one must remain. Stones in task 1 run from 0 to 3, so four can be taken.
            int low = before[k] == 0 ? 0 : before[k] + 1;
            // The world array caps the number: task 1 would want five baskets, but there are
            // three, and all three are then taken.
            held[k] = Math.Min(asks[k] - low + 2, world[k].Length);
            f.Hold(world[k], held[k]);
        }
        var inv = f.Inventory;
        // Returns a reference to the counter field, so the loops can both set and read a count by
        // its index.
        ref int Count(int k) { switch (k) { case 0: return ref inv.StonesCount; case 1: return ref inv.SticksCount; case 2: return ref inv.LeavesCount; default: return ref inv.BasketsCount; } }
        // Set after the items are held, so the counters have chosen values whatever Hold did to
        // them. The 50 marks a kind the task does not ask for and must come through unchanged.
        for (int k = 0; k < 4; k++) Count(k) = asks[k] >= 0 ? asks[k] : 50;
        f.Runtime.Prefs.SetInt("lf", 1);
        f.Runtime.Step();
        // TaskDescriptionNext raises the counter by one before it looks up the row, so starting at
        // task - 1 rolls back the task under test.
        game.CurrentTask = task - 1;
        int lines = f.Runtime.Log.Lines.Count;

        game.TaskDescriptionNext();

        int removed = 0;
        for (int k = 0; k < 4; k++)
        {
            if (asks[k] < 0)
            {
                Assert.Equal(50, Count(k));
                continue;
            }
            int low = before[k] == 0 ? 0 : before[k] + 1;
            int taken = Math.Min(held[k], asks[k] - low + 1);
            removed += taken;
            Assert.True(held[k] - taken == f.HeldOf(types[k]), $"{types[k]}: held {held[k]}, expected {taken} taken, {f.HeldOf(types[k])} left");
            // The counter is set to the earlier total, not lowered by the number taken: in task 1
            // four stones leave the bag while the count goes from 3 to 0.
            Assert.Equal(before[k], Count(k));
        }
        Assert.False(game.RollbackPending);
        Assert.Equal(0, f.StoredFlag);
        var log = f.Runtime.Log.Lines.Skip(lines).ToList();
        // Tasks 1 to 3 remove items without a log line; from task 4 on there is one "Ls1" per
        // removed item.
        Assert.Equal(task >= 4 ? removed : 0, log.Count(l => l == "Ls1"));
        // From task 6 on "cmng" is written although the rollback succeeded, so that line alone
        // does not tell a failed rollback from a completed one.
        Assert.Equal(task >= 6, log.Contains("cmng"));
    }

    /// <summary>
    /// A negative result means the task does not look at that kind. Any index other than 0, 1 or 2
    /// gives the baskets.
    /// </summary>
    static int Ask(LevelController.TaskRow row, int kind) => kind switch { 0 => row.Stones, 1 => row.Sticks, 2 => row.Leaves, _ => row.Baskets };

    /// <summary>
    /// Saved at (5, 6), with the next description already counted, the game returns at (4, 5).
    /// Description 5 is then one ahead of the counter, so it is shown again without counting on,
    /// and "ooo" is logged. From (1, 1) it returns at (0, 0), and description 1 counts as newly
    /// shown.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 0, 1, false)]
    [InlineData(5, 6, 4, 5, 5, true)]
    public void After_a_continue_the_description_of_the_task_in_progress_is_shown_and_taking_it_clears_the_flag(
        int savedCounter, int savedV, int counterAfter, int vAfter, int description, bool ooo)
    {
        using var f = new ContinueFixture();
        f.Answer("New Game");
        f.Game.CurrentTask = savedCounter;
        f.Game.DescribedTask = savedV;
        f.Game.SaveScene();
        f.Runtime.StepSeconds(2f);
        f.Fail();
        f.WatchVideo();

        f.Answer("Continue");
        var game = f.Game;
        Assert.Equal((counterAfter, vAfter), (game.CurrentTask, game.DescribedTask));
        int lines = f.Runtime.Log.Lines.Count;
        f.Runtime.StepSeconds(LevelController.FirstDescriptionDelay + 0.1f);
        Assert.True(game.TaskDescriptions[description]!.ActiveSelf);
        Assert.Equal(ooo, f.Runtime.Log.Lines.Skip(lines).Contains("ooo"));

        f.Tap("Next");
        Assert.Equal(description, game.CurrentTask);
        Assert.False(game.RollbackPending);
        Assert.Equal(0, f.StoredFlag);
    }
}

using System.Numerics;
using Emberwild.Game.Items;
using Emberwild.Game.Level;
using Emberwild.Game.Scenes;
using Emberwild.Platform.UI;
using Xunit;

namespace Emberwild.Tests.Level;

/// <summary>
/// A plain Continue (from the home screen or the level's own welcome dialog, no rewarded
/// continue pending) goes on with the task the save was taken in, as the player left it.
/// </summary>
public class ResumeTests
{
    public enum Way { HomeContinue, WelcomeContinue }
    public enum Moment { Working, TaskComplete, DescriptionUp }

    static void ContinueBy(ContinueFixture f, Way way)
    {
        if (way == Way.WelcomeContinue)
        {
            f.Restart();
            f.Answer("Continue");
            return;
        }
        f.Run.Restart(o => GameRun.Start(o, GameRun.HomeScene));
        f.Runtime.Step(3);
        Assert.True(f.Runtime.TapWidget("Continue"));
        for (int n = 0; n < 600 && f.Runtime.Scenes.Active!.Name != GameRun.MainScene; n++) f.Runtime.Step();
        f.Runtime.Step();
    }

    [Theory]
    [InlineData(Way.HomeContinue, Moment.Working)]
    [InlineData(Way.WelcomeContinue, Moment.Working)]
    [InlineData(Way.HomeContinue, Moment.TaskComplete)]
    [InlineData(Way.WelcomeContinue, Moment.TaskComplete)]
    [InlineData(Way.HomeContinue, Moment.DescriptionUp)]
    public void Continue_resumes_the_task_in_progress_with_the_counts_held(Way way, Moment moment)
    {
        using var f = new ContinueFixture();
        f.Answer("New Game");
        f.TakeTask();
        f.Hold(f.Game.Stones, moment == Moment.Working ? 1 : 3);
        if (moment != Moment.Working) f.Hold(f.Game.Baskets, 3);
        if (moment == Moment.DescriptionUp) f.Tap("Next");
        f.Runtime.Step();
        var tracker = f.Runtime.FindObjectOfType<ObjectiveTracker>()!;
        string reading = tracker.Reading;
        Vector3 where = f.Vitals.Transform.Position;
        (int task, int shown) = (f.Game.CurrentTask, f.Game.DescribedTask);
        f.Game.SaveScene();

        ContinueBy(f, way);
        f.Runtime.StepSeconds(LevelController.FirstDescriptionDelay + 2f);

        var game = f.Game;
        Assert.Equal((task, shown), (game.CurrentTask, game.DescribedTask));
        // The tracker gives way to dialogs and is not brought up to date behind them.
        if (moment == Moment.Working) Assert.Equal(reading, f.Runtime.FindObjectOfType<ObjectiveTracker>()!.Reading);
        // Where they stood (the take sets them down from a little above the ground): not carried on a task.
        var now = f.Vitals.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(where.X, where.Z), new Vector2(now.X, now.Z)) < 0.05f, $"the survivor stood at {where}, now at {now}");
        Assert.Equal(moment == Moment.Working ? 1 : 3, f.HeldOf(ItemTypes.Stones));
        Assert.Equal(0, f.StoredFlag);
        Assert.DoesNotContain(f.Runtime.Log.Lines, l => l == "cmng");
        switch (moment)
        {
            case Moment.Working:
                Assert.True(game.TaskGroups[1]!.ActiveSelf);
                Assert.False(game.TaskPanel!.ActiveSelf, "a description is up over the task in progress");
                Assert.False(game.TaskCompleteDialog!.ActiveSelf);
                Assert.True(tracker.Runtime.FindObjectOfType<ObjectiveTracker>()!.Panel!.ActiveInHierarchy);
                break;
            case Moment.TaskComplete:
                // The task was done when the game was saved: its completion shows again, and leads on.
                Assert.True(game.TaskCompleteDialog!.ActiveSelf);
                Assert.False(game.TaskPanel!.ActiveSelf);
                f.Tap("Next");
                Assert.True(game.TaskDescriptions[2]!.ActiveSelf);
                break;
            case Moment.DescriptionUp:
                Assert.False(game.TaskCompleteDialog!.ActiveSelf);
                Assert.True(game.TaskPanel!.ActiveSelf);
                Assert.True(game.TaskDescriptions[2]!.ActiveSelf);
                break;
        }
    }
}

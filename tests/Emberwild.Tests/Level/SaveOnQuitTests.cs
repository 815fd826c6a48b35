/*
 * Checks when a requested quit writes a scene save. One test quits in normal play, restarts and
 * compares the restored state with values noted before the quit; another reaches three moments at
 * which no save may be written; the last leaves through the pause dialog's own command. SaveCount
 * shows how often a save was written, HasSave whether one exists.
 */
using Emberwild.Platform.Storage;
using System.Numerics;
using Emberwild.Game.Items;
using Xunit;

namespace Emberwild.Tests.Level;

/// <summary>An orderly quit in the middle of a game saves it; a quit with nothing worth continuing from does not.</summary>
public class SaveOnQuitTests
{
    [Fact]
    public void Quitting_twenty_seconds_into_a_new_game_leaves_a_save_that_Continue_restores()
    {
        using var f = new ContinueFixture();
        f.Answer("New Game");
        f.TakeTask();
        f.Hold(f.Game.Stones, 2);
        // Subtracting the seconds already played makes the level clock end at 20 in total. The
        // check below guards the setup: an autosave by then would hide whether the quit itself
        // saved.
        f.Runtime.StepSeconds(20f - f.Game.LevelSeconds);
        Assert.False(f.Runtime.SceneSave.HasSave, "the autosave ring came first: the test proves nothing");
        // Position and time must be noted before the quit, since Restart replaces the running game
        // they are read from.
        var where = f.Vitals.Transform.Position;
        float time = f.Game.LevelSeconds;

        f.Runtime.RequestQuit();
        Assert.True(f.Runtime.SceneSave.HasSave);
        Assert.Equal(1, f.Runtime.SceneSave.SaveCount);
        f.Runtime.RequestQuit(); // asking twice saves once
        Assert.Equal(1, f.Runtime.SceneSave.SaveCount);

        f.Restart();
        f.Answer("Continue");
        Assert.Equal(2, f.Inventory.StonesCount);
        Assert.Equal(2, f.HeldOf(ItemTypes.Stones));
        Assert.Equal(time, f.Game.LevelSeconds, 2);
        Assert.True(Vector3.Distance(where, f.Vitals.Transform.Position) < 0.01f, $"restored at {f.Vitals.Transform.Position}, saved at {where}");
    }

    public enum Moment { AskDialogOpen, AfterFailure, LevelComplete }

    [Theory]
    [InlineData(Moment.AskDialogOpen)]
    [InlineData(Moment.AfterFailure)]
    [InlineData(Moment.LevelComplete)]
    public void No_save_is_written_on_quit(Moment moment)
    {
        using var f = new ContinueFixture();
        switch (moment)
        {
            case Moment.AskDialogOpen:
                // A little over a second is enough for the welcome dialog to open; no game has
                // been chosen yet.
                f.Runtime.StepSeconds(1.1f);
                Assert.True(f.Game.WelcomeDialog!.ActiveSelf);
                break;
            case Moment.AfterFailure:
                f.Answer("New Game");
                f.Fail();
                break;
            case Moment.LevelComplete:
                f.Answer("New Game");
                // Both numbers stand past the last of the fifteen tasks, and one step lets the
                // controller act on them before the quit.
                f.Game.CurrentTask = 16;
                f.Game.DescribedTask = 16;
                f.Runtime.Step();
                break;
        }
        f.Runtime.RequestQuit();
        Assert.Equal(0, f.Runtime.SceneSave.SaveCount);
        Assert.False(f.Runtime.SceneSave.HasSave);
    }

    [Fact]
    public void Save_and_Quit_saves_and_ends_the_run_from_the_pause_dialog()
    {
        using var f = new ContinueFixture();
        f.Answer("New Game");
        f.Runtime.StepSeconds(2f);
        f.Tap("Pause");
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
        f.Game.SaveAndQuit();
        Assert.True(f.Runtime.QuitRequested);
        Assert.Equal(1, f.Runtime.SceneSave.SaveCount);
        Assert.Contains("saving before quitting", f.Runtime.Log.Lines);
    }
}

/*
 * The tests follow the ending from both places that offer it, the Level Complete dialog of the
 * last island and the level selection, and then home again. Most start one step before the end of
 * a level or write best times straight into the preferences, which saves playing ten islands.
 * Where progress must survive a restart, two runs share one temporary folder, and the first is
 * disposed before the second opens. The last test reads the same stored times from the home screen
 * and the level tiles.
 */
using Emberwild.Platform.Storage;
using Emberwild.Game.Frontend;
using Emberwild.Game.Level;
using Emberwild.Game.Levels;
using Emberwild.Game.Scenes;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.UI;
using Emberwild.Tests.Level;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Frontend;

/// <summary>After the last island: "The End" on its Level Complete and, from then on, on the level selection; the ending's board and its way home.</summary>
public sealed class EndingTests
{
    /// <summary>
    /// Expects a run that stands at its last stone. CompletionNext then moves on from the
    /// completion to the Level Complete dialog, which the callers examine.
    /// </summary>
    static void CompleteLevel(Runtime rt)
    {
        LevelCompleteTests.PickTheLastStone(rt);
        rt.FindObjectOfType<LevelController>()!.CompletionNext();
    }

    /// <summary>
    /// Gives null when the object or its text is missing, so an Assert.Equal on the result fails
    /// with the expected text in its message.
    /// </summary>
    static string? TextOf(Runtime rt, string name) => rt.Scenes.Active!.Find(name)?.GetComponent<Text>()?.Value;

    [Fact]
    public void The_last_islands_level_complete_opens_the_ending_with_the_ten_best_times_and_their_total()
    {
        using var run = LevelCompleteTests.AtTheLastStone(LevelTable.Count, 436.7f);
        var rt = run.Runtime;
        // Gives levels 1 to 9 the times 301 to 309 seconds. Level 10 is left out, since its time
        // must come from the run itself.
        for (int n = 1; n < LevelTable.Count; n++) rt.Prefs.SetInt(LevelController.BestTimeKey(n), 300 + n);
        CompleteLevel(rt);
        var game = rt.FindObjectOfType<LevelController>()!;
        Assert.True(game.LevelCompleteDialog!.ActiveSelf);
        Assert.Equal("Play Again", game.NextLevelLabel!.Value);

        Assert.True(rt.TapWidget("The End"), "no The End on the last island's Level Complete");
        rt.Step(3);
        Assert.Equal(GameRun.EndingScene, rt.Scenes.Active!.Name);
        // The run's 436.7 seconds count as 436 whole ones. Together with 301 to 309, which add up
        // to 2,745, the total is 3,181 seconds.
        int total = 436 + Enumerable.Range(1, 9).Sum(n => 300 + n);
        Assert.Contains($"ending: total {total} s", rt.Log.Lines);
        // Seconds are shown without a leading zero: 301 is 5 minutes and 1 second, and 436 is 7
        // minutes and 16 seconds.
        Assert.Equal("5 : 1", TextOf(rt, "Best Time 1"));
        Assert.Equal("7 : 16", TextOf(rt, "Best Time 10"));
        Assert.Equal(LevelController.FormatLevelTime(total), TextOf(rt, "Total"));
        // The ending must run at normal speed, whatever the dialog before it did to the time
        // scale.
        Assert.Equal(1f, rt.Time.TimeScale);

        // Enter (or the pad's south button) goes home, as the Home button does.
        rt.Input.Virtual.Press(Key.Enter);
        rt.Step();
        rt.Input.Virtual.Release(Key.Enter);
        rt.Step(3);
        Assert.Equal(GameRun.HomeScene, rt.Scenes.Active!.Name);
    }

    /// <summary>Presses <paramref name="key"/> for a frame.</summary>
    static void Press(Runtime rt, Key key)
    {
        rt.Input.Virtual.Press(key);
        rt.Step();
        rt.Input.Virtual.Release(key);
        rt.Step();
    }

    /// <summary>Moves the pad's highlight with the d-pad until it rests on <paramref name="name"/>, then presses the south button.</summary>
    static void PadTo(Runtime rt, string name)
    {
        // Goes down first and then right, at most 6 presses each, and not at all if the highlight
        // is already there. A button that needs a move up or left is not found, and the check
        // below then names where the highlight stopped.
        for (int n = 0; n < 6 && rt.Ui.Focused?.Name != name; n++) Press(rt, Key.PadDpadDown);
        for (int n = 0; n < 6 && rt.Ui.Focused?.Name != name; n++) Press(rt, Key.PadDpadRight);
        Assert.Equal(name, rt.Ui.Focused?.Name);
        Press(rt, Key.PadSouth);
        rt.Step(3);
    }

    [Fact]
    public void A_pad_alone_reaches_the_ending_from_level_complete_and_the_level_selection_and_comes_home()
    {
        using var folder = new TempFolder();
        // The inner using ends the first run before the home screen opens on the same folder, so
        // the second part sees the finished last island only through what was stored.
        using (var run = LevelCompleteTests.AtTheLastStone(LevelTable.Count, 300f, folder))
        {
            var rt = run.Runtime;
            CompleteLevel(rt);
            Press(rt, Key.PadSelect);
            PadTo(rt, "The End");
            Assert.Equal(GameRun.EndingScene, rt.Scenes.Active!.Name);
            PadTo(rt, "Home");
            Assert.Equal(GameRun.HomeScene, rt.Scenes.Active!.Name);
        }
        using var home = HomeScreen.Open(folder: folder);
        var hr = home.Runtime;
        Press(hr, Key.PadSelect);
        PadTo(hr, "Levels");
        PadTo(hr, "The End");
        Assert.Equal(GameRun.EndingScene, hr.Scenes.Active!.Name);
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void Only_the_last_level_complete_offers_the_ending(int level, bool offered)
    {
        using var run = LevelCompleteTests.AtTheLastStone(level, 200f);
        var rt = run.Runtime;
        CompleteLevel(rt);
        var ending = rt.Scenes.Active!.Find("The End");
        // A missing button and a hidden one both count as not offered, so the check does not
        // depend on how the dialog leaves it out.
        Assert.Equal(offered, ending is not null && UiLayout.IsShown(ending));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(512, true)]
    public void The_level_selection_offers_the_ending_again_once_the_last_island_is_done(int lastBest, bool offered)
    {
        using var folder = new TempFolder();
        using (var first = TestRun.Game(GameRun.HomeScene, folder: folder))
        {
            // All ten levels are open in both cases, so the best time of level 10 is the only
            // difference. This shows that being open is not enough and the island must be done.
            first.Runtime.Prefs.SetInt(LevelTable.OpenKey, 10);
            if (lastBest > 0) first.Runtime.Prefs.SetInt(LevelController.BestTimeKey(10), lastBest);
            first.Runtime.Prefs.Flush();
        }
        using var home = HomeScreen.Open(folder: folder);
        var rt = home.Runtime;
        home.Home.AllPanelOff(home.Home.LevelSelectionPanel);
        rt.Step();
        // TapWidget returns whether there was something to tap, so this line checks the offer and,
        // when it is there, also follows it.
        Assert.Equal(offered, rt.TapWidget("The End"));
        if (!offered) return;
        rt.Step(3);
        Assert.Equal(GameRun.EndingScene, rt.Scenes.Active!.Name);
        // Only level 10 has a time here, so the total is that time alone: levels without one add
        // nothing.
        Assert.Contains($"ending: total {lastBest} s", rt.Log.Lines);
    }

    [Fact]
    public void Home_and_the_level_tiles_show_what_is_done_the_best_times_and_the_par_times()
    {
        using var folder = new TempFolder();
        using (var first = TestRun.Game(GameRun.HomeScene, folder: folder))
        {
            var prefs = first.Runtime.Prefs;
            // Sets up each kind of tile: levels 1 to 3 done, level 4 open without a time, and
            // level 5 still locked.
            prefs.SetInt(LevelTable.OpenKey, 4);
            prefs.SetInt(LevelController.BestTimeKey(1), 312);
            // Computed from the par time so that it stays 40 seconds over it if the table changes.
            // This tile must say Done without the words about par.
            prefs.SetInt(LevelController.BestTimeKey(2), IslandTable.For(2).ParSeconds + 40);
            prefs.SetInt(LevelController.BestTimeKey(3), 355);
            prefs.Flush();
        }
        using var home = HomeScreen.Open(folder: folder);
        Assert.Equal("3 of 10 islands done", home.Find("Islands Done").GetComponent<Text>()!.Value);
        // Looks below the tile of the given level, because every tile has parts with the same
        // names.
        string Tile(int level, string part) => HomeScreen.Under(home.Find($"Level {level}"), part).GetComponent<Text>()!.Value;
        Assert.Equal("1 Green Isle", Tile(1, "Name"));
        Assert.Equal("Best 5 : 12", Tile(1, "Best"));
        Assert.Equal("Par " + LevelController.FormatLevelTime(IslandTable.For(1).ParSeconds), Tile(1, "Par"));
        Assert.Equal("Done, under par", Tile(1, "Done"));
        Assert.Equal("Done", Tile(2, "Done"));
        Assert.Equal("Best -", Tile(4, "Best"));
        Assert.Null(home.Find("Level 4").Transform.Find("Done"));
        Assert.Equal("5 Frostfell", Tile(5, "Name"));
        // A level that is not open yet keeps its name and colours in sight; its lock covers the rest.
        Assert.True(home.Find("Level 5").Transform.Find("Lock")!.GameObject.ActiveSelf);
        Assert.False(home.Find("Level 4").Transform.Find("Lock")!.GameObject.ActiveSelf);
    }
}

/*
 * Exercises the level selection panel: which buttons are locked for a stored current level, what a
 * tap on an open or locked one does, the way back to the menu and the character carousel. Most
 * tests seed the preferences while the home screen opens, then tap through its panels and read the
 * state of the buttons, panels and preferences. One test builds a small scene of its own instead,
 * to control the button and mark arrays directly.
 */
using Emberwild.Platform.Storage;
using Emberwild.Game.Frontend;
using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Frontend;

public class LevelSelectionTests
{
    /// <summary>
    /// A null leaves the key unset, which counts as level 1. Out of range values go to the nearest
    /// end: -4 opens only the first button, 57 opens all ten.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(3, 3)]
    [InlineData(10, 10)]
    // Nothing in the game writes the key; values edited from outside are brought into the buttons' range.
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(57, 10)]
    public void Levels_above_the_current_one_are_locked_and_marked_and_only_the_current_one_pulses(int? stored, int current)
    {
        using var folder = new TempFolder();
        using var home = HomeScreen.Open(rt =>
        {
            if (stored is { } v) rt.Prefs.SetInt("current_level", v);
            // This key is used up as the home screen opens, which is why it must be gone straight
            // afterwards.
            rt.Prefs.SetInt("panel", 2);
        }, folder);
        var levels = home.Levels;
        Assert.False(home.Runtime.Prefs.HasKey("panel"));

        // The arrays are indexed by level number, so ten levels need eleven elements and the loop
        // starts at 1.
        Assert.Equal(11, levels.LevelButtons.Length);
        for (int n = 1; n <= 10; n++)
        {
            var button = levels.LevelButtons[n]!;
            bool open = n <= current;
            Assert.Equal(open, button.Interactable);
            Assert.Equal(!open, levels.LockMarks[n]!.ActiveSelf);
            // With a current level of 3, buttons 1 and 2 are open but still, 3 is open and pulses,
            // and 4 to 10 are locked and marked.
            Assert.Equal(n == current, button.GetComponent<Animator>()!.Enabled);
        }
        // One line is logged for each of the ten buttons, with the level after it was brought into
        // range: a stored 57 logs 10.
        Assert.Equal(10, home.Runtime.Log.Count(current.ToString()));
    }

    [Fact]
    public void Level_leaves_element_0_alone_and_logs_the_current_level_once_per_visited_button()
    {
        using var run = new TestRun();
        LevelSelection levels = null!;
        Button zero = null!;
        GameObject zeroMark = null!;
        run.OpenScene("Levels", scene =>
        {
            levels = scene.Create("LevelSelection").AddComponent<LevelSelection>();
            var buttons = new Button?[4];
            var marks = new GameObject?[4];
            for (int n = 0; n < 4; n++)
            {
                var b = scene.Create($"Level {n}");
                buttons[n] = b.AddComponent<Button>();
                b.AddComponent<Animator>();
                marks[n] = scene.Create($"Lock {n}");
                marks[n]!.SetActive(false);
            }
            zero = buttons[0]!;
            zeroMark = marks[0]!;
            // Set against what the rule for levels would give. With current level 1, treating
            // element 0 as a level would make it interactable and switch its animator off, and the
            // asserts below would notice either.
            zero.Interactable = false;
            // The arrays are filled in while the scene is built, before the step that lets the
            // component work through them.
            levels.LevelButtons = buttons;
            levels.LockMarks = marks;
        });
        run.Runtime.Step();

        Assert.False(zero.Interactable);
        Assert.True(zero.GetComponent<Animator>()!.Enabled);
        Assert.False(zeroMark.ActiveSelf);
        // Four elements but three lines, since element 0 is not visited; no level is stored, so
        // each line says 1.
        Assert.Equal(3, run.Runtime.Log.Count("1"));
        Assert.True(levels.LevelButtons[1]!.Interactable);
        Assert.False(levels.LevelButtons[2]!.Interactable);
    }

    [Fact]
    public void A_level_button_remembers_its_number_and_plays()
    {
        using var home = HomeScreen.Open(rt => rt.Prefs.SetInt("current_level", 4));
        var menu = home.Home.MainMenuPanel!;
        var panel = home.Home.LevelSelectionPanel!;

        home.Tap(menu, "Levels");
        Assert.True(panel.ActiveSelf);
        Assert.False(menu.ActiveSelf);

        var levels = home.Levels;
        var loading = home.Home.LoadingPanel!;
        // Taken just before the press, so that flushes made while opening the panels do not count.
        int flushes = home.Runtime.Prefs.FlushCount;
        home.Press(panel, "Level 3");
        Assert.Equal(3, levels.ChosenLevel);
        Assert.Equal(3, home.Runtime.Prefs.GetInt("level_no"));
        Assert.Equal(flushes, home.Runtime.Prefs.FlushCount); // left to the store's own flushing
        Assert.True(loading.ActiveSelf);
        Assert.False(panel.ActiveSelf);

        // The checks above come first, while the home scene is still active; within 30 steps the
        // play scene must have replaced it.
        for (int n = 0; n < 30 && home.Runtime.Scenes.Active!.Name != "Main"; n++) home.Runtime.Step();
        Assert.Equal("Main", home.Runtime.Scenes.Active!.Name);
    }

    [Fact]
    public void A_locked_level_does_not_answer_a_tap()
    {
        using var home = HomeScreen.Open(rt => rt.Prefs.SetInt("current_level", 2));
        home.Tap(home.Home.MainMenuPanel!, "Levels");
        // The tap itself reports success even on a locked button, so the asserts after it carry
        // the test: no panel changed and no level number was stored.
        Assert.True(home.Runtime.TapWidget("Level 3"));
        Assert.True(home.Home.LevelSelectionPanel!.ActiveSelf);
        Assert.False(home.Home.LoadingPanel!.ActiveSelf);
        Assert.False(home.Runtime.Prefs.HasKey("level_no"));
    }

    [Fact]
    public void Back_returns_to_the_main_menu()
    {
        using var home = HomeScreen.Open();
        home.Tap(home.Home.MainMenuPanel!, "Levels");
        home.Tap(home.Home.LevelSelectionPanel!, "Back");
        Assert.True(home.Home.MainMenuPanel!.ActiveSelf);
        Assert.False(home.Home.LevelSelectionPanel!.ActiveSelf);
    }

    /// <summary>
    /// There are three characters and the first is shown at the start. One step back from 0 gives
    /// 2, three steps forward return to 0, and Next, Previous, Previous goes 1, 0, 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Previous Character" }, 2)]
    [InlineData(new[] { "Previous Character", "Previous Character", "Previous Character" }, 0)]
    [InlineData(new[] { "Next Character", "Next Character" }, 2)]
    [InlineData(new[] { "Next Character", "Next Character", "Next Character" }, 0)]
    [InlineData(new[] { "Next Character", "Previous Character", "Previous Character" }, 2)]
    public void The_carousel_wraps_at_its_ends_and_shows_one_character(string[] taps, int shown)
    {
        using var home = HomeScreen.Open();
        home.Tap(home.Home.MainMenuPanel!, "Levels");
        foreach (var arrow in taps) home.Tap(home.Home.LevelSelectionPanel!, arrow);

        var levels = home.Levels;
        Assert.Equal(shown, levels.ShownCharacter);
        // Checks the objects as well as the index, so a character left visible after a step would
        // fail.
        for (int n = 0; n < levels.Characters.Length; n++)
            Assert.Equal(n == shown, levels.Characters[n]!.ActiveSelf);
    }
}

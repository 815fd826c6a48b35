/*
 * Runs the real play screen and compares widget boxes and label sizes as the text size setting
 * changes. NewGame starts a level, UseTextSize changes the setting and steps a frame, and Hud
 * finds a widget under PlayCanvas/Hud. RectOf gives its layout values in canvas units, while
 * ScreenBox gives where it lands in the window. Several tests tap LeftAlt first, because button
 * labels show their key, and the bottom strip appears, once the keyboard is the input in use. The
 * last two tests repeat their checks over window sizes shared with ScreenLayoutTests.
 */
using Emberwild.Platform.Storage;
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.UI;
using Emberwild.Tests.Level;
using Xunit;

namespace Emberwild.Tests.UI;

/// <summary>The play screen's boxes laid out for the text size: roomier above 100 %, as built at 100 %, switched as the setting changes.</summary>
public sealed class PlayScreenLargeTextTests
{
    /// <summary>
    /// Steps past the start so the screen is laid out before anything is measured. The caller
    /// disposes the fixture.
    /// </summary>
    static LevelFixture NewGame()
    {
        var level = new LevelFixture();
        level.StartNewGame();
        level.Runtime.StepSeconds(0.2f);
        return level;
    }

    /// <summary>
    /// The single step is part of what is tested: a new layout must be in place one frame after the
    /// setting changes.
    /// </summary>
    static void UseTextSize(LevelFixture level, int percent)
    {
        level.Runtime.Settings.Change(s => s.TextSize = percent);
        level.Runtime.Step();
    }

    /// <summary>
    /// A misspelt or missing name fails here with a null reference, not in a later assert.
    /// </summary>
    static GameObject Hud(LevelFixture level, string name) =>
        level.Runtime.Scenes.Active!.Find("PlayCanvas")!.Transform.Find("Hud")!.Find(name)!.GameObject;

    static UiRect RectOf(GameObject o) => o.GetComponent<UiRect>()!;

    /// <summary>
    /// Fails with the object's name when it has no box on screen, so a hidden widget is not
    /// mistaken for a misplaced one.
    /// </summary>
    static UiBox ScreenBox(LevelFixture level, GameObject o)
    {
        Assert.True(level.Runtime.Ui.TryGetScreenRect(o, out var box), $"{o.Name} is not on screen");
        return box;
    }

    [Fact]
    public void A_larger_text_size_gives_the_buttons_their_room_at_once_and_100_percent_puts_back_the_built_layout()
    {
        using var level = NewGame();
        var pause = Hud(level, "Pause");
        var quickBar = Hud(level, "Quick Bar");
        var label = RectOf(pause.Transform.Find("Label")!.GameObject);
        // These are copied vectors and keep the built values, whereas label is the live rect and
        // follows later changes.
        var (size, offset, barOffset) = (RectOf(pause).Size, RectOf(pause).Offset, RectOf(quickBar).Offset);
        Assert.Equal(new Vector2(130, 56), size);
        // The built row: the quick bar's button beside the bag's, level with the pause button.
        Assert.Equal(ScreenBox(level, pause).Y, ScreenBox(level, quickBar).Y, 2);

        // Goes from 150 straight to 125 without passing 100. Both must give the same 152x56, so
        // the extra room is neither added twice nor scaled with the percentage.
        foreach (int percent in new[] { 150, 125 })
        {
            UseTextSize(level, percent);
            Assert.Equal(new Vector2(152, 56), RectOf(pause).Size);
            // The label is a rect of its own inside the button and must widen with it, or the text
            // would still be fitted to the old width.
            Assert.Equal(RectOf(pause).Size, label.Size);
            // Its own row under the pause button, flush with it on the right.
            var below = ScreenBox(level, quickBar);
            var above = ScreenBox(level, pause);
            Assert.True(below.Y >= above.Y + above.Height, $"quick bar at {below.Y}, pause ends at {above.Y + above.Height}");
            Assert.Equal(above.X + above.Width, below.X + below.Width, 2);
        }

        UseTextSize(level, 100);
        Assert.Equal(size, RectOf(pause).Size);
        Assert.Equal(offset, RectOf(pause).Offset);
        Assert.Equal(size, label.Size);
        Assert.Equal(barOffset, RectOf(quickBar).Offset);
    }

    [Fact]
    public void A_key_written_on_a_button_keeps_its_set_size_so_the_text_size_grows_it_whole()
    {
        using var level = NewGame();
        var text = Hud(level, "Pause").Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        // A tap of LeftAlt switches the input mode to keyboard, which makes the label name its
        // key. The mode is asserted so that a failed switch is not read as a wrong label.
        void Keys()
        {
            level.Runtime.Input.Virtual.Press(Key.LeftAlt);
            level.Runtime.Step();
            level.Runtime.Input.Virtual.Release(Key.LeftAlt);
            level.Runtime.Step();
            Assert.Equal(InputMode.KeyboardMouse, level.Runtime.Input.Mode);
        }
        Keys();
        Assert.Equal("Pause  Esc", text.Value);
        float built = text.FontSize;
        // 56 is the button's height, so the bound is 25.2: a label with its key must be set below
        // that.
        Assert.True(built < 56 * 0.45f, "the key makes the label smaller than the button's own size");

        // Written anew in the roomier box (a touch, then a key again): still the built size.
        UseTextSize(level, 150);
        // The touch takes the key off the label, so the next Keys call has to write it and choose
        // its size again, now in the wider box.
        Assert.True(level.Runtime.TapWidget("Look Field"));
        level.Runtime.Step();
        Assert.Equal("Pause", text.Value);
        Keys();
        Assert.Equal("Pause  Esc", text.Value);
        // The text size is applied when the text is drawn. A set size taken from the wider box
        // would count the enlargement twice.
        Assert.Equal(built, text.FontSize);
    }

    [Fact]
    public void A_change_made_while_the_layout_is_off_is_laid_out_when_it_comes_back()
    {
        using var level = NewGame();
        var room = level.Runtime.Scenes.Active!.Find("PlayCanvas")!.GetComponent<LargeTextLayout>()!;
        var bag = RectOf(Hud(level, "Bag"));
        // While disabled the component must leave the bag at its built 110x56, even though the
        // setting changes and a frame runs.
        room.Enabled = false;
        UseTextSize(level, 150);
        Assert.Equal(new Vector2(110, 56), bag.Size);
        // No step follows: enabling must itself catch up with the missed change, so that no frame
        // shows the old layout.
        room.Enabled = true;
        Assert.True(room.Large);
        Assert.Equal(new Vector2(130, 56), bag.Size);
    }

    [Fact]
    public void A_scene_built_at_a_larger_text_size_keeps_the_built_layout_for_100_percent()
    {
        // Declared before the fixture that uses it, so it is disposed after it.
        using var folder = new Emberwild.Tests.Support.TempFolder();
        // Written before the fixture is created, so the scene is built at 150 % and never passes
        // through 100 % first.
        File.WriteAllText(folder.File("settings.json"), "{\"version\":1,\"textSize\":150}");
        using var large = new LevelFixture(folder: folder);
        Assert.Equal(1.5f, large.Runtime.Ui.TextScale);
        // The yardstick: a level on default settings, taken through the same steps, against which
        // the other is compared after returning to 100 %.
        using var built = new LevelFixture();
        foreach (var level in new[] { large, built })
        {
            level.StartNewGame();
            level.Runtime.StepSeconds(0.2f);
            level.Runtime.Input.Virtual.Press(Key.LeftAlt);
            level.Runtime.Step();
            level.Runtime.Input.Virtual.Release(Key.LeftAlt);
            level.Runtime.Step();
        }
        // Shows that the larger layout really was in force, otherwise the comparison at 100 %
        // would prove nothing.
        Assert.Equal(new Vector2(166, 44), RectOf(Hud(large, "Quick Bar")).Size);

        UseTextSize(large, 100);
        foreach (var name in new[] { "Pause", "Bag", "Quick Bar", "Side_Plane", "Hunger Bar" })
        {
            // Comparing with a second level instead of fixed numbers keeps the test valid when the
            // built layout is changed.
            Assert.Equal(RectOf(Hud(built, name)).Size, RectOf(Hud(large, name)).Size);
            Assert.Equal(RectOf(Hud(built, name)).Offset, RectOf(Hud(large, name)).Offset);
        }
        // The task texts take their size from the panel's at 100 %, and a keyed label its set size from its box there.
        var task = large.Game.TaskDescriptions[1]!;
        Assert.Equal(RectOf(built.Game.TaskDescriptions[1]!).Size, RectOf(task).Size);
        var label = Hud(large, "Pause").Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        var builtLabel = Hud(built, "Pause").Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        Assert.Equal("Pause  Esc", label.Value);
        Assert.Equal(builtLabel.FontSize, label.FontSize);
    }

    [Theory]
    [InlineData(125)]
    [InlineData(150)]
    public void With_the_bag_open_at_a_larger_text_size_the_quick_bar_button_keeps_off_its_frame(int percent)
    {
        using var level = NewGame();
        UseTextSize(level, percent);
        level.Runtime.Input.Virtual.Press(Key.LeftAlt);
        level.Runtime.Step();
        // No step here: the first pass of the loop runs the frame that handles the release and
        // lays out the open bag.
        level.Runtime.Input.Virtual.Release(Key.LeftAlt);
        level.Game.ShowInventory();
        var ui = level.Runtime.Ui;
        var frame = level.Game.InventoryPanel!.Transform.Find("Frame")!.GameObject;
        foreach (var size in Emberwild.Tests.UI.ScreenLayoutTests.LargeTextSizes)
        {
            level.Runtime.Input.ScreenSize = size;
            // The frame lets the layout react to the new window size before the boxes are read.
            level.Runtime.Step();
            Assert.True(ui.TryGetScreenRect(Hud(level, "Quick Bar"), out var button));
            Assert.True(ui.TryGetScreenRect(frame, out var bag));
            // The button may be right of, below or above the frame, and touching edges pass.
            // Standing wholly to its left is not accepted.
            Assert.True(button.X >= bag.X + bag.Width || button.Y >= bag.Y + bag.Height || button.Y + button.Height <= bag.Y,
                $"at {size} the quick bar button {button.X:0},{button.Y:0} {button.Width:0}x{button.Height:0} reaches over the bag's frame {bag.X:0},{bag.Y:0} {bag.Width:0}x{bag.Height:0}");
        }
    }
    [Theory]
    [InlineData(100)]
    [InlineData(125)]
    [InlineData(150)]
    public void The_key_strip_along_the_bottom_steps_aside_while_the_bag_is_open_at_every_size(int percent)
    {
        using var level = NewGame();
        UseTextSize(level, percent);
        level.Runtime.Input.Virtual.Press(Key.LeftAlt);
        level.Runtime.Step();
        level.Runtime.Input.Virtual.Release(Key.LeftAlt);
        // Looked up once, so the same strip object has to survive every resize and every opening
        // of the bag.
        var strip = level.Runtime.FindObjectOfType<Emberwild.Game.Items.Hotbar>()!.Strip!;
        foreach (var size in Emberwild.Tests.UI.ScreenLayoutTests.Sizes)
        {
            level.Runtime.Input.ScreenSize = size;
            level.Runtime.Step();
            // From the second size on, this also checks that the strip came back after the bag was
            // closed in the previous pass.
            Assert.True(strip.ActiveInHierarchy, $"no strip at {size} with the bag closed");
            level.Game.ShowInventory();
            level.Runtime.Step();
            Assert.False(strip.ActiveInHierarchy, $"the strip stays under the open bag at {size}");
            // Closes the bag again so the next size starts from the closed state.
            level.Game.HideInventory();
            level.Runtime.Step();
        }
        // Covers the return after the last size, which no further pass would check.
        Assert.True(strip.ActiveInHierarchy);
    }
}

/*
 * Covers the table that gives an action a first key, a second key and a pad button. A test starts
 * a wait by tapping a slot or by calling the page with the action's index, sends a press, then
 * compares the stored settings with what the slot shows. The rows are split into parts, so
 * ShowRowOf comes before tapping a row that may be on another part. First keys are stored in Keys
 * and second keys in SecondKeys; ActionKeys reads them and fills in the defaults.
 */
using Emberwild.Game.Controls;
using Emberwild.Game.Frontend;
using Emberwild.Platform.Input;
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;
using Emberwild.Tests.Level;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Frontend;

/// <summary>The keys table: two keys or mouse buttons and a pad button an action, clearing, one action's reset, the pad's look rows, and files from before.</summary>
public class KeysTableTests
{
    static string Note(HomeScreen home) => home.SettingText("Note");

    /// <summary>Shows the part of the table that holds the row of the slot named <paramref name="slot"/> ("Glide Key").</summary>
    static void ShowRowOf(HomeScreen home, string slot)
    {
        // The added space makes the whole action name match: "Glide Key 2" begins with "Glide ",
        // while a name that is only the beginning of a longer word does not match.
        var action = Array.Find(ActionKeys.All, a => slot.StartsWith(a.Name + " ", StringComparison.Ordinal))!;
        home.Runtime.FindObjectOfType<KeysPage>()!.ShowPart(Array.IndexOf(ActionKeys.All, action) / KeysPage.RowsPerPart);
        home.Runtime.Step();
    }

    /// <summary>
    /// Climbs from the test's output folder to the one holding the solution, so the fixture is read
    /// from the source tree and need not be copied to the output. Going above the root gives null,
    /// which ends the loop and leads to the throw.
    /// </summary>
    static string FixturePath(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Emberwild.sln")))
                return Path.Combine(dir.FullName, "tests", "Emberwild.Tests", "Frontend", "Fixtures", name);
        throw new InvalidOperationException("no Emberwild.sln above the test folder");
    }

    [Fact]
    public void A_file_from_before_with_one_key_an_action_binds_what_it_bound_then()
    {
        using var folder = new TempFolder();
        // The store works on a copy, so nothing it writes could alter the fixture.
        File.Copy(FixturePath("settings-one-key-each.json"), folder.File(HostSettingsStore.FileName));
        var s = new HostSettingsStore(folder.Path, _ => { }).Current;
        Assert.Null(ActionKeys.Problem(s));
        // Apply turns settings into the key lists of the input actions, so the path from file to
        // usable keys is checked as a whole.
        var actions = new InputActions();
        ActionKeys.Apply(actions, s);

        // Then: the key the file named, the arrows beside walking, I beside Tab unless another action had it, the pad's defaults where none was named.
        (GameAction Action, Key[] Keys)[] expected =
        [
            (ActionKeys.Forward, [Key.T, Key.Up]),
            (ActionKeys.Back, [Key.S, Key.Down]),
            (ActionKeys.Jump, [Key.J, Key.PadSouth]),
            (ActionKeys.PickUp, [Key.R, Key.PadWest]),
            (ActionKeys.Strike, [Key.I, Key.PadLeftTrigger]),
            (ActionKeys.Dash, [Key.LeftShift, Key.PadEast]),
            (ActionKeys.Bag, [Key.K, Key.PadNorth]),
            (ActionKeys.Slot1, [Key.Z]),
            (ActionKeys.UseSlot, [Key.MouseMiddle]),
        ];
        foreach (var (action, keys) in expected)
            Assert.Equal(keys, actions.KeysOf(action.Index));
        Assert.Equal((0.6f, 1.5f), (s.MasterVolume, s.LookSensitivity));
    }

    [Fact]
    public void A_second_key_and_a_mouse_side_button_both_do_the_action_in_play_after_a_restart()
    {
        using var folder = new TempFolder();
        using (var home = HomeScreen.OnKeysPage(folder))
        {
            home.Tap(home.Home.SettingPanel!, "Jump Key 2");
            Assert.Equal(KeysPage.WaitingForKey, home.SettingText("Jump Key 2"));
            home.PressKey(Key.MouseBack);
            Assert.Equal("Mouse 4", home.SettingText("Jump Key 2"));
            Assert.Equal("Space", home.SettingText("Jump Key"));
            // The second key goes into its own map, so binding it leaves the first at Space.
            Assert.Equal("MouseBack", home.Runtime.Settings.Current.SecondKeys["jump"]);
        }

        using var level = new LevelFixture(folder: folder);
        level.StartNewGame();
        var jump = ActionKeys.Jump.Index;
        var actions = level.Runtime.Actions;
        // Each key is pressed alone and seen to let go before the next, so neither can pass on the
        // other's hold.
        foreach (var key in new[] { Key.Space, Key.MouseBack })
        {
            level.Runtime.Input.Virtual.Press(key);
            level.Runtime.Step();
            Assert.True(actions.IsHeld(jump), $"{key} does not hold Jump");
            level.Runtime.Input.Virtual.Release(key);
            level.Runtime.Step();
            Assert.False(actions.IsHeld(jump));
        }
    }

    [Fact]
    public void The_left_mouse_button_clicks_while_a_key_is_awaited_and_the_wait_s_buttons_clear_or_cancel()
    {
        using var home = HomeScreen.OnKeysPage();
        var panel = home.Home.SettingPanel!;
        ShowRowOf(home, "Glide Key");
        home.Tap(panel, "Glide Key");
        // The mouse's click on Cancel is a click, not the new key.
        Assert.True(home.Runtime.TapWidget("Cancel Key", InputState.MousePointerId));
        Assert.False(home.Runtime.Ui.CapturingKeys);
        Assert.Equal("G", home.SettingText("Glide Key"));
        // Cancel writes nothing, not even the G it leaves in place.
        Assert.Empty(home.Runtime.Settings.Current.Keys);

        home.Tap(panel, "Glide Key");
        // A finger's tap on Clear.
        home.Tap(panel, "Clear Key");
        // Cleared is not the same as unset: None is kept as the player's choice and shown as a
        // dash, while a missing entry would bring the default G back.
        Assert.Equal("-", home.SettingText("Glide Key"));
        Assert.Equal(Key.None, ActionKeys.KeyOf(home.Runtime.Settings.Current, ActionKeys.Glide));
        Assert.True(HomeScreen.Under(panel, "Next Keys").ActiveInHierarchy, "the pager is back once the wait ends");
    }

    [Fact]
    public void Keys_alone_reach_a_slot_with_the_arrows_and_rebind_it()
    {
        using var home = HomeScreen.OnKeysPage();
        var rt = home.Runtime;
        // Along the tabs to Keys, down its column (the pad buttons') to the third row, then left to its second key.
        Key[] way = [Key.Down, Key.Right, Key.Right, Key.Right, Key.Down, Key.Down, Key.Down, Key.Left];
        var path = new List<string>();
        foreach (var k in way)
        {
            home.PressKey(k);
            // Noting the focus after each press makes a wrong turn show up at the step where it
            // happened.
            path.Add(rt.Ui.Focused?.Name ?? "nothing");
        }
        Assert.Equal("Display Tab > Sound Tab > Controls Tab > Keys Tab > Walk forward Pad > Walk back Pad > Walk left Pad > Walk left Key 2", string.Join(" > ", path));
        // Enter starts the wait and must not itself be taken as the new key; the Z that follows
        // is.
        home.PressKey(Key.Enter);
        Assert.True(rt.Ui.CapturingKeys);
        home.PressKey(Key.Z);
        Assert.Equal(Key.Z, ActionKeys.SecondKeyOf(rt.Settings.Current, ActionKeys.Left));
        Assert.Equal(Key.A, ActionKeys.KeyOf(rt.Settings.Current, ActionKeys.Left));
        Assert.Equal("Walk left Key 2", rt.Ui.Focused?.Name);
    }

    [Theory]
    [InlineData("Jump Key", Key.Backspace, true, "")]
    [InlineData("Jump Pad", Key.PadSelect, true, "")]
    [InlineData("Pick up Key", Key.Backspace, false, "Not cleared: Pick up has no key.")]
    [InlineData("Pick up Pad", Key.PadSelect, false, "Not cleared: Pick up has no pad button.")]
    [InlineData("Bag Key", Key.Backspace, true, "")]
    public void A_slot_is_cleared_unless_its_action_would_be_left_without_a_key_or_a_pad_button(string slot, Key clear, bool cleared, string note)
    {
        using var home = HomeScreen.OnKeysPage();
        ShowRowOf(home, slot);
        // Read beforehand, because a refused clear must leave the slot showing just what it did.
        var before = home.SettingText(slot);
        home.Tap(home.Home.SettingPanel!, slot);
        home.PressKey(clear);
        Assert.Equal(cleared ? "-" : before, home.SettingText(slot));
        Assert.False(home.Runtime.Ui.CapturingKeys);
        if (note != "") Assert.Equal(note, Note(home));
        Assert.Null(ActionKeys.Problem(home.Runtime.Settings.Current));
    }

    [Fact]
    public void Clearing_the_bag_s_first_key_leaves_I_opening_it_and_clearing_that_too_is_refused()
    {
        using var home = HomeScreen.OnKeysPage();
        var page = home.Runtime.FindObjectOfType<KeysPage>()!;
        int bag = Array.IndexOf(ActionKeys.All, ActionKeys.Bag);
        // The first clear leaves the pair None and I. The second would leave Bag with no key at
        // all, so it is refused and the pair stays as it was.
        page.WaitForKey(bag);
        home.PressKey(Key.Backspace);
        page.WaitForSecondKey(bag);
        home.PressKey(Key.Backspace);
        var s = home.Runtime.Settings.Current;
        Assert.Equal((Key.None, Key.I), (ActionKeys.KeyOf(s, ActionKeys.Bag), ActionKeys.SecondKeyOf(s, ActionKeys.Bag)));
        Assert.Equal("Not cleared: Bag has no key.", Note(home));
    }

    [Fact]
    public void Reset_gives_one_action_its_defaults_back_and_asks_first_when_another_action_holds_one()
    {
        using var home = HomeScreen.OnKeysPage();
        var rt = home.Runtime;
        var panel = home.Home.SettingPanel!;
        // Bind swaps when the key is taken. Moving Glide to J frees G; moving Strike to Space
        // hands Jump the F that Strike had. The start is thus Jump on F, Glide on J and Strike on
        // Space.
        rt.Settings.Change(s => { ActionKeys.Bind(s, ActionKeys.Glide, Key.J); ActionKeys.Bind(s, ActionKeys.Strike, Key.Space); });
        rt.Step();
        Assert.Equal((Key.F, Key.J), (ActionKeys.KeyOf(rt.Settings.Current, ActionKeys.Jump), ActionKeys.KeyOf(rt.Settings.Current, ActionKeys.Glide)));

        // Glide's G is free: back at once, Jump keeps its F.
        ShowRowOf(home, "Glide Reset");
        home.Tap(panel, "Glide Reset");
        Assert.Equal(Key.G, ActionKeys.KeyOf(rt.Settings.Current, ActionKeys.Glide));
        Assert.Equal(Key.F, ActionKeys.KeyOf(rt.Settings.Current, ActionKeys.Jump));

        // Jump's Space is on Strike: asked, and swapped back only on Swap.
        ShowRowOf(home, "Jump Reset");
        home.Tap(panel, "Jump Reset");
        // Until Yes, Jump stays on F; then the two actions trade back, so Strike is not left
        // without a key.
        var confirm = rt.FindObjectOfType<ConfirmDialog>()!;
        Assert.True(confirm.Asking);
        Assert.Contains("Strike", confirm.Asked);
        Assert.Equal(Key.F, ActionKeys.KeyOf(rt.Settings.Current, ActionKeys.Jump));
        home.Tap(confirm.GameObject, "Confirm Yes");
        var s = rt.Settings.Current;
        Assert.Equal((Key.Space, Key.F), (ActionKeys.KeyOf(s, ActionKeys.Jump), ActionKeys.KeyOf(s, ActionKeys.Strike)));
        Assert.Null(ActionKeys.Problem(s));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.MouseLeft)]
    [InlineData(Key.PadStart)]
    public void Keys_the_menus_keep_are_never_taken(Key key)
    {
        using var home = HomeScreen.OnKeysPage();
        var page = home.Runtime.FindObjectOfType<KeysPage>()!;
        // Strike is on its default F with nothing stored, so a key wrongly taken would show both
        // as a new value and as an entry in Keys.
        page.WaitForKey(Array.IndexOf(ActionKeys.All, ActionKeys.Strike));
        home.Runtime.Input.Virtual.Press(key);
        home.Runtime.Step();
        home.Runtime.Input.Virtual.Release(key);
        home.Runtime.Step();
        Assert.Equal(Key.F, ActionKeys.KeyOf(home.Runtime.Settings.Current, ActionKeys.Strike));
        Assert.Empty(home.Runtime.Settings.Current.Keys);
        // Escape and Start cancel the wait; the left button only clicks (here nothing), so the wait goes on.
        Assert.Equal(key == Key.MouseLeft, page.Waiting);
    }

    [Fact]
    public void The_right_mouse_button_is_either_the_hold_to_look_button_or_an_action_s_never_both()
    {
        using var home = HomeScreen.OnKeysPage();
        var rt = home.Runtime;
        var page = rt.FindObjectOfType<KeysPage>()!;
        int glide = Array.IndexOf(ActionKeys.All, ActionKeys.Glide);

        // Looking while it is held: the page will not take it.
        rt.Settings.Change(static s => s.MouseLook = MouseLookMode.HoldRightButton);
        // The press is turned down with a note and the slot stays empty.
        page.WaitForSecondKey(glide);
        home.PressKey(Key.MouseRight);
        Assert.Equal(Key.None, ActionKeys.SecondKeyOf(rt.Settings.Current, ActionKeys.Glide));
        Assert.StartsWith("The right mouse button looks around", Note(home));
        // Ends the first wait, so the next one starts afresh under the other look mode.
        page.CancelWaiting();

        // Captured look: Glide takes it, and the look cannot then be switched to holding it.
        rt.Settings.Change(static s => s.MouseLook = MouseLookMode.Captured);
        page.WaitForSecondKey(glide);
        home.PressKey(Key.MouseRight);
        Assert.Equal(Key.MouseRight, ActionKeys.SecondKeyOf(rt.Settings.Current, ActionKeys.Glide));
        home.Tap(home.Home.SettingPanel!, "Controls Tab");
        // The same rule from the other side: with MouseRight on Glide, the switch leaves the mode
        // alone and a toast names the action to free.
        home.Tap(home.Home.SettingPanel!, "Mouse look Switch");
        Assert.Equal(MouseLookMode.Captured, rt.Settings.Current.MouseLook);
        Assert.True(rt.Toasts.Shown("The right mouse button is on Glide: free it on the Keys page first"));
    }

    [Fact]
    public void The_table_shows_its_parts_in_turn_with_the_fixed_pause_row_last()
    {
        using var home = HomeScreen.OnKeysPage();
        var panel = home.Home.SettingPanel!;
        var page = home.Runtime.FindObjectOfType<KeysPage>()!;
        Assert.Equal(3, page.Parts);
        Assert.True(HomeScreen.Under(panel, "Walk forward").ActiveInHierarchy);
        Assert.False(HomeScreen.Under(panel, "Pause Row").ActiveInHierarchy);
        // Going back from part 0 wraps round to the last part, and Next from there wraps to 0.
        // Part counts from 0 and the label from 1, so part 2 reads "3 / 3".
        home.Tap(panel, "Previous Keys");
        Assert.Equal(2, page.Part);
        Assert.Equal("3 / 3", home.SettingText("Part"));
        var pause = HomeScreen.Under(panel, "Pause Row");
        Assert.True(pause.ActiveInHierarchy);
        Assert.Equal("Esc", HomeScreen.Under(pause, "Fixed 0").GetComponent<Text>()!.Value);
        Assert.Equal("Pad Start", HomeScreen.Under(pause, "Fixed 2").GetComponent<Text>()!.Value);
        // Without a button the row has no slot to tap, so Pause cannot be rebound here.
        Assert.Null(pause.GetComponentInChildren<Button>());
        home.Tap(panel, "Next Keys");
        Assert.Equal(0, page.Part);
        // Waiting for an action on another part shows that part.
        page.WaitForPad(Array.IndexOf(ActionKeys.All, ActionKeys.Slot4));
        Assert.Equal(2, page.Part);
    }

    [Fact]
    public void The_pad_s_look_speed_dead_zone_and_invert_have_rows_beside_the_mouse_s()
    {
        using var home = HomeScreen.Open();
        var panel = home.Home.SettingPanel!;
        home.Tap(home.Home.MainMenuPanel!, "Settings");
        home.Tap(panel, "Controls Tab");
        home.Tap(panel, "Pad look speed Up");
        home.Tap(panel, "Pad look speed Up");
        home.Tap(panel, "Pad dead zone Down");
        home.Tap(panel, "Invert pad look Switch");
        var s = home.Runtime.Settings.Current;
        // The tuple compares floats exactly, so two presses must land on 1.2f itself, not just
        // near it.
        Assert.Equal((1.2f, 0.1f, true), (s.PadLookSensitivity, s.PadDeadZone, s.InvertPadLook));
        // Value is looked up inside its own row because Under returns the first match below its
        // root, which for the whole panel could be another row's.
        Assert.Equal("1.2x", HomeScreen.Under(HomeScreen.Under(panel, "Pad look speed"), "Value").GetComponent<Text>()!.Value);
        Assert.Equal("10%", HomeScreen.Under(HomeScreen.Under(panel, "Pad dead zone"), "Value").GetComponent<Text>()!.Value);
        Assert.Equal("On", home.SettingText("Invert pad look Switch"));
        // The dead zone stops at its least.
        for (int i = 0; i < 5; i++) home.Tap(panel, "Pad dead zone Down");
        // Five more presses from 0.1 must stop at the limit, compared to three decimals.
        Assert.Equal(DesktopSettings.MinPadDeadZone, home.Runtime.Settings.Current.PadDeadZone, 3);
    }
}

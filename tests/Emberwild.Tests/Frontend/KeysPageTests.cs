/*
 * Plays the keys page end to end: a slot is tapped, the page waits, the next press is bound, and
 * the row's text and the stored settings are compared with it. A key that another action holds
 * brings up a dialog, found by Confirm, and the swap is made only on Yes. The restart test shares
 * one TempFolder between a home run and a level run. Other tests load bad maps from a file, read
 * bindings back through the controls list and measure the panel's layout.
 */
using Emberwild.Game.Controls;
using Emberwild.Game.Frontend;
using Emberwild.Game.Scenes;
using Emberwild.Platform.Input;
using Emberwild.Platform.Physics;
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;
using Emberwild.Tests.Level;
using Emberwild.Tests.Support;
using Emberwild.Tests.UI;
using Xunit;

namespace Emberwild.Tests.Frontend;

/// <summary>The keys page: rebinding, swapping, cancelling, resetting, and what a map may not be.</summary>
public class KeysPageTests
{
    /// <summary>Take-offs while <paramref name="key"/> is held for a second and a half.</summary>
    static int JumpsWhileHeld(LevelFixture level, Key key)
    {
        var rt = level.Runtime;
        var body = level.Vitals.GetComponent<Rigidbody>()!;
        rt.Input.Virtual.Press(key);
        int takeOffs = 0;
        float lastVy = body.Velocity.Y;
        // 90 frames make a second and a half at 60 a second.
        for (int frame = 0; frame < 90; frame++)
        {
            rt.Step(1);
            // A take-off is a change of upward speed from under 1 to over 2 within one frame.
            // Speeds of 0, 5, 4.8 count once, because on the third frame the last speed is already
            // above 1; jumping again after landing counts again.
            if (body.Velocity.Y > 2f && lastVy < 1f) takeOffs++;
            lastVy = body.Velocity.Y;
        }
        rt.Input.Virtual.Release(key);
        // Time to land, so a jump still in the air is not carried into the next count.
        rt.StepSeconds(1f);
        return takeOffs;
    }

    [Fact]
    public void Jump_rebound_to_J_jumps_on_J_and_not_on_Space_and_stays_so_after_a_restart()
    {
        using var folder = new TempFolder();
        // This run is disposed before the level opens on the same folder, so the level can learn
        // of J only from what was saved.
        using (var home = HomeScreen.OnKeysPage(folder))
        {
            home.Tap(home.Home.SettingPanel!, "Jump Key");
            Assert.Equal(KeysPage.WaitingForKey, home.SettingText("Jump Key"));
            home.PressKey(Key.J);
            Assert.Equal("J", home.SettingText("Jump Key"));
            Assert.Equal("J", home.Runtime.Settings.Current.Keys["jump"]);
        }

        using var level = new LevelFixture(folder: folder);
        level.StartNewGame();
        // Lets the player settle first, so the start of the level does not disturb the count.
        level.Runtime.StepSeconds(1f);
        Assert.Equal(0, JumpsWhileHeld(level, Key.Space));
        Assert.True(JumpsWhileHeld(level, Key.J) >= 1, "J did not jump");
        Assert.Contains(Key.J, level.Runtime.Actions.KeysOf(ActionKeys.Jump.Index));
    }

    /// <summary>
    /// Hidden dialogs are included because the dialog is looked up before it asks anything. Single
    /// fails on none and on two, so a test cannot answer the wrong one.
    /// </summary>
    static ConfirmDialog Confirm(HomeScreen home)
    {
        var found = new List<ConfirmDialog>();
        home.Runtime.FindObjectsOfType(found, includeInactive: true);
        return Assert.Single(found);
    }

    static string Note(HomeScreen home) => HomeScreen.Under(home.Home.SettingPanel!, "Note").GetComponent<Text>()!.Value;

    [Fact]
    public void A_key_another_action_has_is_shown_on_the_row_and_kept_only_when_the_player_swaps()
    {
        using var home = HomeScreen.OnKeysPage();
        var confirm = Confirm(home);

        // Cancel: the row named the other action meanwhile, and nothing changed.
        home.Tap(home.Home.SettingPanel!, "Jump Key");
        home.PressKey(Key.F);
        Assert.True(confirm.Asking);
        Assert.Equal("F is on Strike. Swap, so Strike takes Space?", confirm.Asked);
        Assert.Equal("on Strike", home.SettingText("Jump Key"));
        // Still Space while the question stands: the swap is not made first and undone on No.
        Assert.Equal(Key.Space, ActionKeys.KeyOf(home.Runtime.Settings.Current, ActionKeys.Jump));
        home.Tap(confirm.GameObject, "Confirm No");
        Assert.Equal("Space", home.SettingText("Jump Key"));
        // Refusing leaves no entry at all in the stored map, not even one that repeats the
        // default.
        Assert.Empty(home.Runtime.Settings.Current.Keys);

        // Swap.
        home.Tap(home.Home.SettingPanel!, "Jump Key");
        home.PressKey(Key.F);
        home.Tap(confirm.GameObject, "Confirm Yes");
        var s = home.Runtime.Settings.Current;
        Assert.Equal(Key.F, ActionKeys.KeyOf(s, ActionKeys.Jump));
        Assert.Equal(Key.Space, ActionKeys.KeyOf(s, ActionKeys.Strike));
        // Strike's row may be on another part of the table. Whole-number division turns its place
        // among the actions into that part: places below RowsPerPart give 0.
        home.Runtime.FindObjectOfType<KeysPage>()!.ShowPart(Array.IndexOf(ActionKeys.All, ActionKeys.Strike) / KeysPage.RowsPerPart);
        Assert.Equal("Space", home.SettingText("Strike Key"));
        Assert.Contains("F was on Strike, which now has Space", Note(home));
        Assert.Null(ActionKeys.Problem(s));
    }

    [Fact]
    public void Escape_cancels_the_wait_and_then_leaves_the_page_and_a_pad_button_goes_to_the_pad_column()
    {
        using var home = HomeScreen.OnKeysPage();
        var panel = home.Home.SettingPanel!;
        home.Tap(panel, "Pick up Key");
        home.PressKey(Key.Escape);
        Assert.Equal("E", home.SettingText("Pick up Key"));
        Assert.True(panel.ActiveSelf, "the first Escape only cancels the wait");
        Assert.Empty(home.Runtime.Settings.Current.Keys);

        home.Tap(panel, "Pick up Pad");
        // A keyboard key does not answer a wait for the pad; the slot goes on waiting.
        home.PressKey(Key.Q);
        Assert.Equal(KeysPage.WaitingForPad, home.SettingText("Pick up Pad"));
        // PadNorth is Bag's, so the page asks first; Yes gives Bag the PadWest that Pick up had.
        home.PressKey(Key.PadNorth);
        home.Tap(Confirm(home).GameObject, "Confirm Yes");
        Assert.Equal(Key.PadNorth, ActionKeys.PadOf(home.Runtime.Settings.Current, ActionKeys.PickUp));
        Assert.Equal(Key.PadWest, ActionKeys.PadOf(home.Runtime.Settings.Current, ActionKeys.Bag));

        // With no wait left to cancel, the same key now closes the panel.
        home.PressKey(Key.Escape);
        Assert.False(panel.ActiveSelf);
        Assert.True(home.Home.MainMenuPanel!.ActiveSelf);
    }

    [Fact]
    public void Reset_keys_puts_every_default_back_and_keeps_the_other_settings()
    {
        using var home = HomeScreen.OnKeysPage();
        // The field of view is the control value: a reset that replaced the whole settings would
        // lose the 90.
        home.Runtime.Settings.Change(s => { ActionKeys.Bind(s, ActionKeys.Jump, Key.J); s.FieldOfView = 90; });
        home.Runtime.Step();
        Assert.Equal("J", home.SettingText("Jump Key"));

        home.Tap(home.Home.SettingPanel!, "Reset keys");
        // Asked first: nothing is put back until the player says so.
        var confirm = Confirm(home);
        Assert.True(confirm.Asking);
        Assert.Equal(KeysPage.ResetQuestion, confirm.Asked);
        Assert.Equal("J", home.SettingText("Jump Key"));
        home.Tap(confirm.GameObject, "Confirm Yes");

        var s = home.Runtime.Settings.Current;
        foreach (var a in ActionKeys.All)
        {
            Assert.Equal(a.Key, ActionKeys.KeyOf(s, a));
            Assert.Equal(a.Pad, ActionKeys.PadOf(s, a));
        }
        Assert.Equal("Space", home.SettingText("Jump Key"));
        Assert.Equal(90, s.FieldOfView);
        Assert.False(confirm.Asking);
    }

    /// <summary>
    /// Each file breaks one rule. F is already Strike's default; Escape, MouseLeft, a pad button
    /// and an empty name do not count as a key in the keyboard column; fly is no action. Problem
    /// still names the reason after loading, while KeyOf gives the defaults.
    /// </summary>
    [Theory]
    [InlineData("{\"jump\": \"F\"}", "F does both Jump and Strike")]
    [InlineData("{\"jump\": \"Escape\"}", "Jump has no key")]
    [InlineData("{\"pickup\": \"\"}", "Pick up has no key")]
    [InlineData("{\"pickup\": \"MouseLeft\"}", "Pick up has no key")]
    [InlineData("{\"jump\": \"PadSouth\"}", "Jump has no key")]
    [InlineData("{\"fly\": \"K\"}", "no action called fly")]
    public void A_map_with_an_action_without_a_key_or_two_on_one_is_not_used(string keys, string problem)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(HostSettingsStore.FileName), "{\"version\": 1, \"keys\": " + keys + "}");
        var s = new HostSettingsStore(folder.Path, _ => { }).Current;
        Assert.Equal(problem, ActionKeys.Problem(s));
        // The defaults stand in for a map that cannot be kept.
        foreach (var a in ActionKeys.All) Assert.Equal(a.Key, ActionKeys.KeyOf(s, a));
    }

    [Fact]
    public void The_page_will_not_keep_a_map_that_leaves_two_actions_on_one_key()
    {
        using var home = HomeScreen.OnKeysPage();
        var page = home.Runtime.FindObjectOfType<KeysPage>()!;
        // A hand-written file put Glide on J; binding Jump to J swaps, so the map stays whole.
        home.Runtime.Settings.Change(s => s.Keys["glide"] = "J");
        // The page takes the action's place in ActionKeys.All, not its key. Jump then gets J, and
        // Glide gets the Space that Jump gave up.
        page.WaitForKey(Array.IndexOf(ActionKeys.All, ActionKeys.Jump));
        home.PressKey(Key.J);
        home.Tap(Confirm(home).GameObject, "Confirm Yes");
        var s = home.Runtime.Settings.Current;
        Assert.Null(ActionKeys.Problem(s));
        Assert.Equal(Key.J, ActionKeys.KeyOf(s, ActionKeys.Jump));
        Assert.Equal(Key.Space, ActionKeys.KeyOf(s, ActionKeys.Glide));
    }

    [Fact]
    public void The_controls_list_names_the_keys_as_bound()
    {
        using var home = HomeScreen.OnKeysPage();
        home.Runtime.Settings.Change(s => ActionKeys.Bind(s, ActionKeys.Jump, Key.J));
        home.Tap(home.Home.SettingPanel!, "Controls Tab");
        // Rows are named from 1 while the array counts from 0, so the action at place 0 is on Key
        // 1.
        var row = Array.IndexOf(ControlsList.Actions, "jump") + 1;
        Assert.Equal("J / Pad A", HomeScreen.Under(home.Home.SettingPanel!, $"Key {row}").GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// The second case writes to Keys directly, without Bind and its swap. The bag then gives up I,
    /// and its row goes from two keys to Tab alone.
    /// </summary>
    [Theory]
    [InlineData(false, "Tab, I / Pad Y")]
    [InlineData(true, "Tab / Pad Y")]
    public void The_controls_list_names_the_bag_s_second_key_while_it_opens_the_bag(bool jumpOnI, string expected)
    {
        using var home = HomeScreen.OnKeysPage();
        // I opens the bag beside Tab until another action is put on it (as a file from before could).
        if (jumpOnI) home.Runtime.Settings.Change(s => s.Keys["jump"] = "I");
        home.Tap(home.Home.SettingPanel!, "Controls Tab");
        var row = Array.IndexOf(ControlsList.Actions, "bag") + 1;
        Assert.Equal(expected, HomeScreen.Under(home.Home.SettingPanel!, $"Key {row}").GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(MouseLookMode.Captured, "walk", "W A S D, arrows, left stick")]
    [InlineData(MouseLookMode.Captured, "look around", "Mouse / right stick")]
    [InlineData(MouseLookMode.HoldRightButton, "look around", "Hold right mouse / right stick")]
    public void The_controls_list_names_the_pad_s_sticks_beside_the_keys_and_mouse(MouseLookMode look, string action, string expected)
    {
        using var home = HomeScreen.OnKeysPage();
        // The wording for looking around depends on this mode, so it is set before the tab opens.
        home.Runtime.Settings.Change(s => s.MouseLook = look);
        home.Tap(home.Home.SettingPanel!, "Controls Tab");
        var row = Array.IndexOf(ControlsList.Actions, action) + 1;
        Assert.Equal(expected, HomeScreen.Under(home.Home.SettingPanel!, $"Key {row}").GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    public void Reset_keys_keeps_a_gap_from_every_other_button_of_the_panel(int textSize)
    {
        using var home = HomeScreen.OnKeysPage();
        var rt = home.Runtime;
        rt.Settings.Change(s => s.TextSize = textSize);
        foreach (var size in ScreenLayoutTests.Sizes)
        {
            // The step lets the layout follow the new size before any rectangle is read.
            rt.Input.ScreenSize = size;
            rt.Step();
            var reset = HomeScreen.Under(home.Home.SettingPanel!, "Reset keys");
            Assert.True(rt.Ui.TryGetScreenRect(reset, out var r));
            var all = new List<Button>();
            // Hidden buttons are left out, since they cannot be tapped by mistake.
            home.Home.SettingPanel!.GetComponentsInChildren(all, includeInactive: false);
            var buttons = all.FindAll(b => b.GameObject != reset);
            Assert.True(buttons.Count > 20, "the keys page's buttons and the panel's are judged");
            // Two rectangles are apart when at least 4 lies between them on one axis. With Reset
            // keys at X 100 and 80 wide, a button starting at X 184 passes, while one at 183
            // passes only if the two are clear of each other in Y.
            foreach (var b in buttons)
            {
                Assert.True(rt.Ui.TryGetScreenRect(b.GameObject, out var o));
                // Apart by a gap, not edge to edge.
                bool apart = r.X + r.Width + 4f <= o.X || o.X + o.Width + 4f <= r.X || r.Y + r.Height + 4f <= o.Y || o.Y + o.Height + 4f <= r.Y;
                Assert.True(apart, $"Reset keys {r} touches {b.GameObject.Name} {o} at {size}");
            }
        }
    }
}

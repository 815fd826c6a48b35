/*
 * Drives the play scene frame by frame through virtual input and checks what the keyboard and
 * mouse do to the view, the pointer capture, the hotbar, the pick-up offer and the labels. A test
 * builds its own LevelFixture, mostly through AtTheKeyboard, which leaves the scene in keyboard
 * mode with the pointer locked; the touch test starts the game without a key instead. Input acts
 * only when the runtime steps, so Press and Look set the input and then step, and the assertions
 * read the state afterwards. StoneAhead, InventoryOf and PickUpLabel serve the pick-up tests,
 * which put a stone on the line of sight and read the offer off the button.
 */
using Emberwild.Platform.Storage;
using System.Numerics;
using Emberwild.Game.Controls;
using Emberwild.Game.Items;
using Emberwild.Game.Level;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.UI;
using Emberwild.Tests.Level;
using Xunit;

namespace Emberwild.Tests.Survivor;

/// <summary>The play scene with a keyboard and a mouse: the captured look, the hotbar, the modes' controls and hints.</summary>
public sealed class DesktopControlsTests
{
    /// <summary>
    /// The angle is made signed so that a turn to the left or a look upwards reads as a small
    /// negative number, which is how the test rows state it, and not as one close to 360.
    /// </summary>
    static float Yaw(LevelFixture level) => EulerAngles.Signed(level.Vitals.Transform.EulerAnglesWorld.Y);
    static float Pitch(LevelFixture level) => EulerAngles.Signed(level.Vitals.GetComponent<SurvivorMotor>()!.Eye!.Transform.LocalEulerAngles.X);

    /// <summary>
    /// Takes two frames, one with the key down and one with it up, so the game sees both edges and
    /// a second Press of the same key counts as a new press. Tests that count frames must add these
    /// two.
    /// </summary>
    static void Press(LevelFixture level, Key key)
    {
        level.Runtime.Input.Virtual.Press(key);
        level.Runtime.Step();
        level.Runtime.Input.Virtual.Release(key);
        level.Runtime.Step();
    }

    /// <summary>A new game, then a key: the player is at the keyboard and the pointer is captured.</summary>
    static LevelFixture AtTheKeyboard()
    {
        var level = new LevelFixture();
        level.StartNewGame();
        level.Runtime.StepSeconds(0.5f);
        // The same start without a key leaves the mode at Touch, as the touch test below asserts,
        // so this press is what brings in the keyboard and, with it, the captured pointer.
        Press(level, Key.LeftAlt);
        Assert.Equal(InputMode.KeyboardMouse, level.Runtime.Input.Mode);
        Assert.True(level.Runtime.Cursor.Locked, "the pointer should be captured in play");
        return level;
    }

    /// <summary>
    /// Adds pixels to the pending mouse motion and steps three frames, so the turn is complete when
    /// the caller reads the angles. Positive dx turns right and positive dy looks down.
    /// </summary>
    static void Look(LevelFixture level, float dx, float dy)
    {
        level.Runtime.Input.Virtual.MouseMotion += new Vector2(dx, dy);
        level.Runtime.Step(3);
    }

    /// <summary>
    /// Ten pixels make one degree: 20 gives 2, -100 gives -10, and the last row turns both axes at
    /// once, -50 to -5 and 40 to 4. The rows match those of the look field drag in
    /// DesktopPlayTests, so a change of sensitivity on one side alone breaks one of the two tests.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, 2f, 0f)]
    [InlineData(0f, -100f, 0f, -10f)]
    [InlineData(-50f, 40f, -5f, 4f)]
    public void The_captured_mouse_turns_as_far_as_a_drag_of_the_same_pixels_on_the_look_field(float dx, float dy, float yaw, float pitch)
    {
        using var level = AtTheKeyboard();
        float yaw0 = Yaw(level);
        Look(level, dx, dy);
        // Yaw is measured from the starting heading, while pitch is compared as it stands and so
        // relies on a level view at the start. The difference is made signed again because two
        // signed headings can straddle the half turn: 179 to -179 subtracts to -358, which is a
        // turn of 2.
        Assert.Equal(yaw, EulerAngles.Signed(Yaw(level) - yaw0), 2);
        Assert.Equal(pitch, Pitch(level), 2);
    }

    [Fact]
    public void With_the_bag_open_or_the_game_halted_the_mouse_turns_nothing_and_closing_the_bag_captures_again()
    {
        using var level = AtTheKeyboard();
        var rt = level.Runtime;
        float yaw0 = Yaw(level);

        Press(level, Key.Tab);
        Assert.True(level.Game.ChoiceOpen);
        Assert.False(rt.Cursor.Locked);
        // These 200 pixels would be a turn of 20 degrees if they got through, far outside the
        // three decimals compared below.
        Look(level, 200, 0);
        Assert.Equal(yaw0, Yaw(level), 3);

        Press(level, Key.Tab);
        Assert.True(rt.Cursor.Locked);
        // A time scale of zero halts the game with no dialog open, so this part tests the halt by
        // itself, after the bag has been closed and the pointer captured again.
        rt.Time.TimeScale = 0f;
        Look(level, 200, 0);
        Assert.Equal(yaw0, Yaw(level), 3);
        rt.Time.TimeScale = 1f;
        Look(level, 10, 0);
        // One degree for ten pixels, still counted from the first heading. This also shows that
        // neither of the two ignored 200 pixel moves was stored and applied late.
        Assert.Equal(1f, EulerAngles.Signed(Yaw(level) - yaw0), 2);
    }

    [Fact]
    public void Escape_and_a_lost_focus_free_the_pointer_and_a_click_in_the_world_takes_it_again()
    {
        using var level = AtTheKeyboard();
        var rt = level.Runtime;
        Press(level, Key.Escape);
        Assert.True(level.Game.PauseDialog!.ActiveSelf);
        Assert.False(rt.Cursor.Locked);
        // The second Escape closes the dialog and captures the pointer with no click, unlike the
        // return from a lost focus below.
        Press(level, Key.Escape);
        Assert.False(level.Game.PauseDialog.ActiveSelf);
        Assert.True(rt.Cursor.Locked);

        rt.Input.Focused = false;
        rt.Step();
        Assert.False(rt.Cursor.Locked);
        rt.Input.Focused = true;
        // Focus alone does not capture the pointer again: after two frames it is still free, and
        // only the click that follows takes it.
        rt.Step(2);
        Assert.False(rt.Cursor.Locked);
        var v = rt.Input.Virtual;
        // The pointer id marks this as the mouse and not a finger. Down and up fall in separate
        // frames, so the click has both its edges.
        v.PointerDown(InputState.MousePointerId, new Vector2(900, 300));
        rt.Step();
        v.PointerUp(InputState.MousePointerId);
        rt.Step();
        Assert.True(rt.Cursor.Locked);
    }

    [Fact]
    public void Key_1_equips_the_axe_from_a_hidden_quick_bar()
    {
        using var level = AtTheKeyboard();
        var rt = level.Runtime;
        Assert.False(level.Game.QuickBar!.ActiveSelf);
        var items = new List<Item>();
        rt.FindObjectsOfType(items);
        var axe = items.First(i => i.Type == ItemTypes.Weapon).GameObject;
        // The first child of the quick bar is the slot that key 1 works on, and it can be reached
        // and filled although the bar is hidden.
        var slot = level.Game.QuickBar.Transform.GetChild(0).GameObject.GetComponent<QuickBarSlot>()!;
        // Filling the slot directly and switching the axe off gives the state of a carried item
        // without walking to it and picking it up.
        slot.Item = axe;
        axe.SetActive(false);
        // The count is taken before the key goes down, so the search below skips older lines and
        // can only match what this press logged.
        int lines = rt.Log.Lines.Count;

        Press(level, Key.Digit1);
        Assert.Contains("Again open1", rt.Log.Lines.Skip(lines));
        // Equipping moves the axe and does not copy it: the same object now hangs under the slot's
        // holder, the strike button shows, and the slot is empty.
        Assert.Same(slot.EquipHolder!.Transform, axe.Transform.Parent);
        Assert.True(slot.StrikeButton!.ActiveInHierarchy);
        Assert.Null(slot.Item);
    }

    [Fact]
    public void With_the_pointer_captured_a_left_click_strikes_with_the_equipped_axe()
    {
        using var level = AtTheKeyboard();
        var rt = level.Runtime;
        var items = new List<Item>();
        rt.FindObjectsOfType(items);
        var axe = items.First(i => i.Type == ItemTypes.Weapon).GameObject;
        var slot = level.Game.QuickBar!.Transform.GetChild(0).GameObject.GetComponent<QuickBarSlot>()!;
        slot.Item = axe;
        axe.SetActive(false);
        Press(level, Key.Digit1);
        var attack = slot.StrikeButton!.GetComponent<StrikeButton>()!;
        // Durability serves as the sign of a swing, since a swing wears the axe down. The test
        // needs no look at the animation.
        float wear = attack.Durability;

        Press(level, Key.MouseLeft);
        Assert.True(attack.Durability < wear, "a click should have swung the axe");
        float after = attack.Durability;
        // In the bag the pointer is free: a click is a click on the screen, no swing.
        Press(level, Key.Tab);
        Press(level, Key.MouseLeft);
        // Exact equality is right here: with no swing the number is not touched, so there is no
        // rounding to allow for.
        Assert.Equal(after, attack.Durability);
    }

    [Fact]
    public void The_wheel_moves_the_strip_highlight_a_middle_click_uses_it_and_over_the_bag_the_wheel_is_the_bags()
    {
        using var level = AtTheKeyboard();
        var rt = level.Runtime;
        var bar = rt.FindObjectOfType<Hotbar>()!;
        Assert.True(bar.Strip!.ActiveInHierarchy);
        var apple = new List<Item>();
        rt.FindObjectsOfType(apple);
        var food = apple.First(i => i.Type == ItemTypes.Food).GameObject;
        // Slot index 2, the third slot, is where two notches of the wheel will bring the
        // highlight. The food must sit there for the middle click to find it.
        var third = bar.Slots[2].GetComponent<QuickBarSlot>()!;
        third.Item = food;
        food.SetActive(false);

        // The wheel is set anew before each step, one notch per frame. A notch of -1 moves the
        // highlight one slot on, so two of them end at index 2.
        rt.Input.MouseWheel = -1f;
        rt.Step();
        rt.Input.MouseWheel = -1f;
        rt.Step();
        Assert.Equal(2, bar.Selected);
        float before = level.Vitals.Pool;
        Press(level, Key.MouseMiddle);
        // Using the food adds 7.5 to the pool and empties the slot. The pool is read just before
        // the click, so what it lost earlier in the test does not count.
        Assert.Equal(before + 7.5f, level.Vitals.Pool, 3);
        Assert.Null(third.Item);

        Press(level, Key.Tab);
        rt.Input.MouseWheel = 1f;
        rt.Step();
        // A notch that reached the strip would have moved the highlight off index 2; with the bag
        // open it stays.
        Assert.Equal(2, bar.Selected);
        // The full quick bar shown: the strip steps aside.
        Press(level, Key.Tab);
        Assert.True(rt.TapWidget("Quick Bar"));
        // TapWidget is a touch and switches the input mode, so a key press brings the keyboard
        // back before the strip is checked. The strip is then hidden with the same device in use
        // that showed it at the start.
        Press(level, Key.LeftAlt);
        Assert.False(bar.Strip.ActiveInHierarchy);
    }

    [Fact]
    public void The_last_device_decides_the_controls_and_hints_and_a_tap_is_touch()
    {
        using var level = AtTheKeyboard();
        var rt = level.Runtime;
        var bag = rt.Scenes.Active!.Objects.First(o => o.Name == "Bag").Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        var joystick = level.Vitals.GetComponent<TouchInputRelay>()!.Stick!.GetComponent<TouchOnly>()!;
        var jump = level.Vitals.GetComponent<TouchInputRelay>()!.JumpButton!.GetComponent<TouchOnly>()!;
        var hint = level.Game.CollectedItemsPage!.Transform.Find("Hint")!.GameObject.GetComponent<Text>()!;
        // In keyboard mode the label is the button's name, two spaces and the bound key. The exact
        // string matters, since the touch label further down is the bare name.
        Assert.Equal("Bag  Tab", bag.Value);
        // A key bound anew on the keys page shows on the button at once.
        rt.Settings.Change(static s => ActionKeys.Bind(s, ActionKeys.Bag, Key.K));
        // The label follows the settings on the next frame, so a step is needed between the change
        // and the reading.
        rt.Step();
        Assert.Equal("Bag  K", bag.Value);
        rt.Settings.Change(static s => ActionKeys.ResetAll(s));
        rt.Step();
        Assert.Equal("Bag  Tab", bag.Value);
        Assert.True(joystick.Hidden && jump.Hidden);
        Assert.StartsWith("Click water", hint.Value);

        // Space still jumps the hidden Jump, and WASD still walk the hidden stick.
        var start = level.Vitals.Transform.Position;
        rt.Input.Virtual.Press(Key.W);
        rt.StepSeconds(0.5f);
        rt.Input.Virtual.Release(Key.W);
        // The survivor has moved although the stick is hidden, so hiding a touch control must not
        // switch off the input that runs through it.
        Assert.True((level.Vitals.Transform.Position - start).Length() > 1f);

        // The tap both works the button and makes touch the last device: the key drops out of the
        // label, the stick and Jump return, and the hint changes its verb.
        Assert.True(rt.TapWidget("Bag"));
        Assert.Equal(InputMode.Touch, rt.Input.Mode);
        Assert.Equal("Bag", bag.Value);
        Assert.False(joystick.Hidden || jump.Hidden);
        Assert.StartsWith("Tap water", hint.Value);

        rt.Input.Virtual.Press(Key.PadNorth);
        rt.Step();
        rt.Input.Virtual.Release(Key.PadNorth);
        rt.Step();
        Assert.Equal(InputMode.Pad, rt.Input.Mode);
        // A third device gives a third label: the pad's north button is the last input, so the bag
        // shows the pad's Y in place of Tab.
        Assert.Equal("Bag  Y", bag.Value);
    }

    static Emberwild.Game.Items.Inventory InventoryOf(LevelFixture level) => level.Game.Player!.GetComponent<Emberwild.Game.Items.Inventory>()!;

    /// <summary>
    /// Reads the text straight from the button's child, whether or not the button is showing.
    /// Visibility therefore has its own assertions in the tests.
    /// </summary>
    static string PickUpLabel(LevelFixture level) =>
        InventoryOf(level).PickUpButton!.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Value;

    /// <summary>The first stone, shown with its task's group, <paramref name="metres"/> ahead of the eye, on the line of sight.</summary>
    static GameObject StoneAhead(LevelFixture level, float metres)
    {
        var eye = level.Runtime.FindObjectOfType<Crosshair>()!.Eye!.Transform;
        var stone = level.Game.Stones[0]!;
        // The parent goes on first because a stone under an inactive parent stays inactive in the
        // scene, whatever its own flag says.
        stone.Transform.Parent!.GameObject.SetActive(true);
        stone.SetActive(true);
        // The position is worked out from the eye as it is now and does not follow it. Callers
        // step afterwards so that the crosshair and the button can take notice of the stone.
        stone.Transform.Position = eye.Position + eye.Forward * metres;
        return stone;
    }

    [Fact]
    public void The_pick_up_button_names_what_it_picks_up_and_its_key()
    {
        using var level = AtTheKeyboard();
        var rt = level.Runtime;
        var inventory = InventoryOf(level);
        StoneAhead(level, 2f);
        rt.Step(2);
        Assert.Equal("Pick Up Stone  E", PickUpLabel(level));
        Press(level, Key.E);
        // The pick-up takes 34 frames to fill its ring, so the count is read only after that many
        // have passed.
        rt.Step(34);
        Assert.Equal(1, inventory.StonesCount);
    }

    /// <summary>
    /// The reach ends somewhere between 2.3 and 2.8 metres: the first two rows lie inside it and
    /// the last outside. In that last row the stone must be neither ringed, offered nor picked up.
    /// </summary>
    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(2.3f, true)]
    [InlineData(2.8f, false)]
    public void With_keys_E_picks_up_the_item_the_crosshair_rings_within_its_reach(float metres, bool picked)
    {
        using var level = AtTheKeyboard();
        var rt = level.Runtime;
        var inventory = InventoryOf(level);
        var crosshair = rt.FindObjectOfType<Crosshair>()!;
        var stone = StoneAhead(level, metres);
        rt.Step(2);
        Assert.Equal(picked, crosshair.OnSomething);
        Assert.Equal(picked, inventory.PickUpButton!.ActiveInHierarchy);
        int checks = rt.Log.Lines.Count(l => l == "Check");

        Press(level, Key.E);
        // Press has used two frames, so this makes 32, short of the ring's 34, and the stone must
        // still be there. The four frames after it make 36, enough to finish the pick-up.
        rt.Step(30);
        Assert.True(stone.ActiveSelf, "the ring takes its 34 frames");
        rt.Step(4);
        Assert.Equal(picked, !stone.ActiveSelf);
        Assert.Equal(picked ? 1 : 0, inventory.StonesCount);
        // The pick event ran the task check once.
        Assert.Equal(checks + (picked ? 1 : 0), rt.Log.Lines.Count(l => l == "Check"));
    }

    [Fact]
    public void With_keys_an_item_under_the_feet_and_out_of_view_is_not_offered_and_looking_away_withdraws_the_offer()
    {
        using var level = AtTheKeyboard();
        var rt = level.Runtime;
        var inventory = InventoryOf(level);
        var basket = level.Game.Baskets[0]!;
        basket.Transform.Parent!.GameObject.SetActive(true);
        // Calling the trigger handler by hand stands for the survivor touching the basket. The
        // same call does produce an offer by touch, as the next test shows, so the refusal here
        // comes from the keyboard mode.
        inventory.TriggerStay(basket.GetComponent<Emberwild.Platform.Physics.Collider>()!);
        rt.Step(2);
        Assert.False(inventory.PickUpButton!.ActiveInHierarchy, "a basket under the feet is offered with nothing on screen");

        StoneAhead(level, 2f);
        rt.Step(2);
        Assert.Equal("Pick Up Stone  E", PickUpLabel(level));
        // At ten pixels to the degree this is a turn of 40 degrees, which takes the line of sight
        // well off a stone two metres away.
        Look(level, 400f, 0f);
        Assert.False(inventory.PickUpButton.ActiveInHierarchy);
    }

    [Fact]
    public void By_touch_what_the_survivor_stands_against_is_offered_as_before_whatever_lies_ahead()
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        level.Runtime.StepSeconds(0.5f);
        var rt = level.Runtime;
        Assert.Equal(InputMode.Touch, rt.Input.Mode);
        var inventory = InventoryOf(level);
        // The stone lies where the crosshair would choose it with keys, so the test shows that by
        // touch the basket underfoot wins over it.
        StoneAhead(level, 2f);
        var basket = level.Game.Baskets[0]!;
        basket.Transform.Parent!.GameObject.SetActive(true);
        inventory.TriggerStay(basket.GetComponent<Emberwild.Platform.Physics.Collider>()!);
        rt.Step(2);
        Assert.Same(basket, inventory.Candidate);
        // No key follows the name, unlike the keyboard label, because the mode is still Touch.
        Assert.Equal("Pick Up Basket", PickUpLabel(level));
    }

    [Fact]
    public void A_walking_key_held_while_a_dialog_opens_walks_no_further_until_it_is_pressed_again()
    {
        using var level = AtTheKeyboard();
        var rt = level.Runtime;
        var motor = level.Vitals.GetComponent<SurvivorMotor>()!;
        rt.Input.Virtual.Press(Key.W);
        rt.Step(3);
        Assert.True(motor.Walk.Y > 0f);
        level.Game.ShowTaskComplete();
        rt.Step(2);
        Assert.Equal(Vector2.Zero, motor.Walk);
        level.Game.TaskCompleteDialog!.SetActive(false);
        rt.Step(2);
        // The dialog is gone and W is still down, yet the walk stays at zero: closing a dialog
        // must not bring a held key back to life.
        Assert.Equal(Vector2.Zero, motor.Walk);
        rt.Input.Virtual.Release(Key.W);
        // This frame with the key up is what ends the old hold. The press that follows then counts
        // as a new one and walks again.
        rt.Step();
        rt.Input.Virtual.Press(Key.W);
        rt.Step(2);
        Assert.True(motor.Walk.Y > 0f);
    }

    [Fact]
    public void The_crosshair_shows_while_the_pointer_is_captured_and_marks_an_item_within_reach()
    {
        using var level = AtTheKeyboard();
        var rt = level.Runtime;
        var crosshair = rt.FindObjectOfType<Crosshair>()!;
        Assert.True(crosshair.Dot!.Enabled);
        Assert.False(crosshair.OnSomething);
        var eye = crosshair.Eye!.Transform;
        var stone = level.Game.Stones[0]!;
        stone.Transform.Parent!.GameObject.SetActive(true);
        // Two metres along the line of sight is within the reach that the pick-up rows above
        // bracket, so the crosshair must mark the stone after a single step.
        stone.Transform.Position = eye.Position + eye.Forward * 2f;
        rt.Step();
        Assert.True(crosshair.OnSomething);
        Press(level, Key.Tab);
        // Opening the bag frees the pointer, and the dot goes out with the capture.
        Assert.False(crosshair.Dot.Enabled);
    }
}

/*
 * Checks how keys, touch controls and the pad stick become numbered actions that are held, pressed
 * or released for a frame. Run opens a nearly empty scene and binds a small set of actions; the
 * tests then change virtual input and call Step, which brings the key states up to date. Actions
 * are bound either as play actions, which PlayRuns and PlayInFront can stop, or as others, which
 * go on working. A key held across such a stop must be let go and pressed again before it acts.
 */
using Emberwild.Platform.UI;
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Input;

public class InputActionsTests
{
    /// <summary>
    /// Numbering starts at MenuAction.Count, so these actions do not share a number with the menu's
    /// own.
    /// </summary>
    const int Jump = MenuAction.Count, Bag = MenuAction.Count + 1;
    const int Left = MenuAction.Count + 2, Right = MenuAction.Count + 3, Back = MenuAction.Count + 4, Forward = MenuAction.Count + 5;

    /// <summary>
    /// Bag is the only action bound with isPlay false, which lets the tests show what still works
    /// while play is stopped. The caller owns the returned run and has to dispose of it.
    /// </summary>
    static TestRun Run(out InputActions actions)
    {
        var run = new TestRun();
        run.OpenScene("Empty", s => s.Create("Nothing"));
        actions = run.Runtime.Actions;
        actions.Bind(Jump, isPlay: true, Key.Space, Key.PadSouth);
        actions.Bind(Bag, isPlay: false, Key.Tab);
        actions.Bind(Left, true, Key.A);
        actions.Bind(Right, true, Key.D);
        actions.Bind(Back, true, Key.S);
        actions.Bind(Forward, true, Key.W);
        return run;
    }

    /// <summary>What a behaviour reads of <paramref name="action"/> in its frame step, frame after frame.</summary>
    sealed class Reader : Behaviour
    {
        public int Action;
        public readonly List<string> Seen = new();
        /// <summary>
        /// Reads the actions inside the frame step, as game code would, so the list also shows that
        /// input is up to date before behaviours run.
        /// </summary>
        protected internal override void FrameStep()
        {
            var a = Runtime.Actions;
            Seen.Add($"{(a.IsHeld(Action) ? "held" : "-")}{(a.WasPressed(Action) ? " pressed" : "")}{(a.WasReleased(Action) ? " released" : "")}");
        }
    }

    [Fact]
    public void A_key_holds_its_action_from_the_frame_it_is_pressed_until_its_last_key_is_let_go()
    {
        using var run = Run(out _);
        var reader = run.Runtime.Scenes.Active!.Create("Reader").AddComponent<Reader>();
        reader.Action = Jump;
        var keys = run.Runtime.Input.Virtual;
        run.Runtime.Step();
        // Drops what the first, idle frame recorded, so the list begins with the frame of the
        // first key press.
        reader.Seen.Clear();

        keys.Press(Key.Space);
        run.Runtime.Step();
        keys.Press(Key.PadSouth);
        run.Runtime.Step();
        keys.Release(Key.Space);
        run.Runtime.Step();
        keys.Release(Key.PadSouth);
        run.Runtime.Step();
        run.Runtime.Step();

        // One entry for each of the five steps: Space down, the pad button down as well, Space up,
        // the pad button up, and an idle frame. The second key adds no new press, and the release
        // comes only with the last key.
        Assert.Equal(new[] { "held pressed", "held", "held", "- released", "-" }, reader.Seen);
    }

    [Fact]
    public void A_key_down_before_its_action_was_bound_or_while_keys_were_captured_holds_nothing_until_pressed_again()
    {
        using var run = Run(out var actions);
        var keys = run.Runtime.Input.Virtual;
        keys.Press(Key.G);
        run.Runtime.Step();
        // G is already down when it is bound. Only a press that comes after the binding may start
        // the action.
        actions.Bind(Jump, true, Key.G);
        run.Runtime.Step();
        Assert.False(actions.IsHeld(Jump));

        run.Runtime.Ui.CapturingKeys = true;
        // G is let go and pressed again while keys are captured, so this press belongs to whoever
        // captures them.
        keys.Release(Key.G);
        run.Runtime.Step();
        keys.Press(Key.G);
        run.Runtime.Step();
        Assert.False(actions.IsHeld(Jump));
        run.Runtime.Ui.CapturingKeys = false;
        // The end of the capture must not turn the key that is still down into a press.
        run.Runtime.Step();
        Assert.False(actions.IsHeld(Jump));

        keys.Release(Key.G);
        run.Runtime.Step();
        keys.Press(Key.G);
        run.Runtime.Step();
        Assert.True(actions.WasPressed(Jump));
    }

    [Fact]
    public void While_play_does_not_run_play_actions_are_idle_and_one_held_then_stays_idle_until_let_go()
    {
        using var run = Run(out var actions);
        bool open = false;
        // The function is asked again as the test goes on, so changing the local variable is
        // enough to open or close the panel.
        actions.PlayRuns = () => !open;
        var keys = run.Runtime.Input.Virtual;

        keys.Press(Key.W);
        run.Runtime.Step();
        Assert.True(actions.IsHeld(Forward));

        open = true;
        keys.Press(Key.Tab);
        // Tab and Space go down in the same frame while play is stopped, so the only difference
        // between them is how their actions were bound.
        keys.Press(Key.Space);
        run.Runtime.Step();
        Assert.False(actions.IsHeld(Forward));
        Assert.False(actions.WasPressed(Jump));
        Assert.True(actions.WasPressed(Bag), "the bag's own key closes what is open");
        actions.SetTouch(Jump, true);
        Assert.False(actions.IsHeld(Jump), "a touch control is blocked by the same rule");
        actions.SetTouch(Jump, false);

        open = false;
        run.Runtime.Step();
        Assert.False(actions.IsHeld(Forward), "W was held when the panel opened");
        Assert.False(actions.IsHeld(Jump), "Space was pressed while it was open");
        // Both keys are let go for a whole frame first; only then does W count as a new press.
        keys.Release(Key.W);
        keys.Release(Key.Space);
        run.Runtime.Step();
        keys.Press(Key.W);
        run.Runtime.Step();
        Assert.True(actions.IsHeld(Forward));
    }

    [Fact]
    public void A_panel_that_leaves_play_running_stops_only_the_play_actions_held_as_it_opens()
    {
        using var run = Run(out var actions);
        bool panel = false;
        // While PlayRuns stops every play action, PlayInFront turning false drops just those held
        // at that moment and lets later presses through.
        actions.PlayInFront = () => !panel;
        var keys = run.Runtime.Input.Virtual;
        keys.Press(Key.W);
        run.Runtime.Step();

        panel = true;
        // This step has to come between opening the panel and pressing Space, so that W is held as
        // it opens and Space is a press made afterwards.
        run.Runtime.Step();
        keys.Press(Key.Space);
        run.Runtime.Step();
        Assert.False(actions.IsHeld(Forward), "W was held as the panel opened");
        Assert.True(actions.WasPressed(Jump), "a press while the panel shows acts");
        run.Runtime.Step();
        Assert.True(actions.IsHeld(Jump));
    }

    [Fact]
    public void Touch_controls_write_the_same_actions_and_a_tap_lasts_one_frame()
    {
        using var run = Run(out var actions);
        actions.SetTouch(Jump, true);
        // A touch acts at once, without waiting for a step, but its press still ends with the next
        // one.
        Assert.True(actions.IsHeld(Jump));
        Assert.True(actions.WasPressed(Jump));
        run.Runtime.Step();
        Assert.True(actions.IsHeld(Jump));
        Assert.False(actions.WasPressed(Jump));
        actions.SetTouch(Jump, false);
        Assert.True(actions.WasReleased(Jump));

        // A tap is a press and a release together: both can be read until the next step clears
        // them.
        actions.Tap(Bag);
        Assert.True(actions.WasPressed(Bag));
        Assert.True(actions.WasReleased(Bag));
        run.Runtime.Step();
        Assert.False(actions.WasPressed(Bag));
    }

    /// <summary>
    /// W and D together give (1, 1), scaled to 0.7071 each, and opposite keys cancel out. A stick
    /// of length 0.5 is left as it is, since only directions longer than one are shortened. In the
    /// last row keys and stick add up to (0.6, -1), and dividing by its length of 1.1662 gives
    /// (0.5145, -0.8575).
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 0f, 0f, 1f)]
    [InlineData(new[] { Key.W, Key.D }, 0f, 0f, 0.7071f, 0.7071f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f, 0f, 0f)]
    [InlineData(new Key[0], 0.3f, -0.4f, 0.3f, -0.4f)]
    [InlineData(new[] { Key.S }, 0.6f, 0f, 0.51450f, -0.85749f)]
    public void Walking_keys_and_the_pad_stick_make_one_direction_of_length_at_most_one(Key[] held, float padX, float padY, float x, float y)
    {
        using var run = Run(out var actions);
        foreach (var k in held) run.Runtime.Input.Virtual.Press(k);
        run.Runtime.Input.PadLeftStick = new Vector2(padX, padY);
        run.Runtime.Step();
        var d = actions.Direction(Left, Right, Back, Forward);
        Assert.Equal(x, d.X, 0.0005f);
        Assert.Equal(y, d.Y, 0.0005f);

        // Keys and stick are still set as before, so a zero direction shows that the rule for play
        // actions covers the stick as well.
        actions.PlayRuns = () => false;
        run.Runtime.Step();
        Assert.Equal(Vector2.Zero, actions.Direction(Left, Right, Back, Forward));
    }
}

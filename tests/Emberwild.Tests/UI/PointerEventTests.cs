/*
 * Follows presses, moves and releases from the input state to the widgets, and checks who receives
 * them and when they become a tap. WidgetScene supplies buttons A and B over a back panel, with an
 * optional cover on a higher canvas. Its Down, Move and Up act as a pointer and let the scene
 * react before returning. The tests then read the tap counters, the pressed state and the shared
 * log, whose lines have the form "Down A 0". Pointer ids of 0 and up are fingers, and the mouse is
 * -1.
 */
using System.Numerics;
using Emberwild.Platform.Input;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;
using Xunit;

namespace Emberwild.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// The mouse and fingers share one path, and a finger's id needn't start at 0.
    /// </summary>
    [Theory]
    [InlineData(InputState.MousePointerId)]
    [InlineData(0)]
    [InlineData(3)]
    public void A_press_and_release_on_one_button_is_a_tap_with_the_pointer_id(int id)
    {
        using var w = new WidgetScene();
        w.Down(id, 150, 150);
        Assert.True(w.A.IsPressed);
        w.Up(id);

        Assert.False(w.A.IsPressed);
        Assert.Equal(1, w.TapsA);
        Assert.Equal(0, w.TapsB);
        // The filter keeps A's lines, and Take(4) drops what follows the tap, such as the exit
        // when a lifted finger leaves.
        Assert.Equal(new[] { $"Enter A {id}", $"Down A {id}", $"Up A {id}", $"Tap A {id}" },
            w.Log.Where(l => l.Contains(" A ")).Take(4));
    }

    [Fact]
    public void Down_on_one_widget_and_up_on_another_is_no_tap_and_the_up_goes_to_the_pressed_one()
    {
        using var w = new WidgetScene();
        w.Down(0, 150, 150);
        w.Move(0, 450, 150);
        w.Up(0);

        Assert.Equal(0, w.TapsA);
        Assert.Equal(0, w.TapsB);
        // The up goes to A, where the press began, even though the pointer has moved on to B. B
        // sees only the enter and exit.
        Assert.Equal(new[] { "Enter A 0", "Down A 0", "Exit A 0", "Enter B 0", "Up A 0", "Exit B 0" }, w.Log);
    }

    [Fact]
    public void The_topmost_widget_gets_the_press_later_siblings_over_earlier_and_higher_canvases_over_lower()
    {
        // Each press uses its own pointer id, so the log tells the three apart.
        using var w = new WidgetScene(withCover: true);
        // On A but under the cover of the higher canvas.
        w.Down(0, 150, 150);
        w.Up(0);
        // On B, over the back panel that spans the canvas.
        w.Down(1, 450, 150);
        w.Up(1);
        // Only the back panel here.
        w.Down(2, 700, 600);
        w.Up(2);

        Assert.Equal(0, w.TapsA);
        Assert.Equal(1, w.TapsB);
        Assert.Contains("Tap Cover 0", w.Log);
        Assert.Contains("Tap B 1", w.Log);
        Assert.Contains("Tap Back 2", w.Log);
        // The covered widgets get no down at all: a press goes to the topmost one and isn't passed
        // on to those beneath.
        Assert.DoesNotContain(w.Log, l => l.StartsWith("Down A") || l.StartsWith("Down Back 0") || l.StartsWith("Down Back 1"));
    }

    [Fact]
    public void A_canvas_switched_off_hides_its_widgets_from_pointers_while_the_objects_stay_active()
    {
        using var w = new WidgetScene(withCover: true);
        w.Over.Enabled = false;
        w.Down(0, 150, 150);
        w.Up(0);
        Assert.Equal(1, w.TapsA);
        // Only the canvas was disabled, so its objects still count as active. Code that wants to
        // know whether a widget shows must ask IsVisible, not the active flag.
        Assert.True(w.Cover.ActiveInHierarchy);
        Assert.DoesNotContain(w.Log, l => l.Contains("Cover"));

        w.Main.Enabled = false;
        w.Down(0, 150, 150);
        w.Up(0);
        // Still 1 from the press before, as the second one found A's canvas switched off.
        Assert.Equal(1, w.TapsA);
        Assert.False(UiLayout.IsVisible(w.A));
    }

    [Fact]
    public void An_inactive_object_a_disabled_widget_or_a_widget_that_is_no_raycast_target_lets_the_press_through()
    {
        using var w = new WidgetScene();
        var image = w.B.GetComponent<Image>()!;
        // B's object carries both an Image and the button, and either could catch the pointer, so
        // both are turned off.
        image.RaycastTarget = false;
        w.B.RaycastTarget = false;
        w.Down(0, 450, 150);
        w.Up(0);
        Assert.Equal(0, w.TapsB);
        Assert.Contains("Tap Back 0", w.Log);

        w.A.GameObject.SetActive(false);
        w.Down(0, 150, 150);
        w.Up(0);
        Assert.Equal(0, w.TapsA);
    }

    [Fact]
    public void A_button_that_is_not_interactable_catches_the_press_but_runs_no_tap_handlers()
    {
        using var w = new WidgetScene();
        w.A.Interactable = false;
        w.Down(0, 150, 150);
        Assert.False(w.A.IsPressed);
        w.Up(0);
        Assert.Equal(0, w.TapsA);
        // The press must stop at the disabled button; falling through would set off whatever lies
        // behind it.
        Assert.DoesNotContain(w.Log, l => l.Contains("Back"));
    }

    [Fact]
    public void Two_fingers_press_two_buttons_at_once_and_each_release_taps_its_own()
    {
        using var w = new WidgetScene();
        // Sent straight to the input instead of through Down, so that both fingers land in the
        // same frame.
        w.Runtime.Input.Virtual.PointerDown(0, new Vector2(150, 150));
        w.Runtime.Input.Virtual.PointerDown(1, new Vector2(450, 150));
        w.Runtime.Step(1);
        Assert.True(w.A.IsPressed && w.B.IsPressed);
        Assert.Equal(2, w.Runtime.Input.Touches.Count);

        // Released in the opposite order to the presses, and A stays pressed until its own finger
        // lifts.
        w.Up(1);
        Assert.Equal((0, 1), (w.TapsA, w.TapsB));
        Assert.True(w.A.IsPressed);
        w.Up(0);
        Assert.Equal((1, 1), (w.TapsA, w.TapsB));
    }

    [Fact]
    public void The_mouse_hovers_without_pressing_and_leaves_when_it_leaves_the_window()
    {
        using var w = new WidgetScene();
        var input = w.Runtime.Input;
        // No button is pressed here, only the position set, so the log must hold an enter and an
        // exit and no down.
        input.MousePosition = new Vector2(150, 150);
        input.MouseInWindow = true;
        w.Runtime.Step(1);
        input.MouseInWindow = false;
        w.Runtime.Step(1);
        Assert.Equal(new[] { "Enter A -1", "Exit A -1" }, w.Log);
    }

    [Fact]
    public void A_locked_cursor_presses_nothing_and_a_press_made_before_the_lock_still_ends()
    {
        using var w = new WidgetScene();
        w.Runtime.Cursor.Lock();
        w.Down(InputState.MousePointerId, 150, 150);
        w.Up(InputState.MousePointerId);
        Assert.Equal(0, w.TapsA);
        // Not even an enter is logged: a locked cursor doesn't hover either.
        Assert.Empty(w.Log);

        w.Runtime.Cursor.Unlock();
        w.Down(InputState.MousePointerId, 450, 150);
        // Locking in mid-press must not leave B stuck down. The release still reaches it and
        // counts as a tap.
        w.Runtime.Cursor.Lock();
        w.Up(InputState.MousePointerId);
        Assert.False(w.B.IsPressed);
        Assert.Equal(1, w.TapsB);
    }

    [Fact]
    public void A_press_on_a_plain_picture_inside_a_button_presses_the_button()
    {
        using var w = new WidgetScene();
        var icon = w.Run.Runtime.Scenes.Active!.Create("Icon", w.A.Transform);
        var rect = icon.AddComponent<UiRect>();
        rect.Size = new Vector2(40, 40);
        icon.AddComponent<Image>().Color = Rgba.White;
        w.Runtime.Step(1);
        // The hit test reports the icon itself, so it is the press handling that passes the press
        // up to the button the icon sits in.
        Assert.Equal(icon, w.Runtime.Ui.HitTest(new Vector2(200, 150)));

        w.Down(0, 200, 150);
        w.Up(0);
        Assert.Equal(1, w.TapsA);
    }

    [Fact]
    public void Events_carry_the_window_position_and_the_canvas_position_scaled_to_the_window()
    {
        using var w = new WidgetScene();
        // Twice the reference size each way: the canvas scales by 2.
        w.Runtime.Input.ScreenSize = new Vector2(2560, 1440);
        w.Down(0, 300, 300);
        w.Up(0);
        Assert.Equal(1, w.TapsA);
        // Index 0 is the enter and index 1 the down. At a scale of 2 the window point (300, 300)
        // becomes (150, 150) on the canvas, which is inside A.
        var down = w.A.GetComponent<PointerRecorder>()!.Events[1];
        Assert.Equal(new Vector2(300, 300), down.ScreenPosition);
        Assert.Equal(new Vector2(150, 150), down.Position);
    }

    [Fact]
    public void A_tap_handler_that_throws_is_logged_and_the_next_handler_still_runs()
    {
        using var w = new WidgetScene();
        // Removes the handler the scene put there, so the count below comes only from the one
        // added after the throwing handler.
        w.A.ClearTapHandlers();
        w.A.AddTapHandler(() => throw new InvalidOperationException("boom"));
        w.A.AddTapHandler(() => w.TapsA++);
        w.Down(0, 150, 150);
        w.Up(0);
        Assert.Equal(1, w.TapsA);
        // The exception is recorded once and not thrown out of the frame, so the test has to look
        // for it here.
        Assert.Single(w.Runtime.HookErrors);
    }

    [Fact]
    public void Tapping_by_name_or_by_label_goes_through_the_real_input_path()
    {
        using var w = new WidgetScene();
        var label = w.Runtime.Scenes.Active!.Create("Label", w.B.Transform);
        label.AddComponent<Text>().Value = "Go on";
        w.Runtime.Step(1);

        // "A" matches an object's name, while "Go on" matches the text of a label inside B and
        // taps B. With no match the call returns false and nothing is tapped.
        Assert.True(w.Runtime.TapWidget("A"));
        Assert.True(w.Runtime.TapWidget("Go on"));
        Assert.False(w.Runtime.TapWidget("Nowhere"));
        Assert.Equal((1, 1), (w.TapsA, w.TapsB));
    }
}

using Emberwild.Platform.Storage;
using System.Numerics;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Input;
using Emberwild.Tests.Level;
using Xunit;

namespace Emberwild.Tests.Survivor;

public sealed class TouchFieldTests
{
    public static TheoryData<int, Vector2[], Vector2, Vector2> Cases => new()
    {
        // The finger at the pressing index moved 20 right and 10 up (screen y runs down).
        { 0, [new(500, 300)], new(480, 310), new(20, 10) },
        // The id is an index into this frame's touches, not a finger id: index 1 is the second touch.
        { 1, [new(100, 100), new(640, 360)], new(600, 400), new(40, 40) },
        // A second finger whose id is past the end of the list falls back to the primary pointer.
        { 2, [new(100, 100)], new(900, 500), new(-100, 150) },
        // The mouse (negative id) reads the primary pointer.
        { -1, [], new(790, 340), new(10, -10) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_pressing_pointer_is_read_by_index_with_the_primary_pointer_as_fallback(int pointerId, Vector2[] touches, Vector2 pressedAt, Vector2 expected)
    {
        using var level = new LevelFixture();
        var rt = level.Runtime;
        var field = rt.FindObjectOfType<LookDragArea>()!;
        // These touches only feed the field's per-frame read; with the canvas off they press no widget.
        Emberwild.Platform.UI.UiLayout.CanvasOf(field.GameObject)!.Enabled = false;
        rt.Step(1);

        rt.Input.MousePosition = new Vector2(800, 350);
        for (int i = 0; i < touches.Length; i++) rt.Input.AddTouch(new TouchPoint(10 + i, touches[i]));
        // As a press leaves it: pressed, with the pointer's id and the press position.
        field.Pressed = true;
        field.PointerId = pointerId;
        field.LastPointer = pressedAt;
        rt.Step(1);

        Assert.Equal(expected, field.Drag);
        // The next frame measures from where the pointer is now: it has not moved.
        rt.Step(1);
        Assert.Equal(Vector2.Zero, field.Drag);
    }

    [Fact]
    public void A_released_field_reports_no_movement()
    {
        using var level = new LevelFixture();
        var rt = level.Runtime;
        var field = rt.FindObjectOfType<LookDragArea>()!;
        field.Drag = new Vector2(5, 5);
        field.Pressed = false;
        rt.Input.MousePosition = new Vector2(10, 10);
        rt.Step(1);
        Assert.Equal(Vector2.Zero, field.Drag);
    }

    [Fact]
    public void With_the_hold_setting_holding_the_right_mouse_button_looks_with_the_mouse_and_locks_the_cursor_meanwhile()
    {
        using var level = new LevelFixture();
        var rt = level.Runtime;
        rt.Settings.Change(static s => s.MouseLook = Emberwild.Platform.Storage.MouseLookMode.HoldRightButton);
        var field = rt.FindObjectOfType<LookDragArea>()!;
        rt.Step(1);

        rt.Input.MouseDelta = new Vector2(30, -10);
        rt.Step(1);
        Assert.Equal(Vector2.Zero, field.Drag);
        Assert.False(rt.Cursor.Locked);

        rt.Input.SetKey(Key.MouseRight, true);
        rt.Input.MouseDelta = new Vector2(30, -10);
        rt.Step(1);
        Assert.Equal(new Vector2(30, 10), field.Drag);
        Assert.True(rt.Cursor.Locked);
        Assert.False(rt.Cursor.Visible);

        rt.Input.SetKey(Key.MouseRight, false);
        rt.Input.MouseDelta = new Vector2(30, -10);
        rt.Step(1);
        Assert.Equal(Vector2.Zero, field.Drag);
        Assert.False(rt.Cursor.Locked);
        Assert.True(rt.Cursor.Visible);
    }
}

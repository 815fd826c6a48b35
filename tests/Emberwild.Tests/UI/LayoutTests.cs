/*
 * Checks the arithmetic that places widgets on screen and the limits widgets put on their values,
 * then that steady frames allocate nothing. The first tests call UiLayout directly with plain
 * numbers; the screen-rect test repeats the calculation through a running WidgetScene, where a
 * changed window size must move both the drawn box and the hit test. The allocation test needs its
 * order kept: set the input, step until the frames are steady, clear the log, then measure.
 */
using Emberwild.Platform.Input;
using System.Numerics;
using Emberwild.Platform.UI;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.UI;

[Collection(AloneCollection.Name)]
public class LayoutTests
{
    /// <summary>
    /// With a 1280x720 reference, 2560x720 gives ratios 2 and 1, so the scale is sqrt(2 x 1) =
    /// 1.4142135, compared to five decimals. A zero or NaN width falls back to 1, so a bad window
    /// size cannot collapse the layout or spread NaN through it.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 1f)]
    [InlineData(2560f, 1440f, 2f)]
    // A wide window: between the width ratio (2) and the height ratio (1).
    [InlineData(2560f, 720f, 1.4142135f)]
    [InlineData(0f, 720f, 1f)]
    [InlineData(float.NaN, 720f, 1f)]
    public void The_canvas_scales_by_the_geometric_mean_of_the_window_ratios(float w, float h, float scale) =>
        Assert.Equal(scale, UiLayout.Scale(new Vector2(1280, 720), new Vector2(w, h)), 5);

    /// <summary>
    /// Columns are anchor min, anchor max, pivot, size, offset and expected box, in a 700x400
    /// parent. In the stretched case the anchors span 350x400; adding the size of -40 leaves
    /// 310x360, centred on (525, 200), so the corner is at (370, 20).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiBox> Rects => new()
    {
        // Centred anchor and pivot: the size about the parent's centre, moved by the offset.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), new(10, -20), new UiBox(310, 155, 100, 50) },
        // Bottom-right anchor and pivot, offset up and left (y down): inside the corner.
        { new(1, 1), new(1, 1), new(1, 1), new(130, 130), new(-48, -64), new UiBox(522, 206, 130, 130) },
        // Stretched over the right half with a 20-unit inset each way (a negative size).
        { new(0.5f, 0), new(1, 1), new(0.5f, 0.5f), new(-40, -40), Vector2.Zero, new UiBox(370, 20, 310, 360) },
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void A_rect_is_placed_by_anchors_pivot_size_and_offset_inside_its_parent(Vector2 min, Vector2 max, Vector2 pivot, Vector2 size, Vector2 offset, UiBox expected)
    {
        var parent = new UiBox(0, 0, 700, 400);
        var rect = new UiRect { AnchorMin = min, AnchorMax = max, Pivot = pivot, Size = size, Offset = offset };
        Assert.Equal(expected, UiLayout.Place(rect, parent));
    }

    [Fact]
    public void Screen_rects_follow_the_window_size_through_the_canvas_scale()
    {
        using var w = new WidgetScene();
        Assert.True(w.Runtime.Ui.TryGetScreenRect(w.B.GameObject, out var atReference));
        Assert.Equal(new UiBox(400, 100, 200, 100), atReference);

        w.Runtime.Input.ScreenSize = new Vector2(2560, 1440);
        Assert.True(w.Runtime.Ui.TryGetScreenRect(w.B.GameObject, out var doubled));
        Assert.Equal(new UiBox(800, 200, 400, 200), doubled);
        // The point lies inside the doubled box but outside the reference one, so a hit test still
        // using the old scale would miss B.
        Assert.Equal(w.B.GameObject, w.Runtime.Ui.HitTest(new Vector2(900, 250)));
    }

    /// <summary>
    /// Infinity draws as 0, not 1: a non-finite fraction counts as empty instead of being clamped
    /// to the nearer end.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Fill_fractions_are_kept_as_written_and_drawn_clamped(float written, float drawn)
    {
        var image = new Image { FillMethod = FillMethod.Radial, FillAmount = written };
        Assert.Equal(written, image.FillAmount);
        Assert.Equal(drawn, image.DrawnFill);
    }

    [Fact]
    public void Sliders_keep_their_value_between_min_and_max()
    {
        var slider = new Slider { MinValue = 0, MaxValue = 100, Value = 140 };
        Assert.Equal(100, slider.Value);
        // NaN passes through ordinary comparisons, so it needs its own rule: the value falls to
        // the minimum.
        slider.Value = float.NaN;
        Assert.Equal(0, slider.Value);
        slider.Value = 25;
        Assert.Equal(0.25f, slider.Fraction);
    }

    [Fact]
    public void Steady_frames_with_a_hovering_mouse_and_a_held_finger_allocate_nothing()
    {
        using var w = new WidgetScene(withCover: true);
        KeyShortcut.On(w.B.GameObject, Emberwild.Platform.Input.MenuAction.Confirm);
        w.Runtime.Input.MouseInWindow = true;
        w.Runtime.Input.MousePosition = new Vector2(450, 150);
        w.Runtime.Input.Virtual.PointerDown(0, new Vector2(700, 600));
        // Lets first-use work and the enter and press events happen before the measured frames.
        w.Runtime.Step(5);
        w.Log.Clear();

        long before = Allocations.Mark();
        w.Runtime.Step(60);
        // Read before the asserts, so their own allocations stay out of the figure, which covers
        // this thread alone.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(w.Log);
        Assert.Equal(0, allocated);
    }
}

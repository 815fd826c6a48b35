/*
 * Checks that LargeTextLayout swaps a rect between its own placement and a larger one as the UI's
 * TextScale changes. MoveB registers widget B with both placements and BoxOfB reads where B really
 * is on screen. A visible layout takes a new scale when a frame runs, so the tests step after
 * setting it; showing a hidden layout applies the scale at once.
 */
using System.Numerics;
using Emberwild.Platform.UI;
using Xunit;

namespace Emberwild.Tests.UI;

public sealed class LargeTextLayoutTests : IDisposable
{
    readonly WidgetScene w = new();

    public void Dispose() => w.Dispose();

    /// <summary>A holder on the main canvas whose layout moves B from (400,100) 200x100 to (700,300) 260x120 for large text.</summary>
    LargeTextLayout MoveB()
    {
        // The layout sits on its own holder, not on B, so it can be hidden while B stays visible.
        var holder = w.A.GameObject.Scene.Create("Holder", w.Main.Transform);
        var layout = holder.AddComponent<LargeTextLayout>();
        layout.Add(w.B.GameObject.GetComponent<UiRect>()!, new Vector2(260, 120), new Vector2(700, 300));
        return layout;
    }

    UiBox BoxOfB()
    {
        // Fails the test when B has no place on screen, so a default box is never compared.
        Assert.True(w.Runtime.Ui.TryGetScreenRect(w.B.GameObject, out var box));
        return box;
    }

    [Fact]
    public void A_rect_takes_its_large_place_while_texts_are_drawn_larger_and_its_own_at_the_set_size()
    {
        var layout = MoveB();
        Assert.Equal(new UiBox(400, 100, 200, 100), BoxOfB());

        w.Runtime.Ui.TextScale = 1.25f;
        w.Runtime.Step(1);
        Assert.True(layout.Large);
        // The tap that follows at (800,350) lies inside this box, which spans 700 to 960 by 300 to
        // 420, and outside B's own 400 to 600 by 100 to 200.
        Assert.Equal(new UiBox(700, 300, 260, 120), BoxOfB());
        // Taps find it where it is drawn.
        w.Down(0, 800, 350);
        w.Up(0);
        Assert.Equal(1, w.TapsB);

        w.Runtime.Ui.TextScale = 1f;
        w.Runtime.Step(1);
        Assert.False(layout.Large);
        Assert.Equal(new UiBox(400, 100, 200, 100), BoxOfB());
    }

    [Fact]
    public void A_rect_laid_out_anew_keeps_only_its_last_placements_and_its_size_at_the_set_size_is_known_while_large()
    {
        var layout = MoveB();
        var rect = w.B.GameObject.GetComponent<UiRect>()!;
        w.Runtime.Ui.TextScale = 1.5f;
        w.Runtime.Step(1);
        Assert.Equal(new Vector2(260, 120), rect.Size);
        // While large, the rect's Size holds the large value, so the original has to be asked of
        // the layout.
        Assert.Equal(new Vector2(200, 100), layout.SizeAtSetSize(rect));

        // Laid out again at the set size (a column given one more button), then given its large placement anew.
        rect.Size = new Vector2(180, 90);
        rect.Offset = new Vector2(410, 110);
        // Add takes the size and offset just written to the rect as its placement at the set size,
        // so they must be assigned first. It replaces the earlier entry and, as the text is still
        // large, moves the rect without waiting for a frame.
        layout.Add(rect, new Vector2(240, 110), new Vector2(650, 280));
        Assert.Equal(1, layout.Count);
        Assert.Equal(new UiBox(650, 280, 240, 110), BoxOfB());

        w.Runtime.Ui.TextScale = 1f;
        w.Runtime.Step(1);
        Assert.Equal(new UiBox(410, 110, 180, 90), BoxOfB());
    }

    [Fact]
    public void A_layout_shown_again_takes_the_text_size_set_while_it_was_hidden_before_any_frame()
    {
        var layout = MoveB();
        // A hidden layout ignores the new scale, so B keeps its own place even after a frame.
        layout.GameObject.SetActive(false);
        w.Runtime.Ui.TextScale = 1.5f;
        w.Runtime.Step(1);
        Assert.Equal(new UiBox(400, 100, 200, 100), BoxOfB());

        layout.GameObject.SetActive(true);
        // No step runs between showing the layout and this check, so B is never seen in the wrong
        // place for a frame.
        Assert.Equal(new UiBox(700, 300, 260, 120), BoxOfB());
    }

    [Fact]
    public void A_layout_is_the_engine_s_own_so_the_picture_it_sits_on_still_only_blocks_pointers()
    {
        var plate = w.A.GameObject.Scene.Create("Plate", w.Main.Transform);
        plate.AddComponent<UiRect>();
        plate.AddComponent<Image>();
        Assert.False(UiSystem.ActsOnPointers(plate));
        plate.AddComponent<LargeTextLayout>();
        // Adding the layout must not make the plate count as something that handles pointers; it
        // should go on blocking them as a plain picture does.
        Assert.False(UiSystem.ActsOnPointers(plate));
    }
}

using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;
using Xunit;

namespace Emberwild.Tests.UI;

/// <summary>
/// The canvases are drawn in the order <see cref="UiSystem.ShownCanvasesNow"/> gives, so the one
/// drawn on top of a point must be the one a press there reaches, kept canvases included.
/// </summary>
public class CanvasOrderTests
{
    [Theory]
    // Sort orders of: a kept canvas made first, two of the scene's, a kept one made last.
    [InlineData(0, 0, 0, 0)]
    [InlineData(3, 0, 0, 3)]
    [InlineData(0, 2, 1, 0)]
    [InlineData(-1, 0, 5, 5)]
    public void The_topmost_drawn_canvas_at_a_point_is_the_one_hit_there(int keptFirst, int sceneA, int sceneB, int keptLast)
    {
        using var w = new WidgetScene();
        var rt = w.Runtime;
        var scene = rt.Scenes.Active!;
        var made = new List<(Canvas Canvas, GameObject Panel)>();
        (Canvas, GameObject) Make(string name, int order, bool kept)
        {
            var root = scene.Create(name);
            var canvas = root.AddComponent<Canvas>();
            canvas.SortOrder = order;
            var panel = w.Widget(scene, root.Transform, name + " panel", new Vector2(600, 300), new Vector2(200, 200));
            if (kept) rt.Scenes.KeepAcrossLoads(root);
            made.Add((canvas, panel));
            return (canvas, panel);
        }
        Make("Kept first", keptFirst, kept: true);
        Make("Scene A", sceneA, kept: false);
        Make("Scene B", sceneB, kept: false);
        Make("Kept last", keptLast, kept: true);
        rt.Step();
        Assert.Equal(2, made.Count(m => m.Canvas.GameObject.Scene != scene));

        // Peel them off from the top: each time, the last drawn of those left is what the press finds.
        var point = new Vector2(700, 400);
        while (made.Count > 0)
        {
            var drawn = rt.Ui.ShownCanvasesNow().ToList();
            GameObject? expected = null;
            for (int i = drawn.Count - 1; i >= 0 && expected is null; i--)
            {
                if (drawn[i] == w.Main) expected = w.Back;
                foreach (var m in made) if (m.Canvas == drawn[i]) expected = m.Panel;
            }
            Assert.Same(expected, rt.Ui.HitTest(point));
            var top = made[^1];
            foreach (var m in made) if (drawn.IndexOf(m.Canvas) > drawn.IndexOf(top.Canvas)) top = m;
            top.Canvas.GameObject.SetActive(false);
            made.Remove(top);
        }
        // Underneath them all, the scene's own background.
        Assert.Same(w.Back, rt.Ui.HitTest(point));
    }

    [Fact]
    public void A_canvas_shown_by_the_frame_logic_is_drawn_and_hit_in_that_same_frame()
    {
        using var w = new WidgetScene(withCover: false);
        var rt = w.Runtime;
        Assert.Same(w.A.GameObject, rt.Ui.HitTest(new Vector2(150, 150)));
        // Shown after the input phase (as a frame step would): the drawing reads it, the next hit test sees it.
        w.Cover.SetActive(true);
        Assert.Contains(w.Over, rt.Ui.ShownCanvasesNow());
        Assert.Same(w.Cover, rt.Ui.HitTest(new Vector2(150, 150)));
    }
}

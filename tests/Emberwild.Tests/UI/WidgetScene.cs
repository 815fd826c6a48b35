using Emberwild.Platform.Input;
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;
using Emberwild.Tests.Support;

namespace Emberwild.Tests.UI;

/// <summary>
/// A tiny widget scene at the reference size (1280x720, scale 1, so canvas units are pixels):
/// a "Back" panel filling the canvas, two buttons "A" (at 100,100) and "B" (at 400,100), each
/// 200x100 from its top-left corner, and an "Over" canvas with a higher sort order holding a
/// "Cover" image over A. Every object records its pointer hooks into <see cref="Log"/>.
/// </summary>
public sealed class WidgetScene : IDisposable
{
    public readonly TestRun Run = new();
    public readonly List<string> Log = new();
    public Canvas Main = null!, Over = null!;
    public Button A = null!, B = null!;
    public GameObject Back = null!, Cover = null!;
    public int TapsA, TapsB;

    public WidgetScene(bool withCover = false)
    {
        Run.OpenScene("Widgets", scene =>
        {
            var root = scene.Create("Canvas");
            Main = root.AddComponent<Canvas>();
            Back = Widget(scene, root.Transform, "Back", Vector2.Zero, new Vector2(1280, 720));
            A = Widget(scene, root.Transform, "A", new Vector2(100, 100), new Vector2(200, 100)).AddComponent<Button>();
            A.AddTapHandler(() => TapsA++);
            B = Widget(scene, root.Transform, "B", new Vector2(400, 100), new Vector2(200, 100)).AddComponent<Button>();
            B.AddTapHandler(() => TapsB++);
            var overRoot = scene.Create("OverCanvas");
            Over = overRoot.AddComponent<Canvas>();
            Over.SortOrder = 5;
            Cover = Widget(scene, overRoot.Transform, "Cover", new Vector2(50, 50), new Vector2(300, 200));
            Cover.SetActive(withCover);
        });
        Runtime.Step(1);
    }

    public Runtime Runtime => Run.Runtime;

    /// <summary>An image with a recorder, placed by its top-left corner in canvas units.</summary>
    public GameObject Widget(Scene scene, Transform parent, string name, Vector2 topLeft, Vector2 size)
    {
        var o = scene.Create(name, parent);
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.Offset = topLeft;
        rect.Size = size;
        o.AddComponent<Image>().Color = Rgba.White;
        o.AddComponent<PointerRecorder>().Into = Log;
        return o;
    }

    public void Down(int id, float x, float y) { Runtime.Input.Virtual.PointerDown(id, new Vector2(x, y)); Runtime.Step(1); }
    public void Move(int id, float x, float y) { Runtime.Input.Virtual.PointerMove(id, new Vector2(x, y)); Runtime.Step(1); }
    public void Up(int id) { Runtime.Input.Virtual.PointerUp(id); Runtime.Step(1); }

    public void Dispose() => Run.Dispose();
}

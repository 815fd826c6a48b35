/*
 * Lays out a fixed scene that exercises the renderer and the UI, reached through Definition, which
 * HostProgram.StartRun registers before it looks up the scene asked for. Build is an iterator, so
 * its work runs only as the caller advances it: first the look, camera, shapes and terrain, then,
 * after the first yield, the canvas and its widgets. Shape and Widget create each object and hand
 * it back for the caller to finish. Two behaviours on the canvas go on working after the build:
 * one repeats a toast, the other counts frames and switches off the pillar that Build gave it.
 */
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Physics;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;
using Platform = Emberwild.Platform;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// A test picture for the host (<c>--scene HostCheck</c>): every primitive, a terrain, sky and fog,
/// each kind of widget and a toast that keeps coming back. The red box stands to the camera's
/// right and the blue sphere to its left, so a mirrored picture is plain to see.
/// </summary>
public static class HostCheckScene
{
    public const string Name = "HostCheck";
    public const int BuildIndex = 100;
    public const string ToastText = "Toast check";

    /// <summary>
    /// The on-screen label in Build names these two colours and their sides in words, so a change
    /// of hue or side here must be made there too.
    /// </summary>
    public static readonly Rgba RightColor = new(220, 40, 40);
    public static readonly Rgba LeftColor = new(40, 70, 230);
    /// <summary>A static pillar that is switched off on frame <see cref="PillarFrames"/>, so its merged mesh must follow.</summary>
    public static readonly Rgba PillarColor = new(230, 40, 230);
    /// <summary>Counted in frames, not seconds: a window under Xvfb may run faster than its refresh rate.</summary>
    public const int PillarFrames = 24;

    /// <summary>
    /// Built once and shared by every caller. It holds Build as a delegate, so no scene object
    /// exists until a load runs it.
    /// </summary>
    public static SceneDefinition Definition { get; } = new(Name, BuildIndex, Build);

    static IEnumerable<float> Build(Scene scene)
    {
        scene.Look.Sky = new Material("host-check-sky");
        scene.Look.Fog = true;
        scene.Look.FogDensity = 0.012f;

        var cam = scene.Create("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0f, 2.2f, -7f);
        // Aim after placing, since the direction depends on the position: from (0, 2.2, -7) to (0,
        // 0.8, 0) is 1.4 down over 7 forward, about 11 degrees below level.
        cam.Transform.LookAt(new Vector3(0f, 0.8f, 0f));
        cam.AddComponent<Camera>();

        // The enum is written out in full because the helper method Shape hides its short name in
        // expressions. For the box, sphere, pillar, cylinder, cone and glass, y is half the y
        // scale, which stands them on the ground at 0; keep the two in step when resizing.
        Shape("Ground", scene, Platform.Graphics.Shape.Plane, new Vector3(0f, 0f, 0f), new Vector3(80f, 1f, 80f), new Rgba(96, 150, 70));
        var rightBox = Shape("Right Box", scene, Platform.Graphics.Shape.Box, new Vector3(3f, 0.5f, 0f), Vector3.One, RightColor);
        rightBox.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        rightBox.Static = true;
        Shape("Left Sphere", scene, Platform.Graphics.Shape.Sphere, new Vector3(-3f, 0.6f, 0f), new Vector3(1.2f), LeftColor).Static = true;
        // Kept in a local, which the iterator preserves across the yield, because PillarRemover
        // needs this object at the end of the build.
        var pillar = Shape("Vanishing Pillar", scene, Platform.Graphics.Shape.Box, new Vector3(2.2f, 1.2f, 5f), new Vector3(0.6f, 2.4f, 0.6f), PillarColor);
        pillar.Static = true;
        Shape("Cylinder", scene, Platform.Graphics.Shape.Cylinder, new Vector3(-1f, 0.75f, 1.5f), new Vector3(0.8f, 1.5f, 0.8f), new Rgba(230, 200, 60));
        Shape("Capsule", scene, Platform.Graphics.Shape.Capsule, new Vector3(1f, 1f, 1.5f), new Vector3(0.8f, 0.5f, 0.8f), new Rgba(240, 240, 240));
        Shape("Cone", scene, Platform.Graphics.Shape.Cone, new Vector3(0f, 0.75f, 3.5f), new Vector3(1.2f, 1.5f, 1.2f), new Rgba(40, 120, 60));
        Shape("Ember", scene, Platform.Graphics.Shape.Sphere, new Vector3(0f, 0.25f, -1.5f), new Vector3(0.4f), new Rgba(255, 140, 30)).Emissive = 1f;
        Shape("Glass", scene, Platform.Graphics.Shape.Box, new Vector3(-1.8f, 0.4f, -2.2f), new Vector3(0.8f), new Rgba(120, 200, 255, 120));

        var field = new Heightfield(48, 60f, new Vector3(-30f, -0.5f, 8f));
        // Both loops include Resolution itself, one more sample than Resolution a side, so fx and
        // fz run from 0 to exactly 1.
        for (int z = 0; z <= field.Resolution; z++)
            for (int x = 0; x <= field.Resolution; x++)
            {
                float fx = x / (float)field.Resolution, fz = z / (float)field.Resolution;
                // The squared fz keeps the near edge low and lifts the far one, while the second
                // term adds ripples of at most 0.8 either way. At fx = 0 the ripple is zero and
                // the height goes from 0 at fz = 0 through 3.3 at 0.5 to 13.2 at 1.
                field[x, z] = fz * fz * 22f * (0.6f + 0.4f * MathF.Sin(fx * 9f)) + MathF.Sin(fx * 23f) * MathF.Cos(fz * 17f) * 0.8f;
            }
        scene.Create("Hills").AddComponent<TerrainRenderer>().Field = field;
        yield return 0.5f;

        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var title = Widget(scene, canvas, "Title", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(900, 90), new Vector2(0, 24));
        var text = title.AddComponent<Text>();
        text.Value = "Emberwild host check";
        text.FontSize = 54;

        var bar = Widget(scene, canvas, "Health Back", Vector2.Zero, Vector2.Zero, new Vector2(320, 28), new Vector2(32, 32));
        bar.AddComponent<Image>().Color = new Rgba(30, 30, 30, 180);
        // Anchors from zero to one stretch the fill over its parent, so a zero size means exactly
        // the bar's size, and FillAmount then shows 70% of it.
        var fill = Widget(scene, bar, "Health Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        fill.Color = new Rgba(200, 50, 50);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.7f;

        var slider = Widget(scene, canvas, "Hunger", Vector2.Zero, Vector2.Zero, new Vector2(320, 18), new Vector2(32, 72)).AddComponent<Slider>();
        slider.Fill = new Rgba(230, 160, 40);
        slider.MaxValue = 100f;
        slider.Value = 45f;

        var ring = Widget(scene, canvas, "Ring", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(110, 110), new Vector2(-24, 24));
        var ringImage = ring.AddComponent<Image>();
        ringImage.Color = new Rgba(255, 210, 80);
        ringImage.FillMethod = FillMethod.Radial;
        ringImage.FillAmount = 0.65f;
        ringImage.RingThickness = 0.3f;

        var button = Widget(scene, canvas, "Jump Button", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(170, 70), new Vector2(-40, -40));
        button.AddComponent<Image>().Color = new Rgba(60, 60, 70, 220);
        button.AddComponent<Button>();
        var label = Widget(scene, button, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent<Text>();
        label.Value = "Jump";
        label.FontSize = 30;

        var left = Widget(scene, canvas, "Left Label", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(400, 40), new Vector2(32, -40));
        var leftText = left.AddComponent<Text>();
        leftText.Value = "left: blue sphere, right: red box";
        leftText.FontSize = 22;
        leftText.Alignment = TextAlign.Left;

        string[] icons = { "apple", "water_bottle", "wood", "stone", "meat", "fish", "axe", "mushroom", "wild_boar_tusk" };
        for (int i = 0; i < icons.Length; i++)
        {
            // Integer division makes slot 4 the middle of nine: x runs from -288 through 0 to 288,
            // with gaps of 8 between slots 64 wide. An even number of icons would sit half a step
            // off centre.
            var slot = Widget(scene, canvas, $"Slot {i}", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(64, 64), new Vector2((i - icons.Length / 2) * 72, -130));
            slot.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
            slot.AddComponent<Image>().Color = new Rgba(0, 0, 0, 110);
            // On stretched anchors the size is added to the parent's, so -8 leaves an icon of 56
            // in a slot of 64.
            var icon = Widget(scene, slot, "Icon", Vector2.Zero, Vector2.One, new Vector2(-8, -8), Vector2.Zero).AddComponent<Image>();
            icon.Sprite = new Sprite(icons[i]);
        }
        var heart = Widget(scene, canvas, "Heart", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(80, 80), new Vector2(-150, 36)).AddComponent<Image>();
        heart.Sprite = new Sprite("heart");
        heart.FillMethod = FillMethod.Vertical;
        heart.FillAmount = 0.6f;

        canvas.AddComponent<ToastRepeater>();
        canvas.AddComponent<PillarRemover>().Pillar = pillar.GameObject;
        yield return 1f;
    }

    /// <summary>
    /// Returns the renderer rather than the object, so callers can chain Static or Emissive and
    /// still reach the object through it.
    /// </summary>
    static ShapeRenderer Shape(string name, Scene scene, Shape shape, Vector3 position, Vector3 scale, Rgba color)
    {
        var o = scene.Create(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Color = color;
        return r;
    }

    /// <summary>
    /// Equal anchors pin the widget to a point, and different ones stretch it and leave the pivot
    /// alone. Offsets go inward from the anchor: positive from 0, negative from 1. The Jump Button,
    /// at (1, 1) with (-40, -40), has its own corner 40 inside the canvas corner on both axes.
    /// </summary>
    static GameObject Widget(Scene scene, GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 offset)
    {
        var o = scene.Create(name, parent.Transform);
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        // Corner-anchored widgets measure their offset from that corner.
        if (anchorMin == anchorMax) rect.Pivot = anchorMin;
        rect.Size = size;
        rect.Offset = offset;
        return o;
    }

    sealed class PillarRemover : Behaviour
    {
        public GameObject? Pillar;
        int frames;

        protected override void FrameStep()
        {
            // Counts this component's own steps, not the run's frames. Incrementing before the
            // test makes it fire on step 24, and testing for equality makes it fire once, so a
            // pillar switched on again later stays on.
            if (++frames == PillarFrames) Pillar?.SetActive(false);
        }
    }

    /// <summary>Keeps a toast on screen, so every capture of this scene shows one.</summary>
    sealed class ToastRepeater : Behaviour
    {
        /// <summary>
        /// Starts with no delay and repeats at 0.5; the toast stays up without a gap only while
        /// that interval is no longer than a toast lasts.
        /// </summary>
        protected override void Start() => InvokeRepeating("toast", () => Toast(ToastText), 0f, 0.5f);
    }
}

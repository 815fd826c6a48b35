using Emberwild.Platform.Graphics;
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Services;

namespace Emberwild.Platform.UI;

/// <summary>
/// Widgets of a run: the shown canvases in drawing order, the objects that catch pointers with
/// their rects (rebuilt each frame into kept lists, so steady frames allocate nothing), hit
/// tests, and the delivery of pointer, shortcut and joystick input in phase 1 of the frame.
/// </summary>
public sealed partial class UiSystem
{
    readonly List<Canvas> enabledCanvases = new();
    // Sized for a full play screen with the bag open, so showing a screen does not grow them.
    readonly List<Canvas> shown = new(32);
    readonly List<HitEntry> hits = new(512);
    Vector2 layoutScreen;
    bool layoutDirty = true;

    internal UiSystem(Runtime runtime) => Runtime = runtime;

    internal Runtime Runtime { get; }

    /// <summary>Every text is drawn this much larger than its set size (the player's text size; 1 as built).</summary>
    public float TextScale
    {
        get => textScale;
        set => textScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }
    float textScale = 1f;

    /// <summary>Raised when an interactable button goes down (the first pointer or key on it), for a click's sound.</summary>
    public EventList<Button> ButtonPressed { get; } = new();

    /// <summary>
    /// Canvases shown at the last layout, lowest first (sort order, then creation): the order the
    /// hit tests stack them in, so the order to draw them in.
    /// </summary>
    public IReadOnlyList<Canvas> ShownCanvases
    {
        get { EnsureLayout(); return shown; }
    }

    /// <summary>
    /// <see cref="ShownCanvases"/> laid out afresh, for drawing: the frame's logic may have shown or
    /// hidden widgets since its input phase, and the next hit test must see what was drawn.
    /// </summary>
    public IReadOnlyList<Canvas> ShownCanvasesNow()
    {
        layoutDirty = true;
        EnsureLayout();
        return shown;
    }

    /// <summary>
    /// While set, keys and pad buttons run no shortcut, move no highlight and push no stick: the first
    /// one pressed in a frame is <see cref="CapturedKey"/> (a keys page waiting for the new key).
    /// The mouse's other buttons are caught too; its left button still clicks the screen.
    /// </summary>
    public bool CapturingKeys { get; set; }

    /// <summary>The key or pad button pressed this frame while <see cref="CapturingKeys"/>; none otherwise.</summary>
    public Key CapturedKey { get; private set; }

    /// <summary>Phase 1 of the frame: this frame's pointers, the highlight, the actions, the sticks and the shortcuts of the screen that has the keys.</summary>
    internal void ProcessInput(InputState input)
    {
        input.ApplyVirtual();
        // The keys page takes every key, F11 included, while it waits for one.
        if (!CapturingKeys) Runtime.Window.ReadKeys(input);
        layoutDirty = true;
        ProcessMouse(input);
        ProcessTouches(input);
        CapturedKey = Key.None;
        FindKeyOwner();
        var actions = Runtime.Actions;
        if (CapturingKeys)
        {
            CapturedKey = FirstPressed(input);
            actions.Read(input, keysFree: false);
            actions.Settle();
            return;
        }
        // The highlight goes first: a key it takes starts no action.
        ProcessFocus(input);
        actions.Read(input, keysFree: true);
        ProcessJoysticks(input);
        // Settled first: a play key that closes a dialog was pressed while play stood, and waits.
        actions.Settle();
        ProcessShortcuts();
    }

    static Key FirstPressed(InputState input)
    {
        for (var k = Key.None + 1; k < Key.Count; k++)
            if (k != Key.MouseLeft && input.WasPressed(k)) return k;
        return Key.None;
    }

    internal void Register(Canvas c) { if (!enabledCanvases.Contains(c)) enabledCanvases.Add(c); layoutDirty = true; }
    internal void Unregister(Canvas c)
    {
        enabledCanvases.Remove(c);
        layoutDirty = true;
        // The last layout must not hold a canvas that left (an ended scene's, and the scene with it).
        shown.Clear();
        hits.Clear();
    }

    /// <summary>The object's rect in window pixels at the current window size; false when it is on no canvas.</summary>
    public bool TryGetScreenRect(GameObject o, out UiBox pixels) => UiLayout.TryScreenRect(o, Runtime.Input.ScreenSize, out pixels, out _);

    /// <summary>The topmost object catching pointers at a window point, or none.</summary>
    public GameObject? HitTest(Vector2 screen)
    {
        EnsureLayout();
        for (int i = hits.Count - 1; i >= 0; i--)
            if (hits[i].Pixels.Contains(screen)) return hits[i].Object;
        return null;
    }

    /// <summary>The object that receives a press at a window point (see <see cref="ReceiverFor"/>), or none.</summary>
    public GameObject? PointerTargetAt(Vector2 screen)
    {
        var hit = HitTest(screen);
        return hit is null ? null : ReceiverFor(hit);
    }

    /// <summary>
    /// The object whose behaviours get a press on <paramref name="hit"/>: the hit object when
    /// something on it acts on pointers (a button, a joystick, a game behaviour), else the nearest
    /// such object above it on the same canvas, else the hit object itself (which still blocks).
    /// </summary>
    public static GameObject ReceiverFor(GameObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var o = t.GameObject;
            if (ActsOnPointers(o)) return o;
            if (o.GetComponent<Canvas>() is not null) break;
        }
        return hit;
    }

    /// <summary>Something on the object acts on pointers: a button, a joystick, a game behaviour (not a plain picture or label).</summary>
    public static bool ActsOnPointers(GameObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { Enabled: true } b) continue;
            if (b is Widget w) { if (w.HandlesPointer) return true; continue; }
            // The engine's own behaviours never act on pointers; the game's may.
            if (b.IgnoresPointers) continue;
            return true;
        }
        return false;
    }

    /// <summary>Rebuilds the shown canvases and the pointer-catching rects when something may have changed.</summary>
    void EnsureLayout()
    {
        var screen = Runtime.Input.ScreenSize;
        if (!layoutDirty && screen == layoutScreen) return;
        layoutDirty = false;
        layoutScreen = screen;
        shown.Clear();
        hits.Clear();
        for (int i = 0; i < enabledCanvases.Count; i++)
        {
            var c = enabledCanvases[i];
            if (c.IsActiveAndEnabled && !c.GameObject.IsDestroyed && UiLayout.IsShown(c.GameObject)) InsertShown(c);
        }
        for (int i = 0; i < shown.Count; i++)
        {
            var canvas = shown[i];
            float scale = UiLayout.Scale(canvas, screen);
            CollectHits(canvas.Transform, canvas, UiLayout.CanvasBox(scale, screen), scale);
        }
    }

    // Insertion keeps creation order among equal sort orders without a comparer object.
    void InsertShown(Canvas c)
    {
        int at = shown.Count;
        while (at > 0 && (shown[at - 1].SortOrder > c.SortOrder ||
                          shown[at - 1].SortOrder == c.SortOrder && shown[at - 1].GameObject.Serial > c.GameObject.Serial)) at--;
        shown.Insert(at, c);
    }

    /// <summary>Tree order, parents before children, later siblings after: the drawing order, so the last hit is on top.</summary>
    void CollectHits(Transform t, Canvas canvas, UiBox parentBox, float scale)
    {
        var o = t.GameObject;
        var box = t == canvas.Transform ? parentBox : UiLayout.Place(o.GetComponent<UiRect>(), parentBox);
        if (CatchesPointers(o)) hits.Add(new HitEntry(o, box.Scaled(scale), scale));
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var co = child.GameObject;
            if (co.IsDestroyed || !co.ActiveSelf || co.GetComponent<Canvas>() is not null) continue;
            CollectHits(child, canvas, box, scale);
        }
    }

    static bool CatchesPointers(GameObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Widget { RaycastTarget: true, Enabled: true }) return true;
        return false;
    }

    static float ScaleOf(GameObject o, Vector2 screen)
    {
        var canvas = UiLayout.CanvasOf(o);
        return canvas is null ? 1f : UiLayout.Scale(canvas, screen);
    }
}

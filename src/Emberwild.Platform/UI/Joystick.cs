using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;

namespace Emberwild.Platform.UI;

/// <summary>
/// The on-screen joystick: a 2-vector <see cref="Direction"/> (x right, y up, length at most 1),
/// (0, 0) while not held. A finger or the mouse drags it within its rect; an injected direction
/// (<see cref="VirtualInput.Joystick"/>, a bot's) feeds it while no pointer holds it. Keys and the
/// pad's stick are actions (<see cref="InputActions"/>), read where the game walks.
/// </summary>
public sealed class Joystick : Widget, IPointerHooks
{
    /// <summary>Drag distance, in canvas units, that gives full deflection; 0 uses half the rect's shorter side.</summary>
    public float Range;
    /// <summary>Deflections shorter than this fraction of the range read as (0, 0).</summary>
    public float DeadZone = 0.1f;
    /// <summary>The knob drawn at the deflection, moved by the joystick (optional).</summary>
    public UiRect? Knob;

    int heldBy;

    public Vector2 Direction { get; private set; }
    public bool HeldByPointer { get; private set; }
    /// <summary>The pointer holding the stick, while <see cref="HeldByPointer"/>.</summary>
    public int PointerId => heldBy;

    internal override bool HandlesPointer => true;

    public void PointerDown(PointerEvent e)
    {
        if (HeldByPointer) return;
        HeldByPointer = true;
        heldBy = e.PointerId;
        Follow(e.ScreenPosition);
    }

    internal override void PointerDrag(PointerEvent e)
    {
        if (HeldByPointer && e.PointerId == heldBy) Follow(e.ScreenPosition);
    }

    public void PointerUp(PointerEvent e)
    {
        if (!HeldByPointer || e.PointerId != heldBy) return;
        HeldByPointer = false;
        SetDirection(Vector2.Zero);
    }

    protected internal override void OnEnabled() => Runtime.Ui.Register(this);

    protected internal override void OnDisabled()
    {
        Runtime.Ui.Unregister(this);
        HeldByPointer = false;
        SetDirection(Vector2.Zero);
    }

    /// <summary>Phase 1, after pointer events: the injected direction while no pointer holds it.</summary>
    internal void ReadDevices(InputState input)
    {
        if (HeldByPointer) return;
        SetDirection(CapLength(Finite(input.Virtual.Joystick)));
    }

    void Follow(Vector2 screen)
    {
        if (!UiLayout.TryScreenRect(GameObject, Runtime.Input.ScreenSize, out var box, out float scale)) return;
        float range = (Range > 0f ? Range * scale : MathF.Min(box.Width, box.Height) * 0.5f);
        if (!(range > 0f)) { SetDirection(Vector2.Zero); return; }
        var offset = (screen - box.Center) / range;
        var v = CapLength(new Vector2(offset.X, -offset.Y));
        SetDirection(v.Length() < DeadZone ? Vector2.Zero : v);
    }

    void SetDirection(Vector2 v)
    {
        Direction = v;
        if (Knob is null) return;
        float range = Range;
        if (range <= 0f && UiLayout.TryScreenRect(GameObject, Runtime.Input.ScreenSize, out var box, out float scale))
            range = MathF.Min(box.Width, box.Height) * 0.5f / scale;
        Knob.Offset = new Vector2(v.X, -v.Y) * range;
    }

    static Vector2 Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : Vector2.Zero;

    static Vector2 CapLength(Vector2 v)
    {
        float len = v.Length();
        return len > 1f ? v / len : v;
    }

    private protected override void ResetForClone()
    {
        base.ResetForClone();
        HeldByPointer = false;
        Direction = Vector2.Zero;
    }

    protected internal override void RemapReferences(CloneMap map) => Knob = map.Map(Knob);
}

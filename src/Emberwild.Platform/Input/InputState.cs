using System.Numerics;

namespace Emberwild.Platform.Input;

/// <summary>
/// One frame of input as values: keys (now and last frame), the mouse as the primary pointer
/// (id -1), touches in order, the pad's sticks. The host fills the device side; tests, bots and
/// play scripts add to it through <see cref="Virtual"/>, which is merged in at the start of
/// each frame, so injected input also works while a window feeds real devices.
/// </summary>
public sealed class InputState
{
    public const int MousePointerId = -1;

    readonly bool[] deviceDown = new bool[(int)Key.Count];
    readonly bool[] down = new bool[(int)Key.Count];
    readonly bool[] wasDown = new bool[(int)Key.Count];
    readonly bool[] heldBack = new bool[(int)Key.Count];
    readonly List<TouchPoint> deviceTouches = new();
    readonly List<TouchPoint> touches = new();

    public InputState() => Virtual = new VirtualInput(this);

    public Vector2 MousePosition;
    /// <summary>False until a host reports a mouse over the window (headless runs have none).</summary>
    public bool MouseInWindow;
    /// <summary>Mouse motion this frame in pixels, also when the cursor is locked.</summary>
    public Vector2 MouseDelta;
    public float MouseWheel;
    /// <summary>The pad's left stick, y up, dead zone already applied by the host.</summary>
    public Vector2 PadLeftStick;
    /// <summary>How the pad in use marks its buttons, as its host reads it from the pad's name.</summary>
    public PadStyle PadStyle;
    public Vector2 PadRightStick;
    /// <summary>Window size in pixels, for layout and hit tests.</summary>
    public Vector2 ScreenSize = new(1280, 720);
    /// <summary>Whether the window has the keyboard and mouse (the host reports it; headless runs always have).</summary>
    public bool Focused = true;
    /// <summary>
    /// The device used last, worked out at the start of each frame: a finger (an injected touch
    /// too, so a script's taps count as touch), a key or the mouse, or the pad. A host with a
    /// keyboard sets where it starts.
    /// </summary>
    public InputMode Mode = InputMode.Touch;

    /// <summary>Injected pointers, keys and joystick direction (tests, bots, play scripts).</summary>
    public VirtualInput Virtual { get; }

    /// <summary>The touches of this frame, in order: the device's, then injected ones.</summary>
    public IReadOnlyList<TouchPoint> Touches => touches;

    public bool IsDown(Key k) => down[(int)k];
    public bool WasPressed(Key k) => down[(int)k] && !wasDown[(int)k];
    public bool WasReleased(Key k) => !down[(int)k] && wasDown[(int)k];

    /// <summary>The device's state of a key (the host calls this every frame).</summary>
    public void SetKey(Key k, bool isDown)
    {
        if (k <= Key.None || k >= Key.Count) return;
        deviceDown[(int)k] = isDown;
        down[(int)k] = Merge((int)k);
    }

    // A key held back stays up for the game until it is let go.
    bool Merge(int k)
    {
        bool held = deviceDown[k] || Virtual.IsHeld((Key)k);
        if (!held) heldBack[k] = false;
        return held && !heldBack[k];
    }

    /// <summary>This press of <paramref name="k"/> is taken by the engine: the key reads as up until it is released.</summary>
    internal void HoldBack(Key k)
    {
        heldBack[(int)k] = true;
        down[(int)k] = false;
    }

    /// <summary>
    /// Everything held now, the device's keys and injected ones alike, is taken from the game
    /// (a full-screen overlay has the input): each reads as up until it is released.
    /// </summary>
    public void HoldBackAll()
    {
        for (int k = 1; k < down.Length; k++)
            if (deviceDown[k] || Virtual.IsHeld((Key)k)) HoldBack((Key)k);
    }

    public void SetTouches(ReadOnlySpan<TouchPoint> points)
    {
        deviceTouches.Clear();
        foreach (var p in points) deviceTouches.Add(p);
        MergeTouches();
    }

    public void AddTouch(TouchPoint p) { deviceTouches.Add(p); MergeTouches(); }
    public void ClearTouches() { deviceTouches.Clear(); MergeTouches(); }

    public void RemoveTouch(int id)
    {
        for (int i = deviceTouches.Count - 1; i >= 0; i--)
            if (deviceTouches[i].Id == id) deviceTouches.RemoveAt(i);
        MergeTouches();
    }

    public void MoveTouch(int id, Vector2 to)
    {
        for (int i = 0; i < deviceTouches.Count; i++)
            if (deviceTouches[i].Id == id) deviceTouches[i] = deviceTouches[i] with { Position = to };
        MergeTouches();
    }

    /// <summary>Hears this frame's input once injected input has joined the device's (an input recording listens here).</summary>
    public Action<InputState>? Merged;

    /// <summary>Start of the frame: injected keys, touches and the injected mouse join the device's.</summary>
    internal void ApplyVirtual()
    {
        for (int k = 1; k < down.Length; k++) down[k] = Merge(k);
        if (Virtual.MouseHeld)
        {
            MousePosition = Virtual.MousePosition;
            MouseInWindow = true;
        }
        MergeTouches();
        if (Virtual.MouseMotion != Vector2.Zero)
        {
            MouseDelta += Virtual.MouseMotion;
            Virtual.MouseMotion = Vector2.Zero;
        }
        Mode = ModeNow();
        Merged?.Invoke(this);
    }

    InputMode ModeNow()
    {
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Id >= 0) return InputMode.Touch;
        for (int k = 1; k < down.Length; k++)
            if (down[k] && !wasDown[k]) return KeyNames.IsPad((Key)k) ? InputMode.Pad : InputMode.KeyboardMouse;
        if (MouseDelta != Vector2.Zero || MouseWheel != 0f) return InputMode.KeyboardMouse;
        if (PadLeftStick.LengthSquared() > 0.25f || PadRightStick.LengthSquared() > 0.25f) return InputMode.Pad;
        return Mode;
    }

    internal void MergeTouches()
    {
        touches.Clear();
        for (int i = 0; i < deviceTouches.Count; i++) touches.Add(deviceTouches[i]);
        var injected = Virtual.TouchList;
        for (int i = 0; i < injected.Count; i++) touches.Add(injected[i]);
    }

    internal void KeyChangedVirtually(Key k) => down[(int)k] = deviceDown[(int)k] || Virtual.IsHeld(k);

    /// <summary>Called once a frame after the frame has read it: this frame's keys become last frame's.</summary>
    internal void EndFrame()
    {
        Array.Copy(down, wasDown, down.Length);
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
    }
}

using System.Numerics;

namespace Emberwild.Platform.Input;

/// <summary>
/// One frame of input as values: keys (now and last frame), the mouse as the primary pointer
/// (id -1), touches in order, the pad's sticks. The host fills it; tests write it directly.
/// </summary>
public sealed class InputState
{
    public const int MousePointerId = -1;

    readonly bool[] down = new bool[(int)Key.Count];
    readonly bool[] wasDown = new bool[(int)Key.Count];
    readonly List<TouchPoint> touches = new();

    public Vector2 MousePosition;
    public bool MouseInWindow = true;
    /// <summary>Mouse motion this frame in pixels, also when the cursor is locked.</summary>
    public Vector2 MouseDelta;
    public float MouseWheel;
    public Vector2 PadLeftStick;
    public Vector2 PadRightStick;
    /// <summary>Window size in pixels, for layout and hit tests.</summary>
    public Vector2 ScreenSize = new(1280, 720);

    public IReadOnlyList<TouchPoint> Touches => touches;

    public bool IsDown(Key k) => down[(int)k];
    public bool WasPressed(Key k) => down[(int)k] && !wasDown[(int)k];
    public bool WasReleased(Key k) => !down[(int)k] && wasDown[(int)k];

    public void SetKey(Key k, bool isDown) => down[(int)k] = isDown;

    public void SetTouches(ReadOnlySpan<TouchPoint> points)
    {
        touches.Clear();
        foreach (var p in points) touches.Add(p);
    }

    public void AddTouch(TouchPoint p) => touches.Add(p);
    public void ClearTouches() => touches.Clear();

    public void RemoveTouch(int id)
    {
        for (int i = touches.Count - 1; i >= 0; i--)
            if (touches[i].Id == id) touches.RemoveAt(i);
    }

    public void MoveTouch(int id, Vector2 to)
    {
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Id == id) touches[i] = touches[i] with { Position = to };
    }

    /// <summary>Called once a frame after the frame has read it: this frame's keys become last frame's.</summary>
    internal void EndFrame()
    {
        Array.Copy(down, wasDown, down.Length);
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
    }
}

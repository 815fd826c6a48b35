using System.Numerics;
using Emberwild.Platform.Core;

namespace Emberwild.Platform.UI;

/// <summary>What one pointer is doing across frames: where it is, what it hovers and what it pressed.</summary>
internal sealed class PointerState
{
    public int Id;
    public bool InUse;
    public bool IsDown;
    public bool SeenThisFrame;
    public Vector2 Position;
    public GameObject? Hovered;
    public GameObject? Pressed;

    public void Reset(int id, Vector2 position)
    {
        Id = id;
        InUse = true;
        IsDown = false;
        SeenThisFrame = true;
        Position = position;
        Hovered = null;
        Pressed = null;
    }
}

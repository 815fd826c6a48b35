using System.Numerics;

namespace Emberwild.Platform.UI;

/// <summary>A rectangle, top-left corner and size, in canvas units or window pixels (y down).</summary>
public readonly record struct UiBox(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Min => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public UiBox Scaled(float s) => new(X * s, Y * s, Width * s, Height * s);

    /// <summary>Left and top edges inside, right and bottom outside, so neighbours never both claim a point.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}

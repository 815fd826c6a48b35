using System.Numerics;

namespace Emberwild.Platform.Input;

/// <summary>A finger on the screen: its id (0 and up) and position in window pixels (y down).</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);

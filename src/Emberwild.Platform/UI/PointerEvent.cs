using System.Numerics;

namespace Emberwild.Platform.UI;

/// <summary>A pointer event: which pointer (-1 the mouse, 0 and up fingers) and where, in canvas units.</summary>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Vector2 ScreenPosition);

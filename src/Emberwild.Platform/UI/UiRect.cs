using System.Numerics;
using Emberwild.Platform.Core;

namespace Emberwild.Platform.UI;

/// <summary>
/// Rect layout of a widget inside its parent's rect, in canvas units with y down:
/// anchors (0..1 of the parent), pivot (0..1 of itself), size and offset from the anchor.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Size = new(100, 100);
    public Vector2 Offset;
}

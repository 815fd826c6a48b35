using System.Numerics;
using Emberwild.Platform.Core;

namespace Emberwild.Platform.UI;

/// <summary>
/// A screen canvas: the root of a widget tree, laid out at a reference resolution and scaled to
/// the window (<see cref="UiLayout.Scale(Vector2, Vector2)"/>). Disabling it (its drawing switch)
/// hides and disarms every widget under it while the objects stay active. A canvas inside
/// another is its own layer spanning the window, shown only while the outer one is on.
/// </summary>
public sealed class Canvas : Behaviour
{
    internal override bool IgnoresPointers => true;
    public Vector2 ReferenceResolution = new(1280, 720);
    /// <summary>Higher orders draw on top and are hit first; equal orders go by creation.</summary>
    public int SortOrder;
    /// <summary>A dialog's layer: the host's passing effects over the screen (a celebration's sparks) are drawn beneath it.</summary>
    public bool OverEffects;

    protected internal override void OnEnabled() => Runtime.Ui.Register(this);
    protected internal override void OnDisabled() => Runtime.Ui.Unregister(this);
}

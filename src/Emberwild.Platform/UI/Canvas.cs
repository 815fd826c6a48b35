using System.Numerics;
using Emberwild.Platform.Core;

namespace Emberwild.Platform.UI;

/// <summary>
/// A screen canvas: the root of a widget tree, laid out at a reference resolution and scaled to
/// the window. Disabling it (its drawing switch) hides and disarms every widget under it while
/// the objects stay active.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 ReferenceResolution = new(1280, 720);
    /// <summary>Higher orders draw on top and are hit first.</summary>
    public int SortOrder;
}

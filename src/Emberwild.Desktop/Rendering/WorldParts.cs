namespace Emberwild.Desktop.Rendering;

/// <summary>Parts of the world's frame, and savings in how it is drawn, that the render benchmark can leave out to weigh each against the rest.</summary>
[Flags]
public enum WorldParts
{
    None = 0,
    /// <summary>The sky's gradient, sun, moon and stars (the background is still cleared to the horizon's colour).</summary>
    Sky = 1,
    Terrain = 2,
    /// <summary>The merged static shapes: trees, rocks, undergrowth.</summary>
    Scenery = 4,
    /// <summary>The moving opaque shapes and those drawn alone: animals, items, tools in hand.</summary>
    Moving = 8,
    Shadows = 16,
    /// <summary>The see-through shapes drawn last: the lake's surface, ripples.</summary>
    Blended = 32,
    /// <summary>Drawing the ground's chunks and the scenery's cells nearest first (without it: in stored order).</summary>
    NearFirst = 64,
    /// <summary>Drawing the opaque pass without blending (without it: blended, as Raylib draws by default).</summary>
    Unblended = 128,
}

namespace Emberwild.Platform.Storage;

/// <summary>How the window smooths the world's edges; stored as its number, so the order is kept.</summary>
public enum EdgeSmoothing
{
    /// <summary>Multisampling on a graphics card; none on a software renderer, where multisampling and the pass each cost a third to a half of a frame.</summary>
    Auto,
    /// <summary>4x multisampling.</summary>
    Msaa,
    /// <summary>One pass over the finished world picture that softens the stairs along its edges.</summary>
    Pass,
    None,
}

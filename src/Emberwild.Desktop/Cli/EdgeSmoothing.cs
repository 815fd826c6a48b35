namespace Emberwild.Desktop.Cli;

/// <summary>How the window smooths the world's edges.</summary>
public enum EdgeSmoothing
{
    /// <summary>Multisampling on a graphics card; the smoothing pass on a software renderer, where multisampling costs several times an unsmoothed frame.</summary>
    Auto,
    /// <summary>4x multisampling.</summary>
    Msaa,
    /// <summary>One pass over the finished world picture that softens the stairs along its edges.</summary>
    Pass,
    None,
}

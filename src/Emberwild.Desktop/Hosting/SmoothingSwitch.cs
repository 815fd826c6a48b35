namespace Emberwild.Desktop.Hosting;

/// <summary>What a changed edge smoothing setting does to the open window.</summary>
public enum SmoothingSwitch
{
    Unchanged,
    /// <summary>Switched on the spot (between the pass and none, in a window without multisampling).</summary>
    Now,
    /// <summary>Kept for the next start: the window would have to be made again.</summary>
    AtNextStart,
    /// <summary>The command line chose the smoothing for this run.</summary>
    KeptForTheRun,
}

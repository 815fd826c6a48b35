using Emberwild.Desktop.Rendering;
using Emberwild.Platform.Storage;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// Which edge smoothing a window gets and why: the command line's choice for the run, else the
/// stored setting; "auto" is none on a software renderer (told by its GL renderer string), where
/// multisampling and the pass each cost a third to a half of a frame, and 4x multisampling on a
/// graphics card.
/// </summary>
public readonly record struct SmoothingChoice(EdgeSmoothing Mode, string Reason)
{
    public static SmoothingChoice For(EdgeSmoothing? commandLine, EdgeSmoothing stored, string? renderer)
    {
        var asked = commandLine ?? stored;
        string by = commandLine is null ? "the setting" : "the command line";
        if (asked != EdgeSmoothing.Auto) return new(asked, "chosen by " + by);
        return GlRenderer.IsSoftware(renderer)
            ? new(EdgeSmoothing.None, $"auto by {by}: a software renderer")
            : new(EdgeSmoothing.Msaa, $"auto by {by}: not a software renderer");
    }

    /// <summary>
    /// What a new stored setting does to a window already open: multisampling is chosen when a
    /// window is made, so going to it or from it waits for the next start; the pass and none
    /// switch at once; the command line's choice holds for the whole run.
    /// </summary>
    public static SmoothingSwitch Switch(bool fromCommandLine, bool multisampled, EdgeSmoothing inUse, EdgeSmoothing wanted)
    {
        if (fromCommandLine) return SmoothingSwitch.KeptForTheRun;
        if (wanted == inUse) return SmoothingSwitch.Unchanged;
        if (multisampled || wanted == EdgeSmoothing.Msaa) return SmoothingSwitch.AtNextStart;
        return SmoothingSwitch.Now;
    }
}

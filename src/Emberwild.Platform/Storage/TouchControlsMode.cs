namespace Emberwild.Platform.Storage;

/// <summary>Whether the on-screen stick and touch buttons are shown.</summary>
public enum TouchControlsMode
{
    /// <summary>Shown while the player plays by touch, hidden while by keyboard, mouse or pad.</summary>
    Auto,
    Always,
    Never,
}

using Emberwild.Platform.Input;
using Emberwild.Platform.Storage;

namespace Emberwild.Platform.Graphics;

/// <summary>
/// Full screen as the player sees it: what the window is (its host says so each frame; a run
/// without a window has only the stored setting), and the switch that the settings row, F11 and
/// Alt+Enter share. A switch asks the host to move the window and keeps the choice for the next
/// start, so a run begun with --fullscreen reads and leaves full screen like any other.
/// </summary>
public sealed class WindowMode
{
    readonly HostSettingsStore settings;

    internal WindowMode(HostSettingsStore settings) => this.settings = settings;

    /// <summary>Whether the window fills the screen, as its host last said; null without a window.</summary>
    public bool? WindowFullscreen { get; private set; }

    /// <summary>Whether full screen is on: the window's state, else the stored setting.</summary>
    public bool Fullscreen => WindowFullscreen ?? settings.Current.Fullscreen;

    /// <summary>Differs from the value last read after any change of <see cref="Fullscreen"/> the settings do not raise.</summary>
    public int Version { get; private set; }

    /// <summary>Full screen asked for and not yet taken by the host.</summary>
    public bool? Requested { get; private set; }

    public void ToggleFullscreen()
    {
        bool wanted = !Fullscreen;
        Requested = wanted;
        settings.Change(wanted ? TurnOn : TurnOff);
        Version++;
    }

    static readonly Action<DesktopSettings> TurnOn = static s => s.Fullscreen = true, TurnOff = static s => s.Fullscreen = false;

    /// <summary>The host takes what was asked for (null when nothing was).</summary>
    public bool? TakeRequest()
    {
        var asked = Requested;
        Requested = null;
        return asked;
    }

    /// <summary>The host says what the window is now.</summary>
    public void Report(bool fullscreen)
    {
        if (WindowFullscreen == fullscreen) return;
        WindowFullscreen = fullscreen;
        Version++;
    }

    /// <summary>
    /// F11, or Enter with an Alt key down, switches full screen; that Enter then presses nothing
    /// else (it is held back from the game until released).
    /// </summary>
    internal void ReadKeys(InputState input)
    {
        bool altEnter = input.IsDown(Key.LeftAlt) && input.WasPressed(Key.Enter);
        if (altEnter) input.HoldBack(Key.Enter);
        if (altEnter || input.WasPressed(Key.F11)) ToggleFullscreen();
    }
}

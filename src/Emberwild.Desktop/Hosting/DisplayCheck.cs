namespace Emberwild.Desktop.Hosting;

/// <summary>Whether a window can be opened at all, asked before touching the window library.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "no display: set DISPLAY or run under xvfb-run";

    public static bool HasDisplay(Func<string, string?> env)
    {
        // Windows and macOS always have a desktop session when a player starts the game.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));
    }
}

namespace Emberwild.Game.Frontend;

/// <summary>
/// Paths as a player reads them: a folder the player knows by a name shown by that name (the
/// home folder as ~; on Windows, whose players do not know ~, %LOCALAPPDATA% and %APPDATA%, as
/// Explorer's address bar takes them), and a long middle left out.
/// </summary>
public static class FolderNames
{
    public const int MaxLength = 64;

    /// <summary>The folders this system's players know by name.</summary>
    public static readonly (string Folder, string Name)[] ThisSystem = OperatingSystem.IsWindows()
        ? Windows(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify))
        : [(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "~")];

    /// <summary>Windows' names for its two application data folders.</summary>
    public static (string Folder, string Name)[] Windows(string localAppData, string appData) =>
        [(localAppData, "%LOCALAPPDATA%"), (appData, "%APPDATA%")];

    public static string Short(string path) => ShortBy(path, ThisSystem, MaxLength);

    public static string Short(string path, string? home) => Short(path, home, MaxLength);

    public static string Short(string path, string? home, int maxLength) =>
        ShortBy(path, string.IsNullOrEmpty(home) ? [] : [(home, "~")], maxLength);

    /// <param name="known">Folders shown by a name where the path starts with one.</param>
    /// <param name="maxLength">At most this many characters (a larger text size holds fewer in the same box).</param>
    public static string ShortBy(string path, ReadOnlySpan<(string Folder, string Name)> known, int maxLength)
    {
        maxLength = Math.Max(12, maxLength);
        var shown = path;
        foreach (var (folder, name) in known)
        {
            var f = folder.TrimEnd('/', '\\');
            if (f.Length > 0 && path.Length > f.Length && path.StartsWith(f, StringComparison.Ordinal) && path[f.Length] is '/' or '\\')
            {
                shown = name + path[f.Length..];
                break;
            }
        }
        if (shown.Length <= maxLength) return shown;
        // The start says where, the end says which file: the middle can go.
        int keepEnd = maxLength * 2 / 3, keepStart = maxLength - keepEnd - 1;
        return shown[..keepStart] + "\u2026" + shown[^keepEnd..];
    }
}

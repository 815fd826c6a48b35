namespace Emberwild.Game.Frontend;

/// <summary>Paths as a player reads them: the home folder as ~, and a long middle left out.</summary>
public static class FolderNames
{
    public const int MaxLength = 64;

    public static string Short(string path) => Short(path, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static string Short(string path, string? home) => Short(path, home, MaxLength);

    /// <param name="maxLength">At most this many characters (a larger text size holds fewer in the same box).</param>
    public static string Short(string path, string? home, int maxLength)
    {
        maxLength = Math.Max(12, maxLength);
        var shown = path;
        if (!string.IsNullOrEmpty(home))
        {
            var h = home.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
            if (h.Length > 0 && path.Length > h.Length && path.StartsWith(h, StringComparison.Ordinal)
                && (path[h.Length] == Path.DirectorySeparatorChar || path[h.Length] == Path.AltDirectorySeparatorChar))
                shown = "~" + path[h.Length..];
        }
        if (shown.Length <= maxLength) return shown;
        // The start says where, the end says which file: the middle can go.
        int keepEnd = maxLength * 2 / 3, keepStart = maxLength - keepEnd - 1;
        return shown[..keepStart] + "\u2026" + shown[^keepEnd..];
    }
}

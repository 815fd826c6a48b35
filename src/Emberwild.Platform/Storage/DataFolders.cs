namespace Emberwild.Platform.Storage;

/// <summary>
/// Where files live: data (preferences, the scene save, screenshots), config (the host's
/// settings) and state (the log). An explicit data folder holds all three.
/// </summary>
public sealed record DataFolders(string Data, string Config, string State)
{
    public const string AppFolder = "Emberwild";

    public static DataFolders InOne(string folder)
    {
        var full = Path.GetFullPath(folder);
        return new DataFolders(full, full, full);
    }

    /// <summary>--data-dir wins, then EMBERWILD_DATA_DIR, then the platform's usual places.</summary>
    public static DataFolders Resolve(string? dataDirArgument, Func<string, string?> env)
    {
        if (!string.IsNullOrWhiteSpace(dataDirArgument)) return InOne(dataDirArgument);
        var fromEnv = env("EMBERWILD_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(fromEnv)) return InOne(fromEnv);

        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            var roaming = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            var data = Path.Combine(local, AppFolder);
            return new DataFolders(data, Path.Combine(roaming, AppFolder), data);
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(home)) home = env("HOME") ?? Path.GetTempPath();
        if (OperatingSystem.IsMacOS())
        {
            var support = Path.Combine(home, "Library", "Application Support", AppFolder);
            return new DataFolders(support, support, support);
        }
        return new DataFolders(
            Path.Combine(Xdg(env, "XDG_DATA_HOME", Path.Combine(home, ".local", "share")), AppFolder),
            Path.Combine(Xdg(env, "XDG_CONFIG_HOME", Path.Combine(home, ".config")), AppFolder),
            Path.Combine(Xdg(env, "XDG_STATE_HOME", Path.Combine(home, ".local", "state")), AppFolder));
    }

    // A relative XDG value is ignored, as the base-directory rules say.
    static string Xdg(Func<string, string?> env, string name, string fallback)
    {
        var v = env(name);
        return !string.IsNullOrEmpty(v) && Path.IsPathRooted(v) ? v : fallback;
    }
}

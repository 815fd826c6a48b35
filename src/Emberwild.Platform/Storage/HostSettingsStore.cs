using System.Text.Json;

namespace Emberwild.Platform.Storage;

/// <summary>
/// settings.json in the config folder. Every change is written at once (atomically) and announced
/// through <see cref="Changed"/>, so the host applies it on the spot. A file that cannot be read is
/// moved aside and logged, and the defaults are used; the game never stops over it.
/// </summary>
public sealed class HostSettingsStore
{
    public const string FileName = "settings.json";
    public const long MaxFileBytes = 64 * 1024;

    readonly Action<string> log;
    readonly Func<DateTime> clock;
    DesktopSettings current = new();

    public HostSettingsStore(string configFolder, Action<string> log, Func<DateTime>? clock = null)
    {
        FilePath = Path.Combine(configFolder, FileName);
        this.log = log;
        this.clock = clock ?? (() => DateTime.Now);
        Load();
    }

    public string FilePath { get; }

    /// <summary>Called at each step of writing the file; a test throws from it to play a crash.</summary>
    internal Action<string>? CrashPoint;

    /// <summary>A copy of the settings in force; change them through <see cref="Change"/>.</summary>
    public DesktopSettings Current => current.Copy();

    /// <summary>Called with the new settings after each change.</summary>
    public event Action<DesktopSettings>? Changed;

    /// <summary>Applies <paramref name="edit"/> to a copy, brings it into range, keeps and announces it.</summary>
    public void Change(Action<DesktopSettings> edit)
    {
        var next = current.Copy();
        edit(next);
        next.Sanitize();
        if (next.SameAs(current)) return;
        current = next;
        Save();
        Changed?.Invoke(current.Copy());
    }

    public void ResetToDefaults() => Change(static s =>
    {
        var d = new DesktopSettings();
        s.MasterVolume = d.MasterVolume; s.LookSensitivity = d.LookSensitivity; s.InvertLook = d.InvertLook; s.MouseLook = d.MouseLook;
        s.Fullscreen = d.Fullscreen; s.VSync = d.VSync; s.FrameCap = d.FrameCap;
        s.ShowFrameRate = d.ShowFrameRate; s.PauseWhenUnfocused = d.PauseWhenUnfocused;
    });

    void Save()
    {
        try { AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(current, HostSettingsJson.Default.DesktopSettings), createFolder: true, CrashPoint); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"settings not saved: {e.Message}");
        }
    }

    void Load()
    {
        AtomicFile.RemoveLeftovers(FilePath, clock().ToUniversalTime());
        byte[]? bytes;
        try
        {
            bytes = AtomicFile.ReadBounded(FilePath, MaxFileBytes, out var tooLarge);
            if (tooLarge) { Reject("too large"); return; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"settings unreadable ({e.Message}); defaults used");
            return;
        }
        if (bytes is null) return;
        try
        {
            var file = JsonSerializer.Deserialize(bytes, HostSettingsJson.Default.DesktopSettings);
            if (file is null || file.Version != DesktopSettings.CurrentVersion) { Reject("unknown format"); return; }
            file.Sanitize();
            current = file;
        }
        catch (JsonException e) { Reject(e.Message); }
    }

    void Reject(string why)
    {
        var aside = AtomicFile.MoveAside(FilePath, clock());
        log($"settings file unreadable ({why}); moved to {Path.GetFileName(aside) ?? "nowhere"}, defaults used");
        current = new DesktopSettings();
    }
}

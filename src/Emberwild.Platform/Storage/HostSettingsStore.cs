using System.Text.Json;

namespace Emberwild.Platform.Storage;

/// <summary>
/// settings.json in the config folder. Every change is written at once (atomically) and announced
/// through <see cref="Changed"/>, so the host applies it on the spot. A file that cannot be read
/// exactly (bad JSON or UTF-8, a member this version does not know) is moved aside, logged, the
/// player told once, and the defaults are used; the game never stops over it. A file of a newer
/// version is kept unchanged: the run uses defaults and does not write it.
/// </summary>
public sealed class HostSettingsStore
{
    public const string FileName = "settings.json";
    public const long MaxFileBytes = 64 * 1024;
    public const string NotSavedMessage = "Settings Not Saved";
    public const string DamagedMessage = "Settings were damaged and set aside; defaults are used";
    public const string NewerMessage = "Settings from a newer version: kept, defaults used";

    readonly Action<string> log;
    readonly Func<DateTime> clock;
    readonly Action<string> tell;
    DesktopSettings current = new();

    /// <param name="tell">Shows the player a message (a toast in the game).</param>
    public HostSettingsStore(string configFolder, Action<string> log, Func<DateTime>? clock = null, Action<string>? tell = null)
    {
        FilePath = Path.Combine(configFolder, FileName);
        this.log = log;
        this.clock = clock ?? (() => DateTime.Now);
        this.tell = tell ?? (static _ => { });
        Load();
    }

    /// <summary>True when the file is of a newer version: it is kept and never written by this run.</summary>
    public bool KeptForNewerVersion { get; private set; }

    public string FilePath { get; }

    /// <summary>Called at each step of writing the file; a test throws from it to play a crash.</summary>
    internal Action<string>? CrashPoint;

    /// <summary>A copy of the settings in force; change them through <see cref="Change"/>.</summary>
    public DesktopSettings Current => current.Copy();

    /// <summary>Counts the changes kept, so a listener coming back can tell whether it missed one without asking for a copy.</summary>
    public int Version { get; private set; }

    /// <summary>Called with the new settings after each change.</summary>
    public event Action<DesktopSettings>? Changed;

    /// <summary>
    /// Applies <paramref name="edit"/> to a copy, brings it into range, keeps and announces it.
    /// False when the change is in force but could not be written (the player is told).
    /// </summary>
    public bool Change(Action<DesktopSettings> edit)
    {
        var next = current.Copy();
        edit(next);
        next.Sanitize();
        if (next.SameAs(current)) return true;
        current = next;
        Version++;
        bool saved = Save();
        Changed?.Invoke(current.Copy());
        return saved;
    }

    /// <summary>Every setting back to its default except the keys, which have their own reset.</summary>
    public bool ResetToDefaults() => Change(static s =>
    {
        var d = new DesktopSettings();
        s.MasterVolume = d.MasterVolume; s.EffectsVolume = d.EffectsVolume; s.AmbientVolume = d.AmbientVolume;
        s.FieldOfView = d.FieldOfView; s.MouseLook = d.MouseLook; s.LookSensitivity = d.LookSensitivity;
        s.InvertLook = d.InvertLook; s.TouchControls = d.TouchControls;
        s.Fullscreen = d.Fullscreen; s.VSync = d.VSync; s.FrameCap = d.FrameCap;
        s.ShowFrameRate = d.ShowFrameRate; s.EdgeSmoothing = d.EdgeSmoothing; s.PauseWhenUnfocused = d.PauseWhenUnfocused;
        s.TextSize = d.TextSize; s.Captions = d.Captions; s.ColourSafeBars = d.ColourSafeBars;
        s.ReduceMotion = d.ReduceMotion; s.ToggleJump = d.ToggleJump; s.ToggleLook = d.ToggleLook;
        s.PadLookSensitivity = d.PadLookSensitivity; s.PadDeadZone = d.PadDeadZone; s.InvertPadLook = d.InvertPadLook;
        s.SurvivalPace = d.SurvivalPace; s.GentlerAnimals = d.GentlerAnimals; s.ShowLevelTimer = d.ShowLevelTimer;
        s.HeadBob = d.HeadBob; s.GentleFlash = d.GentleFlash; s.CaptionSize = d.CaptionSize; s.CaptionOpacity = d.CaptionOpacity;
        s.ItemMarker = d.ItemMarker;
    });

    /// <summary>
    /// The stored edge smoothing, read before there is a run: the window is made first, and
    /// multisampling is chosen with it. The file is only read; whatever the run's own load would
    /// set aside or ignore (damaged, newer, out of range, missing) reads as the default.
    /// </summary>
    public static EdgeSmoothing StoredEdgeSmoothing(string configFolder)
    {
        try
        {
            var bytes = AtomicFile.ReadBounded(Path.Combine(configFolder, FileName), MaxFileBytes, out var tooLarge);
            if (bytes is null || tooLarge || StoredFileCheck.VersionOf(bytes) is > DesktopSettings.CurrentVersion) return EdgeSmoothing.Auto;
            var file = JsonSerializer.Deserialize(bytes, HostSettingsJson.Default.DesktopSettings);
            if (file is null || file.Version != DesktopSettings.CurrentVersion || !Enum.IsDefined(file.EdgeSmoothing)) return EdgeSmoothing.Auto;
            return file.EdgeSmoothing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException || StoredFileCheck.IsDecodeFailure(e))
        {
            return EdgeSmoothing.Auto;
        }
    }

    bool Save()
    {
        if (KeptForNewerVersion)
        {
            tell(NotSavedMessage);
            return false;
        }
        try
        {
            AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(current, HostSettingsJson.Default.DesktopSettings), createFolder: true, CrashPoint);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"settings not saved: {e.Message}");
            tell(NotSavedMessage);
            return false;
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
        if (StoredFileCheck.VersionOf(bytes) is > DesktopSettings.CurrentVersion and var newer)
        {
            KeptForNewerVersion = true;
            log($"settings file is of version {newer}, newer than this game's {DesktopSettings.CurrentVersion}; kept unchanged, defaults used");
            tell(NewerMessage);
            return;
        }
        DesktopSettings? file;
        try { file = JsonSerializer.Deserialize(bytes, HostSettingsJson.Default.DesktopSettings); }
        catch (Exception e) when (StoredFileCheck.IsDecodeFailure(e)) { Reject(e.Message); return; }
        if (file is null || file.Version != DesktopSettings.CurrentVersion) { Reject("unknown format"); return; }
        file.Sanitize(bad => log($"settings: {bad} out of range, brought into range"));
        current = file;
    }

    void Reject(string why)
    {
        var aside = AtomicFile.MoveAside(FilePath, clock());
        log($"settings file unreadable ({why}); moved to {Path.GetFileName(aside) ?? "nowhere"}, defaults used");
        tell(DamagedMessage);
        current = new DesktopSettings();
    }
}

using System.Buffers;
using System.Text.Json;

namespace Emberwild.Platform.Storage;

/// <summary>
/// Stored key-value preferences: integers by key, kept in prefs.json in the data folder.
/// Writes stay in memory until <see cref="Flush"/> (or an orderly quit). A file that cannot be
/// read exactly (bad JSON or UTF-8, a member this version does not know, a number out of range)
/// is moved aside, logged, the player told, and the defaults are used; the next flush writes a good
/// file. A file of a newer version is left as it is: the run uses defaults and never writes it.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    public const long MaxFileBytes = 64 * 1024;
    public const int MaxKeys = 1000, MaxKeyLength = 200;
    public const string NotSavedMessage = "Preferences Not Saved";
    public const string DamagedMessage = "Stored preferences were damaged and set aside; defaults are used";
    public const string NewerMessage = "Preferences from a newer version: kept, defaults used";

    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    readonly Action<string> log;
    readonly Func<DateTime> clock;
    readonly Action<string> tell;
    bool toldNotSaved;

    /// <param name="tell">Shows the player a message (a toast in the game); each kind is told once a run.</param>
    public PreferenceStore(string dataFolder, Action<string> log, Func<DateTime>? clock = null, Action<string>? tell = null)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        this.log = log;
        this.clock = clock ?? (() => DateTime.Now);
        this.tell = tell ?? (static _ => { });
        Load();
        Serialized();
        writePaths = AtomicWritePaths.For(FilePath);
    }

    // Kept, so a flush works out no names.
    readonly AtomicWritePaths writePaths;

    /// <summary>True when the file is of a newer version: it is kept and never written by this run.</summary>
    public bool KeptForNewerVersion { get; private set; }

    public string FilePath { get; }

    /// <summary>Called at each step of writing the file; a test throws from it to play a crash.</summary>
    internal Action<string>? CrashPoint;
    public bool Dirty { get; private set; }
    /// <summary>How many times the store was written to disk; lets tests tell flushed writes from others.</summary>
    public int FlushCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        Dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Dirty = true;
    }

    /// <summary>Writes the values to disk; false (logged, the player told once) when they could not be.</summary>
    public bool Flush()
    {
        if (KeptForNewerVersion) return false;
        try
        {
            AtomicFile.Write(writePaths, Serialized(), createFolder: true, CrashPoint);
            Dirty = false;
            FlushCount++;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"preferences not saved: {e.Message}");
            if (!toldNotSaved) { toldNotSaved = true; tell(NotSavedMessage); }
            return false;
        }
    }

    // Kept from flush to flush, and the serializer readied when the store opens, so a flush in
    // play (a level's end) costs only its file.
    readonly ArrayBufferWriter<byte> flushBuffer = new(1024);
    readonly PreferenceFile flushFile = new() { Values = new Dictionary<string, int>(StringComparer.Ordinal) };
    Utf8JsonWriter? flushJson;

    ReadOnlySpan<byte> Serialized()
    {
        flushFile.Values.Clear();
        foreach (var (k, v) in values) flushFile.Values[k] = v;
        flushBuffer.ResetWrittenCount();
        if (flushJson is null) flushJson = new Utf8JsonWriter(flushBuffer, new JsonWriterOptions { Indented = true });
        else flushJson.Reset(flushBuffer);
        JsonSerializer.Serialize(flushJson, flushFile, PreferenceJson.Default.PreferenceFile);
        flushJson.Flush();
        return flushBuffer.WrittenSpan;
    }

    /// <summary>On an orderly quit: unflushed writes reach the file too.</summary>
    public void FlushIfDirty()
    {
        if (Dirty) Flush();
    }

    void Load()
    {
        AtomicFile.RemoveLeftovers(FilePath, clock().ToUniversalTime());
        byte[]? bytes;
        try { bytes = AtomicFile.ReadBounded(FilePath, MaxFileBytes, out var tooLarge); if (tooLarge) { Reject("too large"); return; } }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log($"preferences unreadable: {e.Message}"); return; }
        if (bytes is null) return;
        if (StoredFileCheck.VersionOf(bytes) is > PreferenceFile.CurrentVersion and var newer)
        {
            KeptForNewerVersion = true;
            log($"preferences file is of version {newer}, newer than this game's {PreferenceFile.CurrentVersion}; kept unchanged, defaults used");
            tell(NewerMessage);
            return;
        }
        if (Check(bytes, out var file) is { } why) { Reject(why); return; }
        foreach (var (k, v) in file!.Values) values[k] = v;
    }

    /// <summary>Why the file is damaged, or none with everything in it decoded as it will be used.</summary>
    static string? Check(byte[] bytes, out PreferenceFile? file)
    {
        file = null;
        try { file = JsonSerializer.Deserialize(bytes, PreferenceJson.Default.PreferenceFile); }
        catch (Exception e) when (StoredFileCheck.IsDecodeFailure(e)) { return e.Message; }
        if (file is null || file.Values is null) return "no values";
        if (file.Version != PreferenceFile.CurrentVersion) return $"version {file.Version}";
        if (file.Values.Count > MaxKeys) return "too many keys";
        foreach (var key in file.Values.Keys)
            if (key.Length is 0 or > MaxKeyLength || !StoredFileCheck.IsWholeText(key)) return "a key that is not a stored name";
        return null;
    }

    void Reject(string why)
    {
        var aside = AtomicFile.MoveAside(FilePath, clock());
        log($"preferences file unreadable ({why}); moved to {Path.GetFileName(aside) ?? "nowhere"}, defaults used");
        tell(DamagedMessage);
        values.Clear();
    }
}

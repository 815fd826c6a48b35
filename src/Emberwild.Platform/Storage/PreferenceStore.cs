using System.Text.Json;

namespace Emberwild.Platform.Storage;

/// <summary>
/// Stored key-value preferences: integers by key, kept in prefs.json in the data folder.
/// Writes stay in memory until <see cref="Flush"/> (or an orderly quit). A file that cannot be
/// read is moved aside, logged, and the defaults are used; the next flush writes a good file.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    public const long MaxFileBytes = 64 * 1024;

    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    readonly Action<string> log;
    readonly Func<DateTime> clock;

    public PreferenceStore(string dataFolder, Action<string> log, Func<DateTime>? clock = null)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        this.log = log;
        this.clock = clock ?? (() => DateTime.Now);
        Load();
    }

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

    public void Flush()
    {
        var file = new PreferenceFile { Values = new Dictionary<string, int>(values, StringComparer.Ordinal) };
        try
        {
            AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(file, PreferenceJson.Default.PreferenceFile), createFolder: true, CrashPoint);
            Dirty = false;
            FlushCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"preferences not saved: {e.Message}");
        }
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
        try
        {
            var file = JsonSerializer.Deserialize(bytes, PreferenceJson.Default.PreferenceFile);
            if (file is null || file.Version != 1 || file.Values is null) { Reject("unknown format"); return; }
            foreach (var (k, v) in file.Values) values[k] = v;
        }
        catch (JsonException e) { Reject(e.Message); }
    }

    void Reject(string why)
    {
        var aside = AtomicFile.MoveAside(FilePath, clock());
        log($"preferences file unreadable ({why}); moved to {Path.GetFileName(aside) ?? "nowhere"}, defaults used");
        values.Clear();
    }
}

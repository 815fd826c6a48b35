namespace Emberwild.Platform.Services;

/// <summary>
/// The engine log: fixed lines in memory (for tests and play scripts) and in engine.log, capped
/// in size (the old file is kept once as engine.log.1). Optionally echoed to standard error.
/// A line is cut at <see cref="MaxLineLength"/> characters and kept on one line; a failure that
/// keeps happening is written the first time and then counted (<see cref="Failure"/>).
/// </summary>
public sealed class EngineLog : IDisposable
{
    public const long MaxFileBytes = 2 * 1024 * 1024;
    public const int MaxLineLength = 1000;
    /// <summary>How often a failure that keeps happening is counted in the log.</summary>
    public static readonly TimeSpan RepeatReportEvery = TimeSpan.FromMinutes(1);
    const int MaxLinesInMemory = 20_000;
    const int MaxFailureKinds = 10_000;

    sealed class Repeats
    {
        public long Count;
        public DateTime LastReported;
    }

    readonly Dictionary<string, Repeats> repeats = new(StringComparer.Ordinal);

    readonly List<string> lines = new();
    readonly string? path;
    StreamWriter? writer;
    long written;

    public EngineLog(string? folder, bool echoToStandardError = false)
    {
        EchoToStandardError = echoToStandardError;
        if (folder is null) return;
        try
        {
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, "engine.log");
            OpenWriter(append: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"engine log unavailable: {e.Message}");
            writer = null;
        }
    }

    public bool EchoToStandardError { get; set; }

    /// <summary>The clock that spaces the counts of repeated failures; a run may set its own.</summary>
    public Func<DateTime> Clock { get; set; } = static () => DateTime.UtcNow;

    /// <summary>Lines written since the log began (the oldest dropped past a cap); <see cref="TotalLines"/> counts all.</summary>
    public IReadOnlyList<string> Lines => lines;
    public long TotalLines { get; private set; }
    public string? FilePath => path;

    public void Write(string line)
    {
        line = Bounded(line);
        TotalLines++;
        if (lines.Count >= MaxLinesInMemory) lines.RemoveRange(0, MaxLinesInMemory / 2);
        lines.Add(line);
        if (EchoToStandardError) Console.Error.WriteLine(line);
        if (writer is null) return;
        try
        {
            if (written + line.Length + 1 > MaxFileBytes) Rotate();
            writer.WriteLine(line);
            written += line.Length + 1;
        }
        catch (IOException) { writer = null; }
    }

    /// <summary>
    /// A failure of <paramref name="what"/> (a hook, a scheduled call): the first is written in full
    /// as "WHAT failed: DETAIL"; later ones are counted and written as "WHAT failed again N times"
    /// at most once every <see cref="RepeatReportEvery"/>. True when a line was written.
    /// </summary>
    public bool Failure(string what, string detail)
    {
        var now = Clock();
        if (!repeats.TryGetValue(what, out var r))
        {
            if (repeats.Count >= MaxFailureKinds) { WriteAllRepeats(); repeats.Clear(); }
            repeats[what] = new Repeats { LastReported = now };
            Write($"{what} failed: {detail}");
            return true;
        }
        r.Count++;
        if (now - r.LastReported < RepeatReportEvery) return false;
        WriteRepeats(what, r, now);
        return true;
    }

    void WriteRepeats(string what, Repeats r, DateTime now)
    {
        r.LastReported = now;
        if (r.Count == 0) return;
        Write(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{what} failed again {r.Count:N0} times"));
        r.Count = 0;
    }

    void WriteAllRepeats()
    {
        var now = Clock();
        foreach (var (what, r) in repeats) WriteRepeats(what, r, now);
    }

    // A parser that quotes a whole file must not make a line of 60,000 characters, nor split one.
    static string Bounded(string line)
    {
        if (line.Length > MaxLineLength) line = string.Concat(line.AsSpan(0, MaxLineLength - 1), "\u2026");
        return line.AsSpan().IndexOfAny('\n', '\r') < 0 ? line : line.Replace('\n', ' ').Replace('\r', ' ');
    }

    /// <summary>Whether a line equal to <paramref name="line"/> was written at or after index <paramref name="from"/> of <see cref="Lines"/>.</summary>
    public bool Contains(string line, int from = 0)
    {
        for (int i = Math.Max(0, from); i < lines.Count; i++)
            if (lines[i] == line) return true;
        return false;
    }

    public int Count(string line)
    {
        int n = 0;
        foreach (var l in lines) if (l == line) n++;
        return n;
    }

    public void Flush()
    {
        try { writer?.Flush(); } catch (IOException) { writer = null; }
    }

    void OpenWriter(bool append)
    {
        var stream = new FileStream(path!, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
        written = stream.Length;
        writer = new StreamWriter(stream) { AutoFlush = false };
    }

    void Rotate()
    {
        writer?.Dispose();
        var old = path + ".1";
        File.Move(path!, old, overwrite: true);
        OpenWriter(append: false);
    }

    public void Dispose()
    {
        WriteAllRepeats();
        try { writer?.Dispose(); } catch (IOException) { }
        writer = null;
    }
}

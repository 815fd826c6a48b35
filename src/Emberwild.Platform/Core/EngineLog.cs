using System.Globalization;
using System.Text;

namespace Emberwild.Platform.Core;

/// <summary>
/// The engine log: fixed lines in memory (for tests and play scripts) and in engine.log, capped
/// in size (the old file is kept once as engine.log.1). Optionally echoed to standard error.
/// A line is cut at <see cref="MaxLineLength"/> characters and kept on one line; a failure that
/// keeps happening is written the first time and then counted (<see cref="Failure"/>).
/// A line written as characters (<see cref="Write(ReadOnlySpan{char})"/>) is kept as characters
/// and turned into a string only when someone reads it, so logging a number makes no garbage.
/// </summary>
public sealed class EngineLog : IDisposable
{
    public const long MaxFileBytes = 2 * 1024 * 1024;
    public const int MaxLineLength = 1000;
    /// <summary>How often a failure that keeps happening is counted in the log.</summary>
    public static readonly TimeSpan RepeatReportEvery = TimeSpan.FromMinutes(1);
    const int MaxLinesInMemory = 20_000;
    const int MaxFailureKinds = 10_000;
    const int FileBufferBytes = 8 * 1024;

    sealed class Repeats
    {
        public long Count;
        public DateTime LastReported;
    }

    readonly Dictionary<string, Repeats> repeats = new(StringComparer.Ordinal);

    readonly LogLines lines = new(MaxLinesInMemory);
    readonly string? path;
    readonly byte[] fileBuffer = new byte[FileBufferBytes];
    FileStream? file;
    int buffered;
    long written;

    public EngineLog(string? folder, bool echoToStandardError = false)
    {
        EchoToStandardError = echoToStandardError;
        if (folder is null) return;
        try
        {
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, "engine.log");
            // A FIFO there would hold the game at its first line; only a regular file is written.
            var kind = FileKinds.Of(path);
            if (kind is not (FileKind.Missing or FileKind.Regular)) throw new IOException($"{path} is {FileKinds.Describe(kind)}, not a regular file");
            OpenFile(append: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"engine log unavailable: {e.Message}");
            file = null;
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
        lines.Add(line);
        Output(line);
    }

    /// <summary>A line made in a buffer of the caller's; the log keeps a copy.</summary>
    public void Write(ReadOnlySpan<char> line)
    {
        if (line.Length > MaxLineLength || line.IndexOfAny('\n', '\r') >= 0)
        {
            Write(line.ToString());
            return;
        }
        TotalLines++;
        lines.Add(line);
        Output(line);
    }

    /// <summary>A text and a number after it ("counter:   3"), written without making a string.</summary>
    public void Write(string text, int number)
    {
        if (text.Length > 200)
        {
            Write(text + number.ToString(CultureInfo.InvariantCulture));
            return;
        }
        Span<char> line = stackalloc char[text.Length + 11];
        text.CopyTo(line);
        number.TryFormat(line[text.Length..], out int digits, default, CultureInfo.InvariantCulture);
        Write((ReadOnlySpan<char>)line[..(text.Length + digits)]);
    }

    void Output(ReadOnlySpan<char> line)
    {
        if (EchoToStandardError) Console.Error.WriteLine(line);
        if (file is null) return;
        try
        {
            int bytes = Encoding.UTF8.GetByteCount(line) + 1;
            if (written + bytes > MaxFileBytes) Rotate();
            if (bytes > FileBufferBytes - buffered) FlushBuffer();
            buffered += Encoding.UTF8.GetBytes(line, fileBuffer.AsSpan(buffered));
            fileBuffer[buffered++] = (byte)'\n';
            written += bytes;
        }
        catch (IOException) { file = null; }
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
        Write(string.Create(CultureInfo.InvariantCulture, $"{what} failed again {r.Count:N0} times"));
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
            if (lines.Equals(i, line)) return true;
        return false;
    }

    public int Count(string line)
    {
        int n = 0;
        for (int i = 0; i < lines.Count; i++)
            if (lines.Equals(i, line)) n++;
        return n;
    }

    public void Flush()
    {
        try { FlushBuffer(); } catch (IOException) { file = null; }
    }

    void FlushBuffer()
    {
        if (file is null || buffered == 0) return;
        file.Write(fileBuffer, 0, buffered);
        buffered = 0;
    }

    void OpenFile(bool append)
    {
        // Unbuffered: this log keeps its own buffer, made with the log, so no write allocates.
        file = new FileStream(path!, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        written = file.Length;
    }

    void Rotate()
    {
        FlushBuffer();
        file?.Dispose();
        var old = path + ".1";
        File.Move(path!, old, overwrite: true);
        OpenFile(append: false);
    }

    public void Dispose()
    {
        WriteAllRepeats();
        try
        {
            FlushBuffer();
            file?.Dispose();
        }
        catch (IOException) { }
        file = null;
    }
}

namespace Emberwild.Platform.Services;

/// <summary>
/// The engine log: fixed lines in memory (for tests and play scripts) and in engine.log, capped
/// in size (the old file is kept once as engine.log.1). Optionally echoed to standard error.
/// </summary>
public sealed class EngineLog : IDisposable
{
    public const long MaxFileBytes = 2 * 1024 * 1024;
    const int MaxLinesInMemory = 20_000;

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

    /// <summary>Lines written since the log began (the oldest dropped past a cap); <see cref="TotalLines"/> counts all.</summary>
    public IReadOnlyList<string> Lines => lines;
    public long TotalLines { get; private set; }
    public string? FilePath => path;

    public void Write(string line)
    {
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
        try { writer?.Dispose(); } catch (IOException) { }
        writer = null;
    }
}

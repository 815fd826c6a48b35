namespace Emberwild.Platform.Core;

/// <summary>
/// The log's lines in memory: a line given as a string is kept as it is; one given as characters
/// is copied into one growing block of characters and made a string the first time it is read.
/// Past the cap the older half is dropped.
/// </summary>
internal sealed class LogLines : IReadOnlyList<string>
{
    struct Entry
    {
        public string? Text;
        public int Start, Length;
    }

    readonly int cap;
    Entry[] entries = new Entry[1024];
    char[] chars = new char[16 * 1024];
    int count, used;

    public LogLines(int cap) => this.cap = cap;

    public int Count => count;

    public string this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            ref var e = ref entries[index];
            return e.Text ??= new string(chars, e.Start, e.Length);
        }
    }

    public void Add(string line)
    {
        ref var e = ref Next();
        e.Text = line;
    }

    public void Add(ReadOnlySpan<char> line)
    {
        if (used + line.Length > chars.Length) Compact(line.Length);
        ref var e = ref Next();
        line.CopyTo(chars.AsSpan(used));
        e.Start = used;
        e.Length = line.Length;
        used += line.Length;
    }

    public bool Equals(int index, string line)
    {
        ref var e = ref entries[index];
        return e.Text is { } text ? text == line : chars.AsSpan(e.Start, e.Length).SequenceEqual(line);
    }

    ref Entry Next()
    {
        if (count >= cap)
        {
            int keep = count - cap / 2;
            Array.Copy(entries, count - keep, entries, 0, keep);
            Array.Clear(entries, keep, count - keep);
            count = keep;
            Compact(0);
        }
        if (count == entries.Length) Array.Resize(ref entries, Math.Min(entries.Length * 2, cap));
        ref var e = ref entries[count++];
        e = default;
        return ref e;
    }

    /// <summary>Packs the characters of the kept lines to the front, growing the block when they and <paramref name="more"/> do not fit.</summary>
    void Compact(int more)
    {
        int live = 0;
        for (int i = 0; i < count; i++)
            if (entries[i].Text is null) live += entries[i].Length;
        var target = live + more > chars.Length / 2 ? new char[Math.Max(chars.Length * 2, live + more)] : chars;
        int at = 0;
        for (int i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            if (e.Text is not null) continue;
            Array.Copy(chars, e.Start, target, at, e.Length);
            e.Start = at;
            at += e.Length;
        }
        chars = target;
        used = at;
    }

    public IEnumerator<string> GetEnumerator()
    {
        for (int i = 0; i < count; i++) yield return this[i];
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}

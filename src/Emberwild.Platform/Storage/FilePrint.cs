namespace Emberwild.Platform.Storage;

/// <summary>
/// A number that tells one file's bytes from another's, never 0: 64-bit FNV-1a folded to 32 bits,
/// fed in pieces or whole alike. It tells a finished run's save from a newer one, nothing more:
/// no guard against a collision made on purpose, and nothing to set up, so nothing allocated.
/// </summary>
internal static class FilePrint
{
    public const ulong Start = 14695981039346656037UL;
    const ulong Prime = 1099511628211UL;

    public static ulong Add(ulong hash, ReadOnlySpan<byte> bytes)
    {
        for (int i = 0; i < bytes.Length; i++)
        {
            hash ^= bytes[i];
            hash *= Prime;
        }
        return hash;
    }

    public static int Finish(ulong hash)
    {
        int print = (int)(hash ^ (hash >> 32));
        return print == 0 ? 1 : print;
    }

    public static int Of(ReadOnlySpan<byte> bytes) => Finish(Add(Start, bytes));
}

/*
 * Checks the int print of a byte sequence: a 64-bit FNV-1a hash with its upper half XORed into its
 * lower. It can be computed whole or in pieces, the caller carrying the running hash from one add
 * to the next.
 */
using System.Text;
using Emberwild.Platform.Storage;
using Xunit;

namespace Emberwild.Tests.Storage;

public sealed class FilePrintTests
{
    [Theory]
    [InlineData("", "a")]
    [InlineData("{\"format\":1}", "{\"format\":2}")]
    [InlineData("ab", "ba")]
    [InlineData("save", "save ")]
    public void Other_bytes_give_another_print_and_the_same_bytes_the_same(string one, string other)
    {
        var a = Encoding.UTF8.GetBytes(one);
        var b = Encoding.UTF8.GetBytes(other);
        Assert.NotEqual(FilePrint.Of(a), FilePrint.Of(b));
        Assert.Equal(FilePrint.Of(a), FilePrint.Of((byte[])a.Clone()));
    }

    [Fact]
    public void Fed_in_pieces_it_is_the_print_of_the_whole_and_it_is_never_zero()
    {
        var bytes = new byte[10_000];
        new Random(7).NextBytes(bytes);
        int whole = FilePrint.Of(bytes);
        foreach (int piece in new[] { 1, 7, 4096 })
        {
            ulong hash = FilePrint.Start;
            // The last piece may be shorter: in steps of 4096, 10,000 bytes go in as 4096, 4096
            // and 1808.
            for (int at = 0; at < bytes.Length; at += piece) hash = FilePrint.Add(hash, bytes.AsSpan(at, Math.Min(piece, bytes.Length - at)));
            Assert.Equal(whole, FilePrint.Finish(hash));
        }
        // FNV-1a's published 64-bit value for "a", folded: the standard function, not a look-alike.
        const ulong fnvOfA = 0xaf63dc4c8601ec8cUL;
        Assert.Equal(unchecked((int)(fnvOfA ^ (fnvOfA >> 32))), FilePrint.Of("a"u8));
        // A zero hash folds to zero, so finishing has to replace that result with another value.
        Assert.NotEqual(0, FilePrint.Finish(0));
    }
}

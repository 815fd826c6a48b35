using System.Runtime.InteropServices;
using System.Text;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// One reusable zero-terminated UTF-8 buffer for handing strings to Raylib, so drawing a text
/// each frame does not allocate.
/// </summary>
public sealed unsafe class NativeText : IDisposable
{
    byte* buffer;
    int capacity;

    public NativeText(int initialBytes = 1024)
    {
        capacity = initialBytes;
        buffer = (byte*)NativeMemory.Alloc((nuint)capacity);
    }

    public sbyte* Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > capacity)
        {
            capacity = Math.Max(needed, capacity * 2);
            buffer = (byte*)NativeMemory.Realloc(buffer, (nuint)capacity);
        }
        int n = Encoding.UTF8.GetBytes(text, new Span<byte>(buffer, capacity - 1));
        buffer[n] = 0;
        return (sbyte*)buffer;
    }

    public void Dispose()
    {
        if (buffer is null) return;
        NativeMemory.Free(buffer);
        buffer = null;
    }
}

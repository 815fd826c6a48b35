using System.Runtime.InteropServices;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// What draws the window: the GL renderer string of the current context, and whether it is a
/// software rasteriser, where multisampling costs several times an unsmoothed frame.
/// </summary>
public static unsafe class GlRenderer
{
    const uint GlRendererName = 0x1F01;

    static readonly string[] SoftwareNames = { "llvmpipe", "softpipe", "swiftshader" };

    /// <summary>True for Mesa's llvmpipe and softpipe and Google's SwiftShader.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (var name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The renderer string of the window's context, or none where the GL library cannot be asked.</summary>
    public static string? CurrentName()
    {
        foreach (var library in Libraries())
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export)) continue;
            var text = ((delegate* unmanaged<uint, byte*>)export)(GlRendererName);
            return text is null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
        }
        return null;
    }

    static delegate* unmanaged<void> flush;
    static bool flushLooked;

    /// <summary>
    /// Hands what has been drawn so far to the rasteriser. A software renderer bins the frame's
    /// triangles on this thread and shades them only when flushed, so a flush part-way lets its
    /// threads shade the first part while this one goes on with the rest.
    /// </summary>
    public static void Flush()
    {
        if (!flushLooked)
        {
            flushLooked = true;
            foreach (var library in Libraries())
                if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var export))
                {
                    flush = (delegate* unmanaged<void>)export;
                    break;
                }
        }
        if (flush != null) flush();
    }

    static string[] Libraries() =>
        OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
        : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
        : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
}

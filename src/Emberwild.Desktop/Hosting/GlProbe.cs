using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// Whether the display offers the OpenGL 3.3 core context the window library asks for, asked
/// before it asks: the window library crashes when the context cannot be made. On Linux, GLX on
/// the held display connection: Mesa is asked which core profile it offers, elsewhere (or when
/// Mesa says less than 3.3) a 3.3 core context is made and dropped, and where none can be, an
/// old-style one tells what the machine offers. Elsewhere nothing is asked here.
/// </summary>
public static unsafe class GlProbe
{
    /// <summary>The one line that says what is missing ("needs OpenGL 3.3; this machine offers 2.1 (llvmpipe)"), or null when 3.3 is there or cannot be asked about.</summary>
    public static string? Missing(IntPtr display)
    {
        if (display == IntPtr.Zero || !OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        var glx = new GlxEntryPoints(gl, x11);
        if (!glx.Complete) return null;
        // A refused context is an X error, which by default ends the process: counted here instead.
        var previous = glx.SetErrorHandler(&CountError);
        try
        {
            return Ask(glx, display);
        }
        finally
        {
            glx.SetErrorHandler((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)previous);
        }
    }

    /// <summary>The line for a machine that offers <paramref name="version"/> (GL_VERSION) drawn by <paramref name="renderer"/> (GL_RENDERER).</summary>
    public static string Line(string? version, string? renderer)
    {
        var offered = version is null ? "no OpenGL" : FirstWord(version);
        var by = renderer is null ? "" : $" ({Short(renderer)})";
        return $"needs OpenGL 3.3; this machine offers {offered}{by}";
    }

    static string FirstWord(string text)
    {
        int space = text.IndexOf(' ');
        return space < 0 ? text : text[..space];
    }

    // "llvmpipe (LLVM 15.0.6, 256 bits)" is llvmpipe; "GeForce GT 710/PCIe/SSE2" is GeForce GT 710.
    static string Short(string renderer)
    {
        int end = renderer.IndexOfAny(['(', '/']);
        return (end < 0 ? renderer : renderer[..end]).Trim();
    }

    static int errors;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int CountError(IntPtr display, IntPtr error)
    {
        errors++;
        return 0;
    }

    const int DrawableType = 0x8010, PbufferBit = 0x4, RenderType = 0x8011, RgbaBit = 0x1, RgbaType = 0x8014;
    const int MajorVersion = 0x2091, MinorVersion = 0x2092, ProfileMask = 0x9126, CoreProfile = 0x1;
    const int PbufferWidth = 0x8041, PbufferHeight = 0x8040;
    const uint GlVersion = 0x1F02, GlRenderer = 0x1F01;

    static string? Ask(GlxEntryPoints glx, IntPtr display)
    {
        errors = 0;
        int* wanted = stackalloc int[] { DrawableType, PbufferBit, RenderType, RgbaBit, 0 };
        int count;
        var configs = glx.ChooseFBConfig(display, glx.DefaultScreen(display), wanted, &count);
        if (configs == null || count == 0) return Line(null, null);
        var config = configs[0];
        try
        {
            // Mesa tells the newest core profile it can make without one being made (10 - 15 ms less).
            if (CoreVersionWithoutContext(glx, display) is { } offered && (offered.Major > 3 || offered is { Major: 3, Minor: >= 3 })) return null;
            if (glx.CreateContextAttribs != null)
            {
                int* core = stackalloc int[] { MajorVersion, 3, MinorVersion, 3, ProfileMask, CoreProfile, 0 };
                var context = glx.CreateContextAttribs(display, config, IntPtr.Zero, 1, core);
                glx.Sync(display, 0);
                if (context != IntPtr.Zero)
                {
                    glx.DestroyContext(display, context);
                    if (errors == 0) return null;
                }
            }
            return Offered(glx, display, config);
        }
        finally
        {
            glx.Free(configs);
            glx.Sync(display, 0);
        }
    }

    const int CoreProfileVersion = 0x818A;

    // Null where the question cannot be asked (or is not answered): the context is made instead.
    static (uint Major, uint Minor)? CoreVersionWithoutContext(GlxEntryPoints glx, IntPtr display)
    {
        if (glx.QueryRendererInteger == null) return null;
        int screen = glx.DefaultScreen(display);
        if (!glx.Offers(display, screen, "GLX_MESA_query_renderer")) return null;
        uint* version = stackalloc uint[2];
        if (glx.QueryRendererInteger(display, screen, 0, CoreProfileVersion, version) == 0) return null;
        return (version[0], version[1]);
    }

    // An old-style context of any version, current on a 1x1 off-screen buffer, is asked what it is.
    static string Offered(GlxEntryPoints glx, IntPtr display, IntPtr config)
    {
        var context = glx.CreateNewContext(display, config, RgbaType, IntPtr.Zero, 1);
        if (context == IntPtr.Zero) return Line(null, null);
        int* size = stackalloc int[] { PbufferWidth, 1, PbufferHeight, 1, 0 };
        var buffer = glx.CreatePbuffer(display, config, size);
        string? version = null, renderer = null;
        if (buffer != 0 && glx.MakeContextCurrent(display, buffer, buffer, context) != 0)
        {
            version = Marshal.PtrToStringUTF8((IntPtr)glx.GetString(GlVersion));
            renderer = Marshal.PtrToStringUTF8((IntPtr)glx.GetString(GlRenderer));
            glx.MakeContextCurrent(display, 0, 0, IntPtr.Zero);
        }
        if (buffer != 0) glx.DestroyPbuffer(display, buffer);
        glx.DestroyContext(display, context);
        return Line(version, renderer);
    }
}

/*
 * Binds libGL and libX11 functions at run time, so a machine without them gets null pointers
 * instead of a failed load. GlProbe loads both libraries, constructs this object and must find
 * Complete true before calling through the pointers. The constructor does all the lookups and the
 * pointers never change afterwards. Two GLX extension functions may stay null even then, and the
 * probe tests each before use.
 */
using System.Runtime.InteropServices;

namespace Emberwild.Desktop.Hosting;

/// <summary>The few GLX and Xlib entry points the question needs, looked up by name.</summary>
internal sealed unsafe class GlxEntryPoints
{
    /// <summary>
    /// Returns an array the caller releases with Free; its length comes back through the last
    /// pointer.
    /// </summary>
    public readonly delegate* unmanaged[Cdecl]<IntPtr, int, int*, int*, IntPtr*> ChooseFBConfig;
    /// <summary>
    /// Null when the lookup yields nothing; Complete ignores it, and GlProbe then goes straight to
    /// an old-style context.
    /// </summary>
    public readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr> CreateContextAttribs;
    public readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, IntPtr, int, IntPtr> CreateNewContext;
    public readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int*, nuint> CreatePbuffer;
    public readonly delegate* unmanaged[Cdecl]<IntPtr, nuint, void> DestroyPbuffer;
    /// <summary>
    /// Drawables are X ids, hence nuint rather than pointers. Zero drawables with a zero context
    /// release the current one; a zero result means failure.
    /// </summary>
    public readonly delegate* unmanaged[Cdecl]<IntPtr, nuint, nuint, IntPtr, int> MakeContextCurrent;
    public readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void> DestroyContext;
    public readonly delegate* unmanaged[Cdecl]<uint, byte*> GetString;
    public readonly delegate* unmanaged[Cdecl]<IntPtr, int> DefaultScreen;
    public readonly delegate* unmanaged[Cdecl]<IntPtr, int, int> Sync;
    public readonly delegate* unmanaged[Cdecl]<void*, int> Free;
    /// <summary>Mesa's renderer question (GLX_MESA_query_renderer), which needs no context; null where the display does not offer it.</summary>
    public readonly delegate* unmanaged[Cdecl]<IntPtr, int, int, int, uint*, int> QueryRendererInteger;
    readonly delegate* unmanaged[Cdecl]<IntPtr, int, byte*> queryExtensions;
    readonly delegate* unmanaged[Cdecl]<void*, void*> setErrorHandler;

    public GlxEntryPoints(IntPtr gl, IntPtr x11)
    {
        ChooseFBConfig = (delegate* unmanaged[Cdecl]<IntPtr, int, int*, int*, IntPtr*>)Export(gl, "glXChooseFBConfig");
        CreateNewContext = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, IntPtr, int, IntPtr>)Export(gl, "glXCreateNewContext");
        CreatePbuffer = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int*, nuint>)Export(gl, "glXCreatePbuffer");
        DestroyPbuffer = (delegate* unmanaged[Cdecl]<IntPtr, nuint, void>)Export(gl, "glXDestroyPbuffer");
        MakeContextCurrent = (delegate* unmanaged[Cdecl]<IntPtr, nuint, nuint, IntPtr, int>)Export(gl, "glXMakeContextCurrent");
        DestroyContext = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)Export(gl, "glXDestroyContext");
        GetString = (delegate* unmanaged[Cdecl]<uint, byte*>)Export(gl, "glGetString");
        DefaultScreen = (delegate* unmanaged[Cdecl]<IntPtr, int>)Export(x11, "XDefaultScreen");
        Sync = (delegate* unmanaged[Cdecl]<IntPtr, int, int>)Export(x11, "XSync");
        Free = (delegate* unmanaged[Cdecl]<void*, int>)Export(x11, "XFree");
        setErrorHandler = (delegate* unmanaged[Cdecl]<void*, void*>)Export(x11, "XSetErrorHandler");
        queryExtensions = (delegate* unmanaged[Cdecl]<IntPtr, int, byte*>)Export(gl, "glXQueryExtensionsString");
        // Extension functions need not be exported by the library, so they are asked for through
        // GLX's own lookup.
        var getProc = (delegate* unmanaged[Cdecl]<byte*, IntPtr>)Export(gl, "glXGetProcAddressARB");
        if (getProc != null)
        {
            // The C side reads up to a zero byte, so the name carries one; it is pinned only for
            // the call.
            fixed (byte* name = "glXCreateContextAttribsARB\0"u8)
                CreateContextAttribs = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)getProc(name);
            fixed (byte* name = "glXQueryRendererIntegerMESA\0"u8)
                QueryRendererInteger = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, uint*, int>)getProc(name);
        }
        // The extension pointers and queryExtensions are left out: without them the probe still
        // has the old-style context to ask.
        Complete = ChooseFBConfig != null && CreateNewContext != null && CreatePbuffer != null && DestroyPbuffer != null
            && MakeContextCurrent != null && DestroyContext != null && GetString != null && DefaultScreen != null
            && Sync != null && Free != null && setErrorHandler != null;
    }

    public bool Complete { get; }

    /// <summary>Whether the display's GLX names <paramref name="extension"/> (a lookup alone proves nothing: Mesa hands out an address for any name).</summary>
    public bool Offers(IntPtr display, int screen, string extension)
    {
        if (queryExtensions == null) return false;
        var list = Marshal.PtrToStringUTF8((IntPtr)queryExtensions(display, screen));
        if (list is null) return false;
        // Whole names are compared, since one can begin another: a substring search for
        // GLX_EXT_swap_control would also match GLX_EXT_swap_control_tear.
        foreach (var name in list.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (name == extension) return true;
        return false;
    }

    /// <summary>
    /// The handler is process-wide; the previous one is returned so the caller can put it back.
    /// </summary>
    public void* SetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler) => setErrorHandler(handler);

    static void* Export(IntPtr library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var address) ? (void*)address : null;
}

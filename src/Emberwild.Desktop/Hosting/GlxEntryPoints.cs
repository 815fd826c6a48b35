using System.Runtime.InteropServices;

namespace Emberwild.Desktop.Hosting;

/// <summary>The few GLX and Xlib entry points the question needs, looked up by name.</summary>
internal sealed unsafe class GlxEntryPoints
{
    public readonly delegate* unmanaged[Cdecl]<IntPtr, int, int*, int*, IntPtr*> ChooseFBConfig;
    public readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr> CreateContextAttribs;
    public readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, IntPtr, int, IntPtr> CreateNewContext;
    public readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int*, nuint> CreatePbuffer;
    public readonly delegate* unmanaged[Cdecl]<IntPtr, nuint, void> DestroyPbuffer;
    public readonly delegate* unmanaged[Cdecl]<IntPtr, nuint, nuint, IntPtr, int> MakeContextCurrent;
    public readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void> DestroyContext;
    public readonly delegate* unmanaged[Cdecl]<uint, byte*> GetString;
    public readonly delegate* unmanaged[Cdecl]<IntPtr, int> DefaultScreen;
    public readonly delegate* unmanaged[Cdecl]<IntPtr, int, int> Sync;
    public readonly delegate* unmanaged[Cdecl]<void*, int> Free;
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
        var getProc = (delegate* unmanaged[Cdecl]<byte*, IntPtr>)Export(gl, "glXGetProcAddressARB");
        if (getProc != null)
        {
            fixed (byte* name = "glXCreateContextAttribsARB\0"u8)
                CreateContextAttribs = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)getProc(name);
        }
        Complete = ChooseFBConfig != null && CreateNewContext != null && CreatePbuffer != null && DestroyPbuffer != null
            && MakeContextCurrent != null && DestroyContext != null && GetString != null && DefaultScreen != null
            && Sync != null && Free != null && setErrorHandler != null;
    }

    public bool Complete { get; }

    public void* SetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler) => setErrorHandler(handler);

    static void* Export(IntPtr library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var address) ? (void*)address : null;
}

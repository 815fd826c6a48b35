using System.Runtime.InteropServices;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// What a scene left behind, given back while a level change is covered: the managed heap
/// collected whole (the old scene is garbage by then, and in play collections are rare, so the
/// heap grew by a scene's worth at each change), then, on Linux, the C heap's free pages returned
/// to the system (the meshes' freed arrays otherwise stay in the process).
/// </summary>
public static partial class MemoryRelease
{
    static bool noTrim = !OperatingSystem.IsLinux();

    public static void Collect() => GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);

    public static void Trim()
    {
        if (noTrim) return;
        // glibc's; another C library (musl) has none, and then there is nothing to do.
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { noTrim = true; }
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}

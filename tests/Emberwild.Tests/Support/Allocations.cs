namespace Emberwild.Tests.Support;

/// <summary>
/// The start of a count of the bytes this thread allocates (end it with
/// <see cref="GC.GetAllocatedBytesForCurrentThread"/>). The runtime's count charges a thread for
/// the unused rest of its allocation buffer when that buffer is taken back, which can happen at
/// any safe point, also in code that allocates nothing (under load, 3 to 8 KB turned up in frames
/// of the title screen). A collection first leaves the thread without a buffer, so the count holds
/// only what is allocated after it.
/// </summary>
public static class Allocations
{
    public static long Mark()
    {
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        return GC.GetAllocatedBytesForCurrentThread();
    }
}

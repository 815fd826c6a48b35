using Xunit;

namespace Emberwild.Tests.Support;

/// <summary>
/// Tests that read or change something of the whole process, run after the others with nothing
/// beside them: the console's writer, and counts of allocated bytes or of the managed heap, which
/// other threads' collections disturb (a collection takes back a thread's allocation buffer and
/// charges the thread for its unused rest).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}

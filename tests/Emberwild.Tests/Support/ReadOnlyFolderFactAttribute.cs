using Xunit;

namespace Emberwild.Tests.Support;

/// <summary>A test that needs a folder the program cannot write: skipped, with the reason, where none can be made.</summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public ReadOnlyFolderFactAttribute()
    {
        if (ReadOnlyFolder.Unavailable is { } why) Skip = why;
    }
}

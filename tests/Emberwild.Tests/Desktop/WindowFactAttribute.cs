using Xunit;

namespace Emberwild.Tests.Desktop;

/// <summary>A test that needs a real window: skipped, with the reason shown, where xvfb-run is missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string NoXvfb = "xvfb-run is not installed (apt-get install xvfb xauth; .ci/run installs it), so no window can be opened";

    public WindowFactAttribute()
    {
        if (ProgramRun.XvfbRun is null) Skip = NoXvfb;
    }
}

/// <summary>A table of cases that need a real window, skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (ProgramRun.XvfbRun is null) Skip = WindowFactAttribute.NoXvfb;
    }
}

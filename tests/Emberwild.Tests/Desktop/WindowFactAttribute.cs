using Xunit;

namespace Emberwild.Tests.Desktop;

/// <summary>A test that needs a real window: skipped, with the reason shown, where xvfb-run is missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (ProgramRun.XvfbRun is null)
            Skip = "xvfb-run is not installed (apt-get install xvfb xauth; .ci/run installs it), so no window can be opened";
    }
}

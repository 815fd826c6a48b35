using Xunit;

namespace Emberwild.Tests.Packaging;

/// <summary>Cases that judge a menu entry with desktop-file-validate and GLib's launcher: skipped, with the reason shown, where either is missing.</summary>
public sealed class DesktopEntryTheoryAttribute : TheoryAttribute
{
    public DesktopEntryTheoryAttribute()
    {
        if (!OnPath("desktop-file-validate") || !OnPath("gio"))
            Skip = "desktop-file-validate or gio is not installed (apt-get install desktop-file-utils libglib2.0-bin; .ci/run installs them)";
    }

    static bool OnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return true;
        return false;
    }
}

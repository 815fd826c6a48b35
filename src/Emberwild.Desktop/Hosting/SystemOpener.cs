using System.Diagnostics;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// Hands a web address or a folder to the system's own opener (xdg-open, open, explorer). The
/// target goes as one argument of an argument list, never through a shell, so nothing in it can
/// become a command.
/// </summary>
public static class SystemOpener
{
    public readonly record struct Command(string FileName, string Argument);

    /// <summary>The opener for this system and the one argument it gets.</summary>
    public static Command For(string target)
    {
        if (OperatingSystem.IsWindows()) return new Command("explorer.exe", target);
        if (OperatingSystem.IsMacOS()) return new Command("open", target);
        return new Command("xdg-open", target);
    }

    /// <summary>Opens an absolute http or https address in the browser.</summary>
    public static bool OpenUri(Uri uri, Action<string> log)
    {
        if (!uri.IsAbsoluteUri || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log($"not opened (only web addresses are): {uri}");
            return false;
        }
        return Start(For(uri.AbsoluteUri), log);
    }

    /// <summary>Opens an existing folder in the file manager.</summary>
    public static bool OpenFolder(string folder, Action<string> log)
    {
        var full = Path.GetFullPath(folder);
        if (!Directory.Exists(full))
        {
            log($"not opened (no such folder): {full}");
            return false;
        }
        return Start(For(full), log);
    }

    static bool Start(Command command, Action<string> log)
    {
        var info = new ProcessStartInfo(command.FileName) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(command.Argument);
        try
        {
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log($"could not start {command.FileName}: {e.Message}");
            return false;
        }
    }
}

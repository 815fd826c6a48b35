using System.Runtime.InteropServices;
using Emberwild.Desktop.Cli;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// The Windows package is a windowed program: what it prints reaches the terminal that started
/// it only once it joins that terminal's console. It joins for what is printed there for the
/// player to read (the help, the version, a bad command line); a run of the game stays apart, so
/// closing the terminal does not end the game.
/// </summary>
internal static partial class ParentConsole
{
    const int ParentProcess = -1;
    const int StandardOutput = -11;

    /// <summary>Whether this command line only prints something and ends.</summary>
    public static bool Wanted(CommandLine.Result parsed) => !parsed.Ok || parsed.Settings!.ShowHelp || parsed.Settings.ShowVersion;

    /// <summary>Joins the starting terminal's console, on Windows, unless the output already goes somewhere (a pipe, a file).</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows() || GetStdHandle(StandardOutput) != IntPtr.Zero) return;
        AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}

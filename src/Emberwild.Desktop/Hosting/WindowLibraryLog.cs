using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// The window library's own messages, printed as it prints them, with one more use: its window
/// toolkit's report that the OpenGL version is not there comes just before the library crashes
/// on the missing context, so that report ends the program with the no-OpenGL exit instead.
/// This catches what <see cref="GlProbe"/> cannot ask beforehand (Windows, macOS).
/// </summary>
public static unsafe class WindowLibraryLog
{
    /// <summary>What to do with the line that says OpenGL 3.3 is missing; it does not return.</summary>
    static Func<string, int>? noOpenGl;

    public static void Take(Func<string, int> onNoOpenGl)
    {
        noOpenGl = onNoOpenGl;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>The no-OpenGL line for a message of the window library, or null for any other message.</summary>
    public static string? MissingOpenGl(string message)
    {
        // GLFW_API_UNAVAILABLE and GLFW_VERSION_UNAVAILABLE, as the library's error callback words them.
        const string Api = "GLFW: Error: 65542 Description: ", Version = "GLFW: Error: 65543 Description: ";
        string? why = message.StartsWith(Api, StringComparison.Ordinal) ? message[Api.Length..]
            : message.StartsWith(Version, StringComparison.Ordinal) ? message[Version.Length..] : null;
        return why is null ? null : $"needs OpenGL 3.3; this machine does not offer it ({why.Trim()})";
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMessage(int level, sbyte* format, sbyte* arguments)
    {
        var message = Logging.GetLogMessage((IntPtr)format, (IntPtr)arguments);
        if (MissingOpenGl(message) is { } line && noOpenGl is { } end)
        {
            int code = end(line);
            Console.Out.Flush();
            Console.Error.Flush();
            Environment.Exit(code);
        }
        Console.Out.WriteLine($"{LevelName(level)}: {message}");
    }

    static string LevelName(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace => "TRACE",
        TraceLogLevel.Debug => "DEBUG",
        TraceLogLevel.Info => "INFO",
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Error => "ERROR",
        TraceLogLevel.Fatal => "FATAL",
        _ => "LOG",
    };
}

using System.Runtime.InteropServices;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C and a quit signal (SIGTERM) into an orderly quit (the game saved, preferences
/// flushed) instead of killing the process. The flag is read by the frame loop's thread.
/// </summary>
public sealed class InterruptFlag : IDisposable
{
    volatile bool raised;
    readonly PosixSignalRegistration? terminate;

    public InterruptFlag()
    {
        Console.CancelKeyPress += OnCancel;
        // Windows has no SIGTERM to hear.
        if (!OperatingSystem.IsWindows()) terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnTerminate);
    }

    public bool Raised => raised;

    void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        if (raised) return; // a second Ctrl+C ends the process at once
        e.Cancel = true;
        raised = true;
    }

    void OnTerminate(PosixSignalContext context)
    {
        if (raised) return; // a second signal ends the process at once
        context.Cancel = true;
        raised = true;
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancel;
        terminate?.Dispose();
    }
}

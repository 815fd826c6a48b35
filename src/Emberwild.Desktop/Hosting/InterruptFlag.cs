namespace Emberwild.Desktop.Hosting;

/// <summary>Turns Ctrl+C into an orderly quit (preferences flushed) instead of killing the process.</summary>
public sealed class InterruptFlag : IDisposable
{
    volatile bool raised;

    public InterruptFlag() => Console.CancelKeyPress += OnCancel;

    public bool Raised => raised;

    void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        if (raised) return; // a second Ctrl+C ends the process at once
        e.Cancel = true;
        raised = true;
    }

    public void Dispose() => Console.CancelKeyPress -= OnCancel;
}

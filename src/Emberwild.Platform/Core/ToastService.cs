namespace Emberwild.Platform.Core;

/// <summary>
/// Toasts: one message at the bottom centre for one second of real time (so a toast raised
/// while the game is paused still goes away); a new one replaces the old.
/// </summary>
public sealed class ToastService
{
    public const float Duration = 1f;
    readonly List<string> history = new();
    readonly Queue<string> waiting = new();

    public string? Current { get; private set; }
    public float Remaining { get; private set; }
    /// <summary>Every toast shown in this run, oldest first (capped).</summary>
    public IReadOnlyList<string> History => history;

    public void Show(string text)
    {
        Current = text;
        Remaining = Duration;
        if (history.Count >= 1000) history.RemoveRange(0, 500);
        history.Add(text);
    }

    /// <summary>
    /// A message the player must not miss (a stored file set aside, a file not saved): shown now
    /// when no toast is up, otherwise when the one showing has gone. The same text waits only once.
    /// </summary>
    public void ShowWhenFree(string text)
    {
        if (Current is null) { Show(text); return; }
        if (Current != text && !waiting.Contains(text) && waiting.Count < 8) waiting.Enqueue(text);
    }

    internal void Advance(float realSeconds)
    {
        if (Current is null) { if (waiting.Count > 0) Show(waiting.Dequeue()); return; }
        Remaining -= realSeconds;
        if (Remaining <= 0f) { Current = null; Remaining = 0f; }
    }

    public bool Shown(string text, int from = 0)
    {
        for (int i = Math.Max(0, from); i < history.Count; i++)
            if (history[i] == text) return true;
        return false;
    }
}

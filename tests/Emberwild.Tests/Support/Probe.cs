/*
 * Records lifecycle hooks and coroutine progress as labelled lines in a list, so tests can assert
 * their order and run their own callbacks inside some hooks.
 */
using Emberwild.Platform.Core;

namespace Emberwild.Tests.Support;

/// <summary>A behaviour that writes every hook it receives into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    /// <summary>
    /// Replaceable, so several probes can be given one list and their entries interleave in call
    /// order.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "p";
    public Action? OnFrame;
    public Action? OnStart;
    public Action? OnDestroyed;

    void Note(string hook) => Journal.Add($"{Label}.{hook}");

    protected internal override void Created() => Note("Created");
    protected internal override void OnEnabled() => Note("Enabled");
    protected internal override void OnDisabled() => Note("Disabled");
    /// <summary>
    /// The note comes before the callback, so anything the callback journals follows it.
    /// </summary>
    protected internal override void Start() { Note("Start"); OnStart?.Invoke(); }
    protected internal override void FrameStep() { Note("FrameStep"); OnFrame?.Invoke(); }
    protected internal override void PhysicsStep() => Note("PhysicsStep");
    protected internal override void LateFrameStep() => Note("LateFrameStep");
    protected internal override void Destroyed() { Note("Destroyed"); OnDestroyed?.Invoke(); }

    /// <summary>
    /// Nothing is noted until the first advance. Two waits give routine:0, routine:1 and routine:2,
    /// each later note following its wait.
    /// </summary>
    public IEnumerator<Wait> Routine(params Wait[] waits)
    {
        Note("routine:0");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            Note($"routine:{i + 1}");
        }
    }
}

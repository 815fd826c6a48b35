using System.Diagnostics;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// How much of a frame the renderer may spend building meshes (terrain chunks, merged cells,
/// shadow cells): unlimited in play, a few milliseconds while a level change is covered, so a
/// newly opened scene is built over several frames instead of stalling its first. A build may
/// start while the frame's building is under the limit, so the first always runs.
/// </summary>
public sealed class BuildBudget
{
    double limitMs, spentMs;
    long startedAt;

    /// <summary>Builds put off in this frame; none means everything asked for is built.</summary>
    public int Deferred { get; private set; }

    /// <param name="limitMs">Milliseconds of building for this frame; 0 for no limit.</param>
    public void BeginFrame(double limitMs)
    {
        this.limitMs = limitMs;
        spentMs = 0;
        Deferred = 0;
    }

    /// <summary>Whether a build may start now (then call <see cref="Done"/> after it); false counts it as put off.</summary>
    public bool Take()
    {
        if (limitMs <= 0 || spentMs < limitMs)
        {
            startedAt = Stopwatch.GetTimestamp();
            return true;
        }
        Deferred++;
        return false;
    }

    public void Done() => spentMs += Stopwatch.GetElapsedTime(startedAt).TotalMilliseconds;
}

namespace Emberwild.Platform.Core;

/// <summary>The frame's times. Game time is scaled by <see cref="TimeScale"/>; real time is not.</summary>
public sealed class GameTime
{
    float timeScale = 1f;

    /// <summary>The global time scale; dialogs that halt play set it to 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0f ? value : 0f;
    }

    /// <summary>This frame's step in game seconds (0 at time scale 0).</summary>
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Seconds per physics step; also the DeltaTime seen inside physics steps.</summary>
    public float FixedDeltaTime { get; internal set; } = 1f / 50f;
    /// <summary>Game seconds since the run began.</summary>
    public double Now { get; internal set; }
    public double RealNow { get; internal set; }
    public long FrameCount { get; internal set; }
    public bool InPhysicsStep { get; internal set; }

    /// <summary>The step that the current hook should integrate over.</summary>
    public float StepTime => InPhysicsStep ? FixedDeltaTime : DeltaTime;
}

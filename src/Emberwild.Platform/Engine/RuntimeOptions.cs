using Emberwild.Platform.Storage;

namespace Emberwild.Platform.Engine;

/// <summary>How a run is set up: where files go, the seed and the clock.</summary>
public sealed record RuntimeOptions
{
    public required DataFolders Folders { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>Headless frames advance by exactly this much.</summary>
    public float FrameTime { get; init; } = 1f / 60f;
    public float FixedStep { get; init; } = 1f / 50f;
    public bool EchoLog { get; init; }
    public Func<DateTime>? Clock { get; init; }
    /// <summary>No network: every ad load fails.</summary>
    public bool Offline { get; init; }
}

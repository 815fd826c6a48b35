namespace Emberwild.Game.Survivor;

/// <summary>The motor's ground-probe settings.</summary>
public sealed class AdvancedSettings
{
    /// <summary>How far below the capsule's foot the ground still counts as touched.</summary>
    public float GroundCheckDistance = 0.01f;
    /// <summary>How far below the foot a body that just walked off an edge is pulled back onto a slope.</summary>
    public float StickToGroundDistance = 0.5f;
    public bool AirControl = false;
    /// <summary>Shrinks the probe sphere by this fraction of the capsule radius.</summary>
    public float ShellOffset = 0f;

    /// <summary>A copy for a template instance, so copies do not share settings.</summary>
    public AdvancedSettings Copy() => (AdvancedSettings)MemberwiseClone();
}

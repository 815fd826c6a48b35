namespace Emberwild.Platform.Storage;

/// <summary>
/// The desktop host's own settings (sound, look, window, frame pacing), kept apart from the
/// game's preferences. Values out of range are brought back into range by <see cref="Sanitize"/>.
/// </summary>
public sealed class DesktopSettings
{
    public const int CurrentVersion = 1;
    public const float MinLookSensitivity = 0.1f, MaxLookSensitivity = 5f;
    /// <summary>The frame caps offered when vsync is off; 0 means no cap.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 0 };

    /// <summary>Absent in a file written by hand, which reads as this version.</summary>
    public int Version { get; set; } = CurrentVersion;
    /// <summary>0 (silent) to 1.</summary>
    public float MasterVolume { get; set; } = 0.8f;
    /// <summary>Multiplies mouse and pad look speed.</summary>
    public float LookSensitivity { get; set; } = 1f;
    public bool InvertLook { get; set; }
    public MouseLookMode MouseLook { get; set; } = MouseLookMode.Captured;
    public bool Fullscreen { get; set; }
    public bool VSync { get; set; } = true;
    /// <summary>Frames per second when vsync is off; 0 for no cap.</summary>
    public int FrameCap { get; set; } = 60;
    public bool ShowFrameRate { get; set; }
    /// <summary>The game stands still while the window is not in front.</summary>
    public bool PauseWhenUnfocused { get; set; } = true;

    public DesktopSettings Copy() => (DesktopSettings)MemberwiseClone();

    public void Sanitize()
    {
        MasterVolume = float.IsFinite(MasterVolume) ? Math.Clamp(MasterVolume, 0f, 1f) : 0.8f;
        LookSensitivity = float.IsFinite(LookSensitivity) ? Math.Clamp(LookSensitivity, MinLookSensitivity, MaxLookSensitivity) : 1f;
        if (Array.IndexOf(FrameCaps, FrameCap) < 0) FrameCap = 60;
        if (MouseLook is < MouseLookMode.Captured or > MouseLookMode.HoldRightButton) MouseLook = MouseLookMode.Captured;
        Version = CurrentVersion;
    }

    public bool SameAs(DesktopSettings o) =>
        MasterVolume == o.MasterVolume && LookSensitivity == o.LookSensitivity && InvertLook == o.InvertLook && MouseLook == o.MouseLook &&
        Fullscreen == o.Fullscreen && VSync == o.VSync && FrameCap == o.FrameCap &&
        ShowFrameRate == o.ShowFrameRate && PauseWhenUnfocused == o.PauseWhenUnfocused;
}

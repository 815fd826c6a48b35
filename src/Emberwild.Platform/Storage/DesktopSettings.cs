using System.Text.Json.Serialization;

namespace Emberwild.Platform.Storage;

/// <summary>
/// The desktop host's own settings (sound, view, look, controls, window, frame pacing and the
/// keys bound to the game's actions), kept apart from the game's preferences. A file written
/// before an entry existed leaves it at its default; values out of range are brought back into
/// range by <see cref="Sanitize"/>, which names each one it had to change.
/// </summary>
public sealed class DesktopSettings
{
    public const int CurrentVersion = 1;
    public const float MinLookSensitivity = 0.1f, MaxLookSensitivity = 5f;
    public const int MinFieldOfView = 60, MaxFieldOfView = 110, DefaultFieldOfView = 65;
    /// <summary>The text sizes offered, in percent of the size each text was laid out for.</summary>
    public static readonly int[] TextSizes = { 100, 125, 150 };
    /// <summary>The frame caps offered when vsync is off; 0 means no cap.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 0 };
    /// <summary>How fast hunger and thirst rise, in percent of the built pace.</summary>
    public static readonly int[] SurvivalPaces = { 100, 75, 50 };
    /// <summary>Caption text sizes offered, in percent, over the text size.</summary>
    public static readonly int[] CaptionSizes = { 100, 125, 150 };
    public const int DefaultCaptionOpacity = 80;
    public const float MinPadDeadZone = 0.05f, MaxPadDeadZone = 0.5f, DefaultPadDeadZone = 0.15f;

    /// <summary>Absent in a file written by hand, which reads as this version.</summary>
    public int Version { get; set; } = CurrentVersion;
    /// <summary>0 (silent) to 1, over every sound.</summary>
    public float MasterVolume { get; set; } = 0.8f;
    /// <summary>0 to 1: the game's effects (steps, blows, pick-ups, clicks), under the master volume.</summary>
    public float EffectsVolume { get; set; } = 1f;
    /// <summary>0 to 1: the wind and birds behind the play, under the master volume.</summary>
    public float AmbientVolume { get; set; } = 1f;
    /// <summary>The survivor's vertical field of view in degrees.</summary>
    public int FieldOfView { get; set; } = DefaultFieldOfView;
    public MouseLookMode MouseLook { get; set; } = MouseLookMode.Captured;
    /// <summary>Multiplies mouse and pad look speed.</summary>
    public float LookSensitivity { get; set; } = 1f;
    public bool InvertLook { get; set; }
    public TouchControlsMode TouchControls { get; set; } = TouchControlsMode.Auto;
    public bool Fullscreen { get; set; }
    public bool VSync { get; set; } = true;
    /// <summary>Frames per second when vsync is off; 0 for no cap.</summary>
    public int FrameCap { get; set; } = 60;
    public bool ShowFrameRate { get; set; }
    /// <summary>How the window smooths edges; a command-line choice wins over it for that run.</summary>
    public EdgeSmoothing EdgeSmoothing { get; set; } = EdgeSmoothing.Auto;
    /// <summary>The game stands still while the window is not in front.</summary>
    public bool PauseWhenUnfocused { get; set; } = true;
    /// <summary>Every text drawn this much larger, in percent: one of <see cref="TextSizes"/>.</summary>
    public int TextSize { get; set; } = 100;
    /// <summary>Sounds that matter also written at the bottom of the screen.</summary>
    public bool Captions { get; set; }
    /// <summary>The bars told apart by pattern too, and the hurt and low-vitals warnings marked at the screen's edge.</summary>
    public bool ColourSafeBars { get; set; }
    /// <summary>No sway of the view and no flash over the screen (a brief edge marker instead).</summary>
    public bool ReduceMotion { get; set; }
    /// <summary>Jump is pressed once to start jumping at each landing, once more to stop.</summary>
    public bool ToggleJump { get; set; }
    /// <summary>In the hold-right mode the right button starts and stops looking instead of being held.</summary>
    public bool ToggleLook { get; set; }
    /// <summary>Multiplies the right stick's look speed.</summary>
    public float PadLookSensitivity { get; set; } = 1f;
    /// <summary>How far a stick must lean (0 to 1) before it counts, both sticks.</summary>
    public float PadDeadZone { get; set; } = DefaultPadDeadZone;
    public bool InvertPadLook { get; set; }
    /// <summary>Hunger and thirst rise at this percent of their pace: one of <see cref="SurvivalPaces"/>.</summary>
    public int SurvivalPace { get; set; } = 100;
    /// <summary>Animals bite for less and walk and run slower.</summary>
    public bool GentlerAnimals { get; set; }
    public bool ShowLevelTimer { get; set; } = true;
    /// <summary>Head bob and camera sway, 0 (none) to 100 percent.</summary>
    public int HeadBob { get; set; } = 100;
    /// <summary>The bite flash never covers the whole screen at full strength.</summary>
    public bool GentleFlash { get; set; }
    /// <summary>A marker over the nearest thing the current task still needs.</summary>
    public bool ItemMarker { get; set; }
    /// <summary>Caption text at this percent: one of <see cref="CaptionSizes"/>.</summary>
    public int CaptionSize { get; set; } = 100;
    /// <summary>How opaque the captions' backing is, 0 to 100 percent.</summary>
    public int CaptionOpacity { get; set; } = DefaultCaptionOpacity;
    /// <summary>Keyboard (or mouse) key per action, by action id and key name; an action not listed keeps its default, "" is none.</summary>
    public Dictionary<string, string> Keys { get; set; } = new();
    /// <summary>Each action's second key, like <see cref="Keys"/>; a file from before it existed leaves every action its default one.</summary>
    public Dictionary<string, string> SecondKeys { get; set; } = new();
    /// <summary>Pad button per action, like <see cref="Keys"/>.</summary>
    public Dictionary<string, string> PadButtons { get; set; } = new();

    public DesktopSettings Copy()
    {
        var copy = (DesktopSettings)MemberwiseClone();
        copy.Keys = new Dictionary<string, string>(Keys ?? new());
        copy.SecondKeys = new Dictionary<string, string>(SecondKeys ?? new());
        copy.PadButtons = new Dictionary<string, string>(PadButtons ?? new());
        return copy;
    }

    /// <summary>Brings every value into range; <paramref name="report"/> hears each one that was out, as "name value".</summary>
    public void Sanitize(Action<string>? report = null)
    {
        MasterVolume = Unit(MasterVolume, 0.8f, "masterVolume", report);
        EffectsVolume = Unit(EffectsVolume, 1f, "effectsVolume", report);
        AmbientVolume = Unit(AmbientVolume, 1f, "ambientVolume", report);
        if (FieldOfView is < MinFieldOfView or > MaxFieldOfView)
        {
            report?.Invoke($"fieldOfView {FieldOfView}");
            FieldOfView = Math.Clamp(FieldOfView, MinFieldOfView, MaxFieldOfView);
        }
        if (!float.IsFinite(LookSensitivity) || LookSensitivity is < MinLookSensitivity or > MaxLookSensitivity)
        {
            report?.Invoke($"lookSensitivity {LookSensitivity}");
            LookSensitivity = float.IsFinite(LookSensitivity) ? Math.Clamp(LookSensitivity, MinLookSensitivity, MaxLookSensitivity) : 1f;
        }
        if (!Enum.IsDefined(MouseLook))
        {
            report?.Invoke($"mouseLook {(int)MouseLook}");
            MouseLook = MouseLookMode.Captured;
        }
        if (!Enum.IsDefined(TouchControls))
        {
            report?.Invoke($"touchControls {(int)TouchControls}");
            TouchControls = TouchControlsMode.Auto;
        }
        if (!Enum.IsDefined(EdgeSmoothing))
        {
            report?.Invoke($"edgeSmoothing {(int)EdgeSmoothing}");
            EdgeSmoothing = EdgeSmoothing.Auto;
        }
        if (Array.IndexOf(FrameCaps, FrameCap) < 0)
        {
            report?.Invoke($"frameCap {FrameCap}");
            FrameCap = 60;
        }
        if (Array.IndexOf(TextSizes, TextSize) < 0)
        {
            report?.Invoke($"textSize {TextSize}");
            TextSize = TextSize < 100 ? 100 : TextSize > 150 ? 150 : TextSize < 125 ? 100 : TextSize < 150 ? 125 : 150;
        }
        if (!float.IsFinite(PadLookSensitivity) || PadLookSensitivity is < MinLookSensitivity or > MaxLookSensitivity)
        {
            report?.Invoke($"padLookSensitivity {PadLookSensitivity}");
            PadLookSensitivity = float.IsFinite(PadLookSensitivity) ? Math.Clamp(PadLookSensitivity, MinLookSensitivity, MaxLookSensitivity) : 1f;
        }
        if (!float.IsFinite(PadDeadZone) || PadDeadZone is < MinPadDeadZone or > MaxPadDeadZone)
        {
            report?.Invoke($"padDeadZone {PadDeadZone}");
            PadDeadZone = float.IsFinite(PadDeadZone) ? Math.Clamp(PadDeadZone, MinPadDeadZone, MaxPadDeadZone) : DefaultPadDeadZone;
        }
        SurvivalPace = Offered(SurvivalPaces, SurvivalPace, "survivalPace", report);
        CaptionSize = Offered(CaptionSizes, CaptionSize, "captionSize", report);
        HeadBob = Percent(HeadBob, "headBob", report);
        CaptionOpacity = Percent(CaptionOpacity, "captionOpacity", report);
        Keys ??= new();
        SecondKeys ??= new();
        PadButtons ??= new();
        Version = CurrentVersion;
    }

    /// <summary>Whether a setting that makes the level easier is on, so the run's time is not set beside unaided ones.</summary>
    [JsonIgnore]
    public bool Assisted => SurvivalPace != 100 || GentlerAnimals;

    /// <summary>The offered value nearest <paramref name="value"/> when it is not one of them.</summary>
    static int Offered(int[] offered, int value, string name, Action<string>? report)
    {
        if (Array.IndexOf(offered, value) >= 0) return value;
        report?.Invoke($"{name} {value}");
        int best = offered[0];
        foreach (int o in offered)
            if (Math.Abs((long)o - value) < Math.Abs((long)best - value)) best = o;
        return best;
    }

    static int Percent(int value, string name, Action<string>? report)
    {
        if (value is >= 0 and <= 100) return value;
        report?.Invoke($"{name} {value}");
        return Math.Clamp(value, 0, 100);
    }

    static float Unit(float value, float fallback, string name, Action<string>? report)
    {
        if (float.IsFinite(value) && value is >= 0f and <= 1f) return value;
        report?.Invoke($"{name} {value}");
        return float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fallback;
    }

    public bool SameAs(DesktopSettings o) =>
        MasterVolume == o.MasterVolume && EffectsVolume == o.EffectsVolume && AmbientVolume == o.AmbientVolume &&
        FieldOfView == o.FieldOfView && MouseLook == o.MouseLook && LookSensitivity == o.LookSensitivity &&
        InvertLook == o.InvertLook && TouchControls == o.TouchControls &&
        Fullscreen == o.Fullscreen && VSync == o.VSync && FrameCap == o.FrameCap &&
        ShowFrameRate == o.ShowFrameRate && EdgeSmoothing == o.EdgeSmoothing && PauseWhenUnfocused == o.PauseWhenUnfocused &&
        TextSize == o.TextSize && Captions == o.Captions && ColourSafeBars == o.ColourSafeBars &&
        ReduceMotion == o.ReduceMotion && ToggleJump == o.ToggleJump && ToggleLook == o.ToggleLook &&
        PadLookSensitivity == o.PadLookSensitivity && PadDeadZone == o.PadDeadZone && InvertPadLook == o.InvertPadLook &&
        SurvivalPace == o.SurvivalPace && GentlerAnimals == o.GentlerAnimals && ShowLevelTimer == o.ShowLevelTimer &&
        HeadBob == o.HeadBob && GentleFlash == o.GentleFlash && CaptionSize == o.CaptionSize && CaptionOpacity == o.CaptionOpacity &&
        ItemMarker == o.ItemMarker &&
        SameMap(Keys, o.Keys) && SameMap(SecondKeys, o.SecondKeys) && SameMap(PadButtons, o.PadButtons);

    static bool SameMap(Dictionary<string, string> a, Dictionary<string, string> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var (k, v) in a)
            if (!b.TryGetValue(k, out var w) || w != v) return false;
        return true;
    }
}

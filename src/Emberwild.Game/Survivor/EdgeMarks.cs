using Emberwild.Game.Sound;
using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.Storage;

namespace Emberwild.Game.Survivor;

/// <summary>
/// Marks at the screen's edge that say what a red flash or a red rim says without the red: a
/// striped frame for a moment when a bite lands, corner brackets while the vitals are low. The
/// bite mark shows with reduce motion (which also keeps the flash off) or colour-safe bars; the
/// low mark with colour-safe bars. Bites are taken from the frame's sound cues.
/// </summary>
public sealed class EdgeMarks : Behaviour
{
    /// <summary>Seconds of real time the bite mark stays up.</summary>
    public const float HurtSeconds = 0.6f;

    internal Animator? HurtFlash;
    internal GameObject? HurtEdge;
    internal GameObject? LowEdge;
    internal VitalsWarning? Warning;

    Action<DesktopSettings>? onSettings;
    bool reduceMotion, colourSafe;
    float hurtLeft;

    public bool HurtShown => HurtEdge is not null && HurtEdge.ActiveSelf;

    protected override void OnEnabled()
    {
        onSettings ??= Apply;
        Runtime.Settings.Changed += onSettings;
        Apply(Runtime.Settings.Current);
    }

    protected override void OnDisabled()
    {
        if (onSettings is not null) Runtime.Settings.Changed -= onSettings;
    }

    void Apply(DesktopSettings s)
    {
        reduceMotion = s.ReduceMotion;
        colourSafe = s.ColourSafeBars;
        if (HurtFlash is not null) HurtFlash.Enabled = !reduceMotion;
    }

    protected override void LateFrameStep()
    {
        foreach (var cue in SoundCues.OfFrame(Runtime))
            if (cue.Kind == SoundCueKind.Bite && (reduceMotion || colourSafe)) hurtLeft = HurtSeconds;
        hurtLeft = MathF.Max(0f, hurtLeft - Time.UnscaledDeltaTime);
        Show(HurtEdge, hurtLeft > 0f);
        Show(LowEdge, colourSafe && Warning is not null && Warning.Low);
    }

    static void Show(GameObject? o, bool on)
    {
        if (o is not null && o.ActiveSelf != on) o.SetActive(on);
    }

    protected override void RemapReferences(CloneMap map)
    {
        HurtFlash = map.Map(HurtFlash);
        HurtEdge = map.Map(HurtEdge);
        LowEdge = map.Map(LowEdge);
        Warning = map.Map(Warning);
        onSettings = null;
    }
}

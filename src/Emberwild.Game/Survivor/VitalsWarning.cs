using Emberwild.Game.Sound;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Survivor;

/// <summary>
/// Warns before the pool runs dry: below a quarter the bars pulse (and one warning is raised for
/// the sound, again only after the pool has risen above a quarter), below a tenth the screen's
/// edge darkens. The vitals themselves are left exactly as they are.
/// </summary>
public sealed class VitalsWarning : Behaviour
{
    public const float LowShare = 0.25f, CriticalShare = 0.10f;
    /// <summary>Pulses per second of real time (a halted game still shows its danger).</summary>
    public const float PulseRate = 1.6f;

    internal Vitals? Vitals;
    /// <summary>The bars' fill images, pulsed while low.</summary>
    internal Image[] Bars = [];
    /// <summary>The darkened screen edge, shown while critical.</summary>
    internal GameObject? Edge;

    readonly List<Rgba> colours = new();
    float clock;
    bool pulsing;

    /// <summary>How many times the pool has fallen below a quarter: each raises the low-vitals cue.</summary>
    public int Warnings { get; private set; }
    public bool Low { get; private set; }
    public bool Critical { get; private set; }

    protected override void Start()
    {
        foreach (var bar in Bars) colours.Add(bar.Color);
    }

    protected override void FrameStep()
    {
        if (Vitals is null || !(Vitals.PoolFull > 0f)) return;
        float share = Vitals.Pool / Vitals.PoolFull;
        bool low = share < LowShare;
        if (low && !Low)
        {
            Warnings++;
            SoundCues.Raise(Runtime, SoundCueKind.LowVitals);
        }
        Low = low;
        Critical = share < CriticalShare;
        if (Edge is not null && Edge.ActiveSelf != Critical) Edge.SetActive(Critical);

        if (Low)
        {
            clock += Time.UnscaledDeltaTime;
            float wave = 0.5f + 0.5f * MathF.Sin(clock * PulseRate * 2f * MathF.PI);
            for (int i = 0; i < Bars.Length && i < colours.Count; i++) Bars[i].Color = Rgba.Lerp(colours[i], Rgba.White, 0.55f * wave);
            pulsing = true;
        }
        else if (pulsing)
        {
            pulsing = false;
            clock = 0f;
            for (int i = 0; i < Bars.Length && i < colours.Count; i++) Bars[i].Color = colours[i];
        }
    }
}

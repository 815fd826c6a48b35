using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Sound;

/// <summary>
/// Writes the sounds that matter near the bottom of the screen while the captions setting is on:
/// an animal's attack and the side it came from, a blow landed, going into the water, a task
/// done, low vitals and the failure. Newest on top, each for <see cref="Seconds"/> of real time
/// (a halted game still shows why it halted); a caption heard again moves to the top and starts
/// its time again. It reads only the frame's sound cues.
/// </summary>
public sealed class Captions : Behaviour
{
    public const float Seconds = 4f;
    public const string Water = "Splash: into the water";
    public const string TaskDone = "Task complete";
    public const string LowVitals = "Warning: vitals low";
    public const string Failure = "Level failed";

    /// <summary>The lines, newest first; each line's box is the text's parent, shown only with a caption in it.</summary>
    internal Text[] Lines = [];
    /// <summary>Where the lowest line's box sits (its rect's offset), and the step up to the next.</summary>
    internal Vector2 Bottom;
    internal float LineStep = 34f;
    /// <summary>A line's text size and box at 100 % caption size; the setting scales both, and the step.</summary>
    internal float FontSize = 20f;
    internal Vector2 Box = new(560, 40);
    /// <summary>The backing's alpha at the default opacity, as it was drawn before the setting came.</summary>
    public const byte BackingAlpha = 200;
    /// <summary>Where the survivor hears from: its camera, for the side of an attack.</summary>
    internal Transform? Ear;
    /// <summary>The animals' kind names by cue variant ("Wolf").</summary>
    internal string[] AnimalNames = [];

    readonly List<string> shown = new();
    readonly List<float> left = new();
    string[][] attacks = [], blows = [];
    Action<DesktopSettings>? onSettings;
    bool on, dirty;

    /// <summary>The captions up now, newest first.</summary>
    public IReadOnlyList<string> Shown => shown;

    protected override void Start()
    {
        attacks = new string[AnimalNames.Length][];
        blows = new string[AnimalNames.Length][];
        for (int i = 0; i < AnimalNames.Length; i++)
        {
            attacks[i] = new string[Sides.Length];
            blows[i] = new string[Sides.Length];
            for (int s = 0; s < Sides.Length; s++)
            {
                attacks[i][s] = $"{AnimalNames[i]} attacks {Sides[s]}";
                blows[i][s] = $"Blow lands on the {AnimalNames[i].ToLowerInvariant()}";
            }
        }
        dirty = true;
    }

    static readonly string[] Sides = ["from the front", "from the right", "from behind", "from the left"];

    protected override void OnEnabled()
    {
        onSettings ??= s => { on = s.Captions; Style(s); dirty = true; };
        Runtime.Settings.Changed += onSettings;
        var current = Runtime.Settings.Current;
        on = current.Captions;
        Style(current);
        dirty = true;
    }

    protected override void OnDisabled()
    {
        if (onSettings is not null) Runtime.Settings.Changed -= onSettings;
    }

    protected override void LateFrameStep()
    {
        if (on)
            foreach (var cue in SoundCues.OfFrame(Runtime))
                if (TextFor(cue) is { } text) Put(text);
        if (!on && shown.Count > 0) { shown.Clear(); left.Clear(); dirty = true; }
        float dt = Time.UnscaledDeltaTime;
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            left[i] -= dt;
            if (left[i] > 0f) continue;
            shown.RemoveAt(i);
            left.RemoveAt(i);
            dirty = true;
        }
        if (dirty) Refresh();
    }

    /// <summary>The caption a cue gets, or null for one that tells nothing that matters (steps, clicks).</summary>
    public string? TextFor(SoundCue cue) => cue.Kind switch
    {
        SoundCueKind.Bite => Pick(attacks, cue),
        SoundCueKind.Hit => Pick(blows, cue),
        SoundCueKind.Splash => Water,
        SoundCueKind.TaskComplete => TaskDone,
        SoundCueKind.LowVitals => LowVitals,
        SoundCueKind.Failure => Failure,
        _ => null,
    };

    string? Pick(string[][] table, SoundCue cue)
    {
        if ((uint)cue.Variant >= (uint)table.Length) return null;
        return table[cue.Variant][SideOf(cue.From)];
    }

    /// <summary>0 ahead, 1 right, 2 behind, 3 left of the ear's facing, on the ground's plane.</summary>
    public int SideOf(Vector3? from)
    {
        if (from is not { } at || Ear is null) return 0;
        var to = at - Ear.Position;
        var forward = Ear.Forward;
        var right = Ear.Right;
        float f = to.X * forward.X + to.Z * forward.Z, r = to.X * right.X + to.Z * right.Z;
        if (MathF.Abs(f) >= MathF.Abs(r)) return f >= 0f ? 0 : 2;
        return r >= 0f ? 1 : 3;
    }

    /// <summary>Writes the caption of <paramref name="cue"/> now, as if it had been raised this frame (the captions setting aside).</summary>
    public void Show(SoundCue cue)
    {
        if (TextFor(cue) is { } text) Put(text);
        if (dirty) Refresh();
    }

    void Put(string text)
    {
        int at = shown.IndexOf(text);
        if (at >= 0) { shown.RemoveAt(at); left.RemoveAt(at); }
        shown.Insert(0, text);
        left.Insert(0, Seconds);
        if (shown.Count > Lines.Length && Lines.Length > 0)
        {
            shown.RemoveAt(shown.Count - 1);
            left.RemoveAt(left.Count - 1);
        }
        dirty = true;
    }

    float step;

    /// <summary>None at 0 %, the built backing at the default, opaque at 100 %.</summary>
    public static byte BackingAlphaAt(int percent)
    {
        const int d = DesktopSettings.DefaultCaptionOpacity;
        percent = Math.Clamp(percent, 0, 100);
        return (byte)(percent <= d
            ? (percent * BackingAlpha + d / 2) / d
            : BackingAlpha + ((percent - d) * (255 - BackingAlpha) + (100 - d) / 2) / (100 - d));
    }

    void Style(DesktopSettings s)
    {
        float scale = s.CaptionSize / 100f;
        step = LineStep * scale;
        byte alpha = BackingAlphaAt(s.CaptionOpacity);
        for (int i = 0; i < Lines.Length; i++)
        {
            var line = Lines[i];
            line.FontSize = FontSize * scale;
            if (line.GetComponent<UiRect>() is { } text) text.Size = (Box - new Vector2(20f, 4f)) * scale;
            var box = line.Transform.Parent?.GameObject;
            if (box?.GetComponent<UiRect>() is { } rect) rect.Size = Box * scale;
            if (box?.GetComponent<Image>() is { } back) back.Color = back.Color.WithAlpha(alpha);
        }
    }

    void Refresh()
    {
        dirty = false;
        for (int i = 0; i < Lines.Length; i++)
        {
            var line = Lines[i];
            bool has = i < shown.Count;
            if (has) line.Value = shown[i];
            var box = line.Transform.Parent?.GameObject;
            if (box is null) continue;
            if (box.ActiveSelf != has) box.SetActive(has);
            // The shown lines stand on the bottom one, the newest on top.
            if (has && box.GetComponent<UiRect>() is { } rect) rect.Offset = Bottom - new Vector2(0f, (shown.Count - 1 - i) * step);
        }
    }

    protected override void RemapReferences(CloneMap map)
    {
        Lines = (Text[])Lines.Clone();
        for (int i = 0; i < Lines.Length; i++) Lines[i] = map.Map(Lines[i])!;
        Ear = map.Map(Ear);
        onSettings = null;
    }
}

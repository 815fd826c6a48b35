using Emberwild.Game.Sound;
using Emberwild.Platform.Core;

namespace Emberwild.Desktop.Audio;

/// <summary>
/// Plays the cues the game raised in the frame just run, and keeps the ambience going. It knows
/// nothing of the game's objects: what is heard, and when, is the game's call.
/// </summary>
public sealed class GameSounds
{
    readonly SoundBank bank;
    // Its own source for the pitch of steps and strokes: sound must never move the run's random.
    readonly Random jitter = new(1);

    public GameSounds(SoundBank bank) => this.bank = bank;

    public void Update(Runtime runtime)
    {
        if (!bank.Ready) return;
        if (!bank.IsPlaying(Cue.Ambient)) bank.Play(Cue.Ambient);
        foreach (var cue in SoundCues.OfFrame(runtime))
        {
            var (sound, pitch) = SoundFor(cue, (float)jitter.NextDouble());
            bank.Play(sound, pitch: pitch);
        }
    }

    /// <summary>The sound of a cue and its pitch; <paramref name="random"/> (0..1) varies steps and strokes.</summary>
    public static (Cue Sound, float Pitch) SoundFor(SoundCue cue, float random) => cue.Kind switch
    {
        SoundCueKind.Footstep => (Cue.Step, 0.92f + random * 0.16f),
        SoundCueKind.Stroke => (Cue.Stroke, 0.92f + random * 0.16f),
        SoundCueKind.Splash => (Cue.Splash, 1f),
        SoundCueKind.PickUp => (Cue.PickUp, 1f),
        SoundCueKind.Eat => (Cue.Eat, 1f),
        SoundCueKind.Drink => (Cue.Drink, 1f),
        SoundCueKind.Swing => (Cue.Swing, 1f),
        SoundCueKind.Hit => (Cue.Hit, 0.9f + 0.05f * (cue.Variant % 4)),
        SoundCueKind.Bite => (Cue.Bite, 1f),
        SoundCueKind.TaskComplete => (Cue.TaskComplete, 1f),
        SoundCueKind.Failure => (Cue.Failure, 1f),
        SoundCueKind.Click => (Cue.Click, 1f),
        SoundCueKind.LowVitals => (Cue.LowVitals, 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue.Kind, "a cue without a sound"),
    };
}

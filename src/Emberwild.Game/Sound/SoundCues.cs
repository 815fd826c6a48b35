using System.Runtime.InteropServices;
using Emberwild.Platform.Core;

namespace Emberwild.Game.Sound;

/// <summary>
/// The cues raised during the current frame, in the order raised. Anyone may read them after the
/// frame's logic (the host's sounds, captions); the first cue of the next frame clears them, so
/// nothing is consumed and nothing piles up.
/// </summary>
public static class SoundCues
{
    /// <summary>One run's cues of its current frame.</summary>
    sealed class FrameCues
    {
        public readonly List<SoundCue> Cues = new();
        public long Frame = -1;
    }

    public static void Raise(Runtime runtime, SoundCueKind kind) => Raise(runtime, new SoundCue(kind));

    public static void Raise(Runtime runtime, SoundCue cue)
    {
        var frame = runtime.Services.Get<FrameCues>();
        if (runtime.Time.FrameCount != frame.Frame)
        {
            frame.Cues.Clear();
            frame.Frame = runtime.Time.FrameCount;
        }
        frame.Cues.Add(cue);
    }

    /// <summary>The cues of the frame <paramref name="runtime"/> is in (or has just run).</summary>
    public static ReadOnlySpan<SoundCue> OfFrame(Runtime runtime)
    {
        var frame = runtime.Services.Get<FrameCues>();
        return runtime.Time.FrameCount == frame.Frame ? CollectionsMarshal.AsSpan(frame.Cues) : default;
    }
}

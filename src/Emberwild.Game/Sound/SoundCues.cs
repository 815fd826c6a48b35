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
    static readonly List<SoundCue> cues = new();
    static Runtime? owner;
    static long frame = -1;

    public static void Raise(Runtime runtime, SoundCueKind kind) => Raise(runtime, new SoundCue(kind));

    public static void Raise(Runtime runtime, SoundCue cue)
    {
        if (!ReferenceEquals(runtime, owner) || runtime.Time.FrameCount != frame)
        {
            cues.Clear();
            owner = runtime;
            frame = runtime.Time.FrameCount;
        }
        cues.Add(cue);
    }

    /// <summary>The cues of the frame <paramref name="runtime"/> is in (or has just run).</summary>
    public static ReadOnlySpan<SoundCue> OfFrame(Runtime runtime) =>
        ReferenceEquals(runtime, owner) && runtime.Time.FrameCount == frame ? CollectionsMarshal.AsSpan(cues) : default;

    internal static void Reset()
    {
        cues.Clear();
        owner = null;
        frame = -1;
    }
}

namespace Emberwild.Platform.Animation;

/// <summary>
/// A named piece of animation: a few tracks over a length of time, looping or played once.
/// Motions are plain data and can be shared by many objects.
/// </summary>
public sealed class Motion
{
    readonly MotionTrack[] tracks;

    public Motion(string name, bool loop, params MotionTrack[] tracks) : this(name, loop, 0f, tracks) { }

    /// <param name="length">Seconds; 0 takes the last key's time.</param>
    public Motion(string name, bool loop, float length, params MotionTrack[] tracks)
    {
        ArgumentNullException.ThrowIfNull(name);
        this.tracks = tracks is null ? Array.Empty<MotionTrack>() : (MotionTrack[])tracks.Clone();
        float end = 0f;
        foreach (var t in this.tracks)
        {
            ArgumentNullException.ThrowIfNull(t);
            end = MathF.Max(end, t.EndTime);
        }
        if (!float.IsFinite(length) || length < 0f) throw new ArgumentException("length must be 0 or more");
        Name = name;
        Loop = loop;
        Length = length > 0f ? length : end;
        if (loop && !(Length > 0f)) throw new ArgumentException("a looping motion needs a length");
    }

    public string Name { get; }
    public bool Loop { get; }
    public float Length { get; }
    /// <summary>Runs on real time, also while the game is halted (menus, overlays); otherwise on game time.</summary>
    public bool RealTime { get; init; }
    public IReadOnlyList<MotionTrack> Tracks => tracks;

    /// <summary>The time inside the motion after <paramref name="elapsed"/> seconds of playing.</summary>
    public float LocalTime(float elapsed) => Loop ? elapsed % Length : MathF.Min(elapsed, Length);

    public bool IsFinishedAt(float elapsed) => !Loop && elapsed >= Length;
}

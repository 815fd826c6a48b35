using System.Numerics;

namespace Emberwild.Platform.Animation;

/// <summary>
/// One channel of one part over time. The part is found from the animated object by child
/// indices (an empty path is the object itself); a path that leads nowhere drives nothing.
/// </summary>
public sealed class MotionTrack
{
    readonly Keyframe[] keys;

    public MotionTrack(int[] path, MotionChannel channel, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keys is null || keys.Length == 0) throw new ArgumentException("a track needs at least one key");
        for (int i = 0; i < keys.Length; i++)
        {
            var k = keys[i];
            if (!float.IsFinite(k.Time) || k.Time < 0f || !float.IsFinite(k.Value.X) || !float.IsFinite(k.Value.Y) || !float.IsFinite(k.Value.Z))
                throw new ArgumentException("keys need finite values at times of 0 or more");
            if (i > 0 && k.Time < keys[i - 1].Time) throw new ArgumentException("keys must be in time order");
        }
        Path = (int[])path.Clone();
        Channel = channel;
        this.keys = (Keyframe[])keys.Clone();
    }

    public IReadOnlyList<int> Path { get; }
    public MotionChannel Channel { get; }
    public IReadOnlyList<Keyframe> Keys => keys;
    public float EndTime => keys[^1].Time;

    public Vector3 Evaluate(float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time > b.Time) continue;
            var a = keys[i - 1];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Value : Vector3.Lerp(a.Value, b.Value, (time - a.Time) / span);
        }
        return keys[^1].Value;
    }
}

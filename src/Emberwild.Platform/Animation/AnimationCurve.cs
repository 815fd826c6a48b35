namespace Emberwild.Platform.Animation;

/// <summary>
/// A curve through keys, cubic Hermite between neighbours; held flat before the first key and
/// after the last. With flat tangents a segment eases as 1 − 3t² + 2t³ from one value to the next.
/// </summary>
public sealed class AnimationCurve
{
    readonly CurveKey[] keys;

    public AnimationCurve(params CurveKey[] keys)
    {
        this.keys = (CurveKey[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public ReadOnlySpan<CurveKey> Keys => keys;

    public float Evaluate(float time)
    {
        if (keys.Length == 0) return 0f;
        if (float.IsNaN(time)) return keys[0].Value;
        if (time <= keys[0].Time) return keys[0].Value;
        var last = keys[^1];
        if (time >= last.Time) return last.Value;
        int i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        float t = (time - a.Time) / span;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }
}

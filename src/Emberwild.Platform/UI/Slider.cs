/*
 * Keeps a value between two bounds: each property setter stores first, then runs Clamp over the
 * shared fields.
 */
using Emberwild.Platform.Services;

namespace Emberwild.Platform.UI;

/// <summary>A slider widget; the value is kept within min..max, as sliders do.</summary>
public sealed class Slider : Widget
{
    float min, max = 1f, value;

    public Rgba Background = new(40, 40, 40, 200);
    public Rgba Fill = new(200, 60, 60);

    public float MinValue { get => min; set { min = value; Clamp(); } }
    public float MaxValue { get => max; set { max = value; Clamp(); } }
    public float Value { get => value; set { this.value = value; Clamp(); } }

    /// <summary>
    /// An empty range reads 0 instead of dividing by zero.
    /// </summary>
    public float Fraction => max > min ? (value - min) / (max - min) : 0f;

    void Clamp()
    {
        if (!float.IsFinite(value)) value = min;
        // Must precede Math.Clamp, which throws when min exceeds max; MinValue = 5 on 0..1 gives
        // 5..5.
        if (max < min) max = min;
        value = Math.Clamp(value, min, max);
    }
}

using Emberwild.Platform.Services;

namespace Emberwild.Platform.UI;

/// <summary>An image widget: a sprite tinted by a colour, optionally filled to a fraction.</summary>
public sealed class Image : Widget
{
    public Sprite? Sprite;
    public Rgba Color = Rgba.White;
    public FillMethod FillMethod = FillMethod.None;
    /// <summary>Stored as written; drawn clamped to 0..1.</summary>
    public float FillAmount = 1f;
    /// <summary>Horizontal: fill from the left (false: right). Vertical: from the bottom. Radial: clockwise from the top.</summary>
    public bool FillFromStart = true;
    /// <summary>For radial fills: the ring's thickness as a fraction of its radius (1 draws a full pie).</summary>
    public float RingThickness = 1f;

    public float DrawnFill => float.IsFinite(FillAmount) ? Math.Clamp(FillAmount, 0f, 1f) : 0f;
}

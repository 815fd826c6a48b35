namespace Emberwild.Platform.Animation;

/// <summary>What a track drives on its part.</summary>
public enum MotionChannel
{
    /// <summary>An offset added to the part's rest local position.</summary>
    Position,
    /// <summary>Euler degrees turned on top of the part's rest local rotation.</summary>
    Rotation,
    /// <summary>A factor on the part's rest local scale (1, 1, 1 leaves it).</summary>
    Scale,
    /// <summary>The alpha (0..1, in x) of the part's image colour, set as it is; the colour itself stays.</summary>
    ImageAlpha,
    /// <summary>A factor (x, y) on the part's widget rect size, which the layout grows about its pivot.</summary>
    WidgetSize,
}

using System.Numerics;

namespace Emberwild.Platform.Animation;

/// <summary>
/// Ready-made motions any game can use. Angles are degrees in the part's parent space (positive pitch tips the
/// front down), distances are world units along the parent's forward (+Z) and up (+Y).
/// </summary>
public static class Motions
{
    static readonly int[] Self = Array.Empty<int>();

    /// <summary>
    /// A one-shot flash of an image (a red overlay): its alpha jumps to <paramref name="peakAlpha"/>
    /// and fades to 0. On real time by default, so it still fades when a hit halts the game.
    /// </summary>
    public static Motion HurtFlash(int[]? image = null, string name = "Play", float peakAlpha = 0.55f, float duration = 0.6f, bool realTime = true) =>
        new(name, false, duration,
            new MotionTrack(image ?? Self, MotionChannel.ImageAlpha,
                new Keyframe(0f, peakAlpha),
                new Keyframe(duration * 0.15f, peakAlpha),
                new Keyframe(duration, 0f)))
        { RealTime = realTime };

    /// <summary>
    /// A looping pulse of a widget (a level button): its rect grows by <paramref name="amount"/>
    /// about its pivot and shrinks back. On real time by default, for menus.
    /// </summary>
    public static Motion Pulse(int[]? part = null, string name = "Pulse", float amount = 0.08f, float period = 1f, bool realTime = true) =>
        new(name, true, period,
            new MotionTrack(part ?? Self, MotionChannel.WidgetSize,
                new Keyframe(0f, Vector3.One),
                new Keyframe(period * 0.5f, new Vector3(1f + amount)),
                new Keyframe(period, Vector3.One)))
        { RealTime = realTime };

    /// <summary>A looping walk bob for a held or first-person part: up and down twice a cycle with a slight sway.</summary>
    public static Motion WalkBob(int[]? part = null, string name = "Walk", float height = 0.04f, float swayDegrees = 2f, float period = 0.7f) =>
        new(name, true, period,
            new MotionTrack(part ?? Self, MotionChannel.Position,
                new Keyframe(0f, Vector3.Zero),
                new Keyframe(period * 0.25f, new Vector3(0f, -height, 0f)),
                new Keyframe(period * 0.5f, Vector3.Zero),
                new Keyframe(period * 0.75f, new Vector3(0f, -height, 0f)),
                new Keyframe(period, Vector3.Zero)),
            new MotionTrack(part ?? Self, MotionChannel.Rotation,
                new Keyframe(0f, Vector3.Zero),
                new Keyframe(period * 0.25f, new Vector3(0f, 0f, swayDegrees)),
                new Keyframe(period * 0.75f, new Vector3(0f, 0f, -swayDegrees)),
                new Keyframe(period, Vector3.Zero)));
}

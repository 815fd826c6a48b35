/*
 * Resizes and tints one UI image on every frame from a single sine wave, using the rectangle that
 * Start looks up once; without an image or rectangle it does nothing.
 */
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Scenes.Home;

/// <summary>A flat flame on the loading screen: its image grows, shrinks and glows in a loop.</summary>
public sealed class EmberFlicker : Behaviour
{
    internal Image? Flame;
    internal Vector2 BaseSize = new(64, 80);
    internal float Phase;
    UiRect? rect;

    protected override void Start() => rect = Flame?.GetComponent<UiRect>();

    protected override void FrameStep()
    {
        if (Flame is null || rect is null) return;
        float t = (float)Time.RealNow * 6f + Phase;
        float s = 0.5f + 0.5f * MathF.Sin(t);
        // With s between 0 and 1, the default 64 by 80 runs from 54.4 by 60 to 64 by 88.
        rect.Size = new Vector2(BaseSize.X * (0.85f + 0.15f * s), BaseSize.Y * (0.75f + 0.35f * s));
        Flame.Color = Rgba.Lerp(new Rgba(255, 170, 120), Rgba.White, s);
    }

    protected override void RemapReferences(CloneMap map) => Flame = map.Map(Flame);
}

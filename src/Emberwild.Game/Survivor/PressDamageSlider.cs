/*
 * Fills the slider at the start, then takes 10 off it in each frame where the left mouse button
 * goes down or a new finger lands. Several presses in one frame still cost 10 once.
 */
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Survivor;

/// <summary>A test slider that loses 10 whenever the primary pointer goes down anywhere.</summary>
public class PressDamageSlider : Behaviour
{
    internal Slider? Slider;
    internal float MaxValue;

    // Finger ids seen last frame, to tell a touch that has just begun.
    readonly int[] lastTouchIds = new int[16];
    int lastTouchCount;

    protected override void Start()
    {
        if (Slider is null) return;
        Slider.MaxValue = MaxValue;
        Slider.Value = MaxValue;
    }

    protected override void FrameStep()
    {
        var input = Runtime.Input;
        bool down = input.WasPressed(Key.MouseLeft) || TouchBegan(input);
        // Must follow TouchBegan: stored any earlier, this frame's fingers would already count as
        // seen and no touch would register.
        RememberTouches(input);
        if (down) TakeDamage(10f);
    }

    public void TakeDamage(float d)
    {
        if (Slider is not null) Slider.Value = Slider.Value - d;
    }

    /// <summary>
    /// Compares ids, not positions in the list: with finger 1 remembered and fingers 1 and 2 now
    /// down, 2 is unseen and the answer is true.
    /// </summary>
    bool TouchBegan(InputState input)
    {
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            bool seen = false;
            for (int j = 0; j < lastTouchCount; j++)
                if (lastTouchIds[j] == touches[i].Id) { seen = true; break; }
            if (!seen) return true;
        }
        return false;
    }

    void RememberTouches(InputState input)
    {
        var touches = input.Touches;
        lastTouchCount = Math.Min(touches.Count, lastTouchIds.Length);
        for (int i = 0; i < lastTouchCount; i++) lastTouchIds[i] = touches[i].Id;
    }
}

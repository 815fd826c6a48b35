/*
 * Rewrites a label when the input mode changes: On attaches the component with three wordings, and
 * FrameStep compares the mode each frame, writing only on a difference.
 */
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Controls;

/// <summary>A hint that speaks the player's device: "tap" for fingers, "click" or "press" for the others.</summary>
public sealed class ModeText : Behaviour
{
    internal Text? Target;
    internal string Touch = "", Mouse = "", Pad = "";

    /// <summary>
    /// False until the first write, because shown starts at its enum's default and could match the
    /// current mode by chance.
    /// </summary>
    bool drawn;
    InputMode shown;

    public static ModeText On(Text target, string touch, string mouse, string pad)
    {
        var m = target.GameObject.AddComponent<ModeText>();
        m.Target = target;
        (m.Touch, m.Mouse, m.Pad) = (touch, mouse, pad);
        // Stands until the first FrameStep writes the current mode's wording.
        target.Value = touch;
        return m;
    }

    protected override void FrameStep()
    {
        var mode = Runtime.Input.Mode;
        if (Target is null || (drawn && mode == shown)) return;
        drawn = true;
        shown = mode;
        Target.Value = mode switch { InputMode.KeyboardMouse => Mouse, InputMode.Pad => Pad, _ => Touch };
    }
}

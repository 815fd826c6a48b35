using Emberwild.Platform.Input;
using System.Numerics;
using Emberwild.Platform.Core;

namespace Emberwild.Platform.UI;

/// <summary>
/// Finding a widget the way a player sees it (by its object's name or the text on it) and
/// tapping it through the real input path, for tests, bots and play scripts.
/// </summary>
public static class WidgetTaps
{
    /// <summary>
    /// The topmost visible object catching pointers whose name, or a shown text on it or inside
    /// it, equals <paramref name="target"/>; null when there is none.
    /// </summary>
    public static GameObject? FindTappable(this UiSystem ui, string target) => ui.FindTappable(target);

    /// <summary>
    /// Where to put a finger to tap <paramref name="target"/>: its centre, if nothing else covers
    /// it there. False with the reason otherwise.
    /// </summary>
    public static bool TryGetTapPoint(this UiSystem ui, string target, out Vector2 screen, out string problem)
    {
        screen = default;
        problem = "";
        var o = ui.FindTappable(target);
        if (o is null) { problem = $"no visible widget named or labelled \"{target}\""; return false; }
        if (!ui.TryGetScreenRect(o, out var box)) { problem = $"\"{target}\" is on no canvas"; return false; }
        screen = box.Center;
        var hit = ui.HitTest(screen);
        if (hit is not null && !UiSystem.IsSameBranchOf(hit, o)) { problem = $"\"{target}\" is covered by \"{hit.Name}\""; return false; }
        return true;
    }

    /// <summary>
    /// A tap on a widget over two frames (finger down, a frame, finger up, a frame), headless.
    /// False, with nothing pressed, when the widget cannot be tapped.
    /// </summary>
    public static bool TapWidget(this Runtime runtime, string target, int pointerId = 0)
    {
        if (!runtime.Ui.TryGetTapPoint(target, out var at, out _)) return false;
        runtime.Input.Virtual.PointerDown(pointerId, at);
        runtime.Step(1);
        runtime.Input.Virtual.PointerUp(pointerId);
        runtime.Step(1);
        return true;
    }
}

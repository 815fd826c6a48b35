/*
 * One test walks from the home screen to the assists page and uses every row of a table there,
 * once for each way of input. Use presses a named button: touch taps it directly, while pad and
 * keys first move the highlight to it and then press accept. PathTo finds those moves by a
 * breadth-first search over the live interface, so the test holds no fixed route through the page.
 * All rows act on the same settings, one after the other.
 */
using Emberwild.Platform.UI;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Storage;
using Xunit;

namespace Emberwild.Tests.Frontend;

/// <summary>The assists page from the home screen, worked by a pad alone, by keys alone and by touch alone.</summary>
public class AssistsPageTests
{
    public enum Way { Pad, Keys, Touch }

    /// <summary>
    /// Each row pairs a button with a check that must be false before its single press and true
    /// after it. The expected values therefore rest on the defaults and on the size of one step,
    /// and a change to either means changing the row.
    /// </summary>
    static readonly (string button, Func<DesktopSettings, bool> changed)[] Rows =
    [
        ("Survival pace Switch", s => s.SurvivalPace == 75),
        ("Gentler animals Switch", s => s.GentlerAnimals),
        ("Level timer Switch", s => !s.ShowLevelTimer),
        ("Head bob Down", s => s.HeadBob == 75),
        ("Gentle flash Switch", s => s.GentleFlash),
        ("Caption size Switch", s => s.CaptionSize == 125),
        ("Caption backing Up", s => s.CaptionOpacity == 100),
    ];

    [Theory]
    [InlineData(Way.Pad)]
    [InlineData(Way.Keys)]
    [InlineData(Way.Touch)]
    public void Every_assist_is_reached_and_changed_one_way_alone(Way way)
    {
        using var screen = HomeScreen.Open();
        var rt = screen.Runtime;
        // The order matters at index 0, which has to be the downward move, because Use takes it to
        // wake the highlight and to walk the home menu. Touch is given the keyboard set too but
        // returns before using it.
        Key[] moves = way == Way.Pad
            ? [Key.PadDpadDown, Key.PadDpadUp, Key.PadDpadLeft, Key.PadDpadRight]
            : [Key.Down, Key.Up, Key.Left, Key.Right];
        Key accept = way == Way.Pad ? Key.PadSouth : Key.Enter;

        // Press and release each get a frame of their own, so the interface sees the key go down
        // and come up again before the next stroke.
        void Stroke(Key k) { rt.Input.Virtual.Press(k); rt.Step(); rt.Input.Virtual.Release(k); rt.Step(); }
        void Use(string name)
        {
            if (way == Way.Touch) { screen.Tap(screen.Scene.Find("Canvas")!, name); rt.Step(); return; }
            // With nothing focused there is no place to search from, so one move brings up a
            // highlight first. The Settings loop gives up after 8 strokes, and the focus check
            // below reports the failure.
            if (rt.Ui.Focused is null) Stroke(moves[0]);
            // The home menu is one column; on the settings every direction counts.
            if (name == "Settings")
                for (int i = 0; i < 8 && rt.Ui.Focused?.Name != name; i++) Stroke(moves[0]);
            else
                foreach (var k in PathTo(name)) Stroke(k);
            // The highlight, the focus the player sees, is on it: the accept key presses it.
            Assert.Equal(name, rt.Ui.Focused?.Name);
            // Pressing accept acts on whatever has the focus, which is why the name is checked
            // just before it.
            Stroke(accept);
            rt.Step();
        }

        // The moves from the highlight to the named button, found by trying each direction from
        // each button reached (put back on it between tries), shortest first.
        List<Key> PathTo(string name)
        {
            // The dictionary records for each button the one it was first reached from and the key
            // that led there. The start is never entered, which is what ends the walk back.
            var start = rt.Ui.Focused!;
            var how = new Dictionary<GameObject, (GameObject from, Key key)>();
            var queue = new Queue<GameObject>([start]);
            GameObject? goal = start.Name == name ? start : null;
            while (goal is null && queue.Count > 0)
            {
                var at = queue.Dequeue();
                foreach (var k in moves)
                {
                    Assert.True(rt.Ui.FocusOn(at), $"{at.Name} went away");
                    Stroke(k);
                    var next = rt.Ui.Focused!;
                    // This also covers a stroke that moves nothing: the focus is then still on a
                    // button already known.
                    if (next == start || how.ContainsKey(next)) continue;
                    how[next] = (at, k);
                    if (next.Name == name) { goal = next; break; }
                    queue.Enqueue(next);
                }
            }
            Assert.True(goal is not null, $"{name} cannot be reached with the {way.ToString().ToLowerInvariant()}");
            var path = new List<Key>();
            // Walks back from the goal, putting each key in front. If Down leads from A to B and
            // Right from B to the goal, Right is inserted first and Down before it, giving Down,
            // Right.
            for (var o = goal!; o != start; o = how[o].from) path.Insert(0, how[o].key);
            // The search has moved the highlight around, so it returns to the start, from where
            // the caller replays the path.
            Assert.True(rt.Ui.FocusOn(start));
            return path;
        }

        Use("Settings");
        Use("Assists Tab");
        Assert.True(screen.Find("Assists Page").ActiveInHierarchy);
        foreach (var (button, changed) in Rows)
        {
            // Guards against a row that passes without its button doing anything, for example
            // because an earlier row or a new default already set the value.
            Assert.False(changed(rt.Settings.Current), $"{button} was changed before it was used");
            Use(button);
            Assert.True(changed(rt.Settings.Current), $"{button} did not change its setting");
        }
        Assert.True(rt.Settings.Current.Assisted);
    }
}

/*
 * Opens the level complete dialog in a real run and checks the geometry of its panel at several
 * window sizes and text sizes. LevelCompleteTests brings the game to its last stone and picks it,
 * CompletionNext opens the dialog, and only then is the window resized and one step run to lay it
 * out again. Rect turns each object into its box on screen, which Inside, Overlap and the gap sums
 * compare in pixels.
 */
using Emberwild.Platform.Input;
using Emberwild.Platform.Storage;
using System.Numerics;
using Emberwild.Game.Level;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;
using Xunit;

namespace Emberwild.Tests.Level;

/// <summary>The level complete dialog at the four window sizes: on screen, nothing overlapping, every text inside its box.</summary>
public class LevelCompleteLayoutTests
{
    /// <summary>DejaVu Sans is at most this wide per character, as a share of the font size, in the texts shown here.</summary>
    const float WidestGlyphShare = 0.62f;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    public void The_dialog_fits_the_window_with_no_overlaps_and_no_text_outside_its_box(int width, int height)
    {
        // Level 4 has the longest name, and a time past an hour the longest times.
        using var run = LevelCompleteTests.AtTheLastStone(4, 4599f);
        var rt = run.Runtime;
        LevelCompleteTests.PickTheLastStone(rt);
        var game = rt.FindObjectOfType<LevelController>()!;
        game.CompletionNext();
        rt.Input.ScreenSize = new Vector2(width, height);
        rt.Step();

        // The dialog's first child is the panel; the parts checked below are that panel's direct
        // children.
        var panel = Rect(rt, game.LevelCompleteDialog!.Transform.GetChild(0).GameObject);
        Inside(new UiBox(0, 0, width, height), panel, "the panel");
        var parts = new List<(string Name, UiBox Box, Text? Text)>();
        foreach (var child in Children(game.LevelCompleteDialog.Transform.GetChild(0)))
        {
            var box = Rect(rt, child);
            Inside(panel, box, child.Name);
            // A part is either a text itself or, like a button, holds its text in its first child.
            // A new part with neither breaks this line or the text checks below.
            parts.Add((child.Name, box, child.GetComponent<Text>() ?? child.Transform.GetChild(0).GameObject.GetComponent<Text>()));
        }
        // Makes sure the buttons are among the parts, so the checks below cannot pass on a panel
        // that lacks them.
        Assert.Contains(parts, p => p.Name == "Next Level");
        Assert.Contains(parts, p => p.Name == "Home");
        for (int i = 0; i < parts.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a part with itself.
            for (int j = i + 1; j < parts.Count; j++)
                Assert.False(Overlap(parts[i].Box, parts[j].Box), $"{parts[i].Name} overlaps {parts[j].Name} at {width}x{height}");
            var text = parts[i].Text!;
            var box = Rect(rt, text.GameObject);
            // Pixels per layout unit: a box laid out 60 high and shown 40 px high gives 2/3. This
            // needs a height other than zero in Size.
            float scale = box.Height / text.GameObject.GetComponent<UiRect>()!.Size.Y;
            // An estimate from the character count, not a measurement: 20 characters at size 30
            // and scale 2/3 need 20 * 30 * 0.62 * 2/3 = 248 px.
            float wide = text.Value.Length * text.FontSize * WidestGlyphShare * scale;
            Assert.True(wide <= box.Width, $"\"{text.Value}\" needs about {wide:0} px, its box is {box.Width:0} at {width}x{height}");
            Assert.True(text.FontSize * scale <= box.Height, $"\"{text.Value}\" is taller than its box at {width}x{height}");
            float smallest = Emberwild.Tests.UI.LayoutRules.SmallestTextAt(new Vector2(width, height));
            Assert.True(text.FontSize * scale >= smallest, $"\"{text.Value}\" is {text.FontSize * scale:0.#} px high, under {smallest} px at {width}x{height}");
        }
    }

    [Theory]
    [InlineData(100, 1280, 720)]
    [InlineData(100, 800, 600)]
    [InlineData(150, 1280, 720)]
    [InlineData(150, 800, 600)]
    public void The_last_island_s_taller_dialog_keeps_the_gaps_every_other_island_s_has(int textSize, int width, int height)
    {
        (float Top, float Bottom) Gaps(int level)
        {
            using var run = LevelCompleteTests.AtTheLastStone(level, 300f);
            var rt = run.Runtime;
            // Changed before the dialog opens, so the dialog is built and filled at the text size
            // under test.
            rt.Settings.Change(s => s.TextSize = textSize);
            LevelCompleteTests.PickTheLastStone(rt);
            var game = rt.FindObjectOfType<LevelController>()!;
            game.CompletionNext();
            rt.Input.ScreenSize = new Vector2(width, height);
            rt.Step();
            var panel = game.LevelCompleteDialog!.Transform.GetChild(0);
            var box = Rect(rt, panel.GameObject);
            var title = Rect(rt, panel.Find("Title")!.GameObject);
            var name = Rect(rt, game.LevelCompleteTitle!.GameObject);
            float lowest = 0f;
            // Y grows downwards, so the largest Y plus height is the lowest edge of the panel's
            // contents.
            foreach (var child in Children(panel)) lowest = MathF.Max(lowest, Rect(rt, child).Y + Rect(rt, child).Height);
            // Top is the space between the title and the level's name, Bottom the space from the
            // lowest child to the panel's edge.
            return (name.Y - (title.Y + title.Height), box.Y + box.Height - lowest);
        }

        // Level 4 stands for the islands with the usual dialog; the last level's gaps may differ
        // from it by at most 1 px.
        var usual = Gaps(4);
        var last = Gaps(Emberwild.Game.Levels.LevelTable.Count);
        Assert.Equal(usual.Top, last.Top, 1f);
        Assert.Equal(usual.Bottom, last.Bottom, 1f);
    }

    static IEnumerable<GameObject> Children(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++) yield return t.GetChild(i).GameObject;
    }

    static UiBox Rect(Runtime rt, GameObject o) =>
        rt.Ui.TryGetScreenRect(o, out var box) ? box : throw new Xunit.Sdk.XunitException($"{o.Name} has no rect");

    /// <summary>
    /// Half a pixel of slack on each side keeps rounding in the layout from failing the test.
    /// </summary>
    static void Inside(UiBox outer, UiBox inner, string what) =>
        Assert.True(inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.Width <= outer.X + outer.Width + 0.5f
            && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f, $"{what} {inner} is not inside {outer}");

    /// <summary>
    /// Strict comparisons: a box ending at x 100 and one starting at 100 touch but do not overlap.
    /// </summary>
    static bool Overlap(UiBox a, UiBox b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}

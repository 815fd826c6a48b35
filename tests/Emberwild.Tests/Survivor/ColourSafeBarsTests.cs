/*
 * Checks the marks that the colour-safe setting adds to the vitals bars and to the edge of the
 * screen. The tests switch the setting on in a running scene, push the vitals to a chosen level,
 * step the runtime so the drawing catches up, and switch it off again to see the marks go.
 */
using Emberwild.Platform.Storage;
using System.Numerics;
using Emberwild.Game.Survivor;
using Emberwild.Platform.UI;
using Xunit;

namespace Emberwild.Tests.Survivor;

/// <summary>The bars told apart by pattern, and the hurt and low-vitals warnings marked at the edge, with the colour-safe setting.</summary>
public sealed class ColourSafeBarsTests
{
    /// <summary>
    /// Relies on the scene naming its bars "Hunger Bar" and so on; a renamed bar fails here.
    /// </summary>
    static BarPattern PatternOf(WildFixture f, string bar) =>
        f.Runtime.Scenes.Active!.Find(bar + " Bar")!.GetComponent<BarPattern>()!;

    static int Shown(BarPattern p) => p.Marks.Count(m => m.ActiveSelf);

    /// <summary>The marks' sizes and heights, which make each bar's pattern.</summary>
    static string Shape(BarPattern p) => string.Join(";", p.Marks.Select(m =>
    {
        var r = m.GetComponent<UiRect>()!;
        return $"{r.Size.X}x{r.Size.Y}@{r.Offset.Y}";
    }));

    [Fact]
    public void With_the_setting_each_bar_shows_its_own_pattern_over_its_filled_part_only()
    {
        using var f = new WildFixture();
        var hunger = PatternOf(f, "Hunger");
        var thirst = PatternOf(f, "Thirst");
        var health = PatternOf(f, "Health");
        f.Runtime.Step();
        Assert.Equal(0, Shown(hunger) + Shown(thirst) + Shown(health));

        f.Runtime.Settings.Change(static s => s.ColourSafeBars = true);
        f.Vitals.Pool = 50f;
        f.Vitals.HealthDrain();
        f.Runtime.Step(2);
        float filled = health.Fill!.DrawnFill;
        // Makes sure the bar is only partly filled, so that the checks below meet both shown and
        // hidden marks.
        Assert.InRange(filled, 0.3f, 0.7f);
        Assert.Equal((int)MathF.Round(filled * health.Marks.Length), Shown(health));
        foreach (var p in new[] { hunger, thirst, health })
            for (int i = 0; i < p.Marks.Length; i++)
                Assert.Equal((i + 0.5f) / p.Marks.Length < p.Fill!.DrawnFill, p.Marks[i].ActiveSelf);
        Assert.Equal(3, new[] { Shape(hunger), Shape(thirst), Shape(health) }.Distinct().Count());

        f.Runtime.Settings.Change(static s => s.ColourSafeBars = false);
        f.Runtime.Step();
        Assert.Equal(0, Shown(hunger) + Shown(thirst) + Shown(health));
    }

    [Fact]
    public void With_the_setting_a_bite_and_low_vitals_are_marked_at_the_edge_as_well_as_in_red()
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        var marks = f.Runtime.FindObjectOfType<EdgeMarks>()!;
        var low = f.Runtime.Scenes.Active!.Find("Low Vitals Edge")!;
        f.Runtime.Settings.Change(static s => s.ColourSafeBars = true);
        f.Vitals.Pool = 20f;
        f.Vitals.HealthDrain();
        f.Runtime.Step(2);
        Assert.True(low.ActiveSelf, "low vitals should show the corner marks");

        f.Release(0, new Vector3(1.2f, 0f, 0f));
        bool hurt = false;
        // Stops at the first frame that shows the mark, because it may be gone again by the end of
        // a fixed wait.
        for (int i = 0; i < 120 && !hurt; i++)
        {
            f.Runtime.Step();
            hurt = marks.HurtShown;
        }
        Assert.True(hurt, "a bite should mark the edge");

        f.Runtime.Settings.Change(static s => s.ColourSafeBars = false);
        f.Runtime.Step();
        // The vitals have not been refilled, so it is the setting alone that hides the marks.
        Assert.False(low.ActiveSelf);
    }
}

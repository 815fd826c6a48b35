using Emberwild.Platform.Input;
using Emberwild.Platform.Storage;
using System.Globalization;
using System.Numerics;
using Emberwild.Game.Levels;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;
using Emberwild.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Emberwild.Tests.Desktop;

/// <summary>
/// The play screen's texts read on every island: each level is played in the window to its first
/// task, and the pixels of the screenshot inside every shown text's box are compared with the
/// text's colour. The boxes come from the same level played headless to the same moment.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait(ProgramRun.Category, ProgramRun.Program)]
public sealed class HudContrastTests
{
    /// <summary>The contrast a text keeps against what lies behind it (the common rule for body text).</summary>
    public const double Least = 4.5;
    static readonly Vector2 Screen = new(1280, 720);

    readonly ITestOutputHelper output;

    public HudContrastTests(ITestOutputHelper output) => this.output = output;

    /// <summary>Where a text is drawn, in the window's pixels, and in what colour.</summary>
    public readonly record struct ShownText(string Name, string Value, Rgba Colour, UiBox Box);

    /// <summary>The two moments judged: the first task's description over the camp, then the task taken (the tracker shows).</summary>
    const string Steps = "tap New Game\nwait 2\nscreenshot {0}\ntap Next\nwait 1\nscreenshot {1}\n";

    /// <summary>Plays level <paramref name="level"/> headless to the moments the window's script takes its pictures, and lists the shown texts of each.</summary>
    static List<ShownText>[] ShownTexts(int level)
    {
        using var run = TestRun.Level(level);
        var rt = run.Runtime;
        rt.Input.ScreenSize = Screen;
        // The item marker on, so its tag is judged too.
        rt.Settings.Change(static s => s.ItemMarker = true);
        // The script's first tap waits for the dialog, which opens after a second.
        rt.StepSeconds(1.1f);
        Assert.True(rt.TapWidget("New Game"), "no New Game to tap");
        rt.StepSeconds(2f);
        var first = Collect(rt);
        rt.Step();
        Assert.True(rt.TapWidget("Next"), "no Next to tap");
        rt.StepSeconds(1f);
        return [first, Collect(rt)];
    }

    static List<ShownText> Collect(Runtime rt)
    {
        var texts = new List<Text>();
        rt.FindObjectsOfType(texts);
        var shown = new List<ShownText>();
        foreach (var t in texts)
        {
            if (!UiLayout.IsVisible(t) || string.IsNullOrWhiteSpace(t.Value) || t.Color.A == 0) continue;
            if (!UiLayout.TryScreenRect(t.GameObject, Screen, out var box, out _)) continue;
            shown.Add(new ShownText(t.GameObject.Name + " (" + t.Value.Split('\n')[0] + ")", t.Value, t.Color, box));
        }
        return shown;
    }

    static PngImage[] Shots(int level, TempFolder data)
    {
        var script = data.File("contrast.play");
        string[] shots = [data.File("first-task.png"), data.File("task-taken.png")];
        File.WriteAllText(script, string.Format(CultureInfo.InvariantCulture, Steps, shots[0], shots[1]));
        File.WriteAllText(data.File("settings.json"), "{\"itemMarker\": true}");
        var run = ProgramRun.Start(new[] { "--level", level.ToString(CultureInfo.InvariantCulture), "--no-msaa", "--data-dir", data.Path, "--script", script }, underXvfb: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        return [PngImage.Decode(File.ReadAllBytes(shots[0])), PngImage.Decode(File.ReadAllBytes(shots[1]))];
    }

    [WindowFact]
    public void Every_text_of_the_play_screen_keeps_its_contrast_on_every_island()
    {
        var worst = new (double Contrast, string Text)[LevelTable.Count];
        var failures = new List<string>();
        Parallel.For(1, LevelTable.Count + 1, new ParallelOptions { MaxDegreeOfParallelism = 5 }, level =>
        {
            using var data = new TempFolder();
            var images = Shots(level, data);
            List<ShownText>[] moments;
            // The headless runs share the game's run-wide statics: one at a time.
            lock (Headless) moments = ShownTexts(level);
            lock (failures)
            {
                worst[level - 1] = (double.MaxValue, "");
                for (int m = 0; m < moments.Length; m++)
                    foreach (var text in moments[m])
                    {
                        double c = Contrast.Behind(images[m], text.Box, text.Colour);
                        if (c < worst[level - 1].Contrast) worst[level - 1] = (c, text.Name);
                        if (c < Least) failures.Add($"level {level}, picture {m + 1}: {text.Name} {c:0.00}:1");
                    }
            }
        });
        for (int n = 0; n < worst.Length; n++)
            output.WriteLine($"level {n + 1} {LevelTable.All[n].Name}: lowest {worst[n].Contrast:0.00}:1 ({worst[n].Text})");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    static readonly object Headless = new();

    [Theory]
    [InlineData(255, 255, 255, 0, 0, 0, 21.0)]
    [InlineData(255, 255, 255, 255, 255, 255, 1.0)]
    [InlineData(250, 246, 236, 118, 118, 118, 4.2)]
    public void Contrast_is_the_ratio_of_lightness(byte r, byte g, byte b, byte r2, byte g2, byte b2, double expected) =>
        Assert.Equal(expected, Contrast.Ratio(new Rgba(r, g, b), (r2, g2, b2)), 1);
}

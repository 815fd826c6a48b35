using System.Text.RegularExpressions;
using Emberwild.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Emberwild.Tests.Desktop;

/// <summary>
/// Home -> Main -> Home three times in the window: every mesh, texture and shader the play scene
/// made is given back when it is left, by the renderer's own count of what it holds.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait(ProgramRun.Category, ProgramRun.Program)]
public sealed class LevelChangeReleaseTests
{
    readonly ITestOutputHelper output;

    public LevelChangeReleaseTests(ITestOutputHelper output) => this.output = output;

    const int Cycles = 3;

    [WindowFact]
    public void Leaving_the_play_scene_gives_back_what_the_renderer_made_for_it()
    {
        using var data = new TempFolder();
        var script = data.File("cycles.play");
        var lines = new List<string> { "wait 1" };
        for (int i = 0; i < Cycles; i++)
            lines.AddRange(new[] { "tap Play", "wait 4", "expect-scene Main", "tap New Game", "wait 2", "tap Pause", "wait 0.3", "tap Home", "wait 3", "expect-scene Home" });
        lines.Add("quit");
        File.WriteAllLines(script, lines);
        var run = ProgramRun.Start(new[] { "--script", script, "--stats", "--no-vsync", "--data-dir", data.Path }, underXvfb: true);
        output.WriteLine(run.ToString());
        Assert.Equal(0, run.ExitCode);

        var match = Regex.Match(run.Output, @"gpu-objects-after-switches:((?: \d+/\d+/\d+)+)");
        Assert.True(match.Success, "no gpu objects in the stats");
        var counts = match.Groups[1].Value.Trim().Split(' ').Select(c => c.Split('/').Select(int.Parse).ToArray()).ToArray();
        Assert.Equal(2 * Cycles, counts.Length);
        // Changes 1, 3, 5 open Main; 2, 4, 6 come back Home.
        var main = counts.Where((_, i) => i % 2 == 0).ToArray();
        var home = counts.Where((_, i) => i % 2 == 1).ToArray();
        Assert.True(main[0][0] > home[0][0] + 100, $"the play scene made few meshes of its own: {match.Value}");
        // Back home, exactly what home holds each time: nothing of the play scene is left behind.
        foreach (var h in home) Assert.Equal(home[0], h);
        // The play scene's own count does not creep up from one visit to the next.
        foreach (var m in main)
        {
            Assert.InRange(m[0], main[0][0] - 8, main[0][0] + 8);
            Assert.Equal(main[0][1..], m[1..]);
        }
    }
}

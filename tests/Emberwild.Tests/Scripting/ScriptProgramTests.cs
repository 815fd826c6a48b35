/*
 * Starts the built game as its own process with a script file and judges it by exit code, output,
 * error text and the files left in the data folder. Play writes the script into a temporary folder
 * that is also the data directory and starts the run headless; the window test builds its own
 * arguments, as it has to leave out --headless. Each TempFolder must outlive its run, since
 * script, log and picture lie in it.
 */
using Emberwild.Tests.Desktop;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Scripting;

/// <summary>The built program with <c>--script</c>, headless, on the real game.</summary>
[Collection(WindowCollection.Name)]
[Trait(ProgramRun.Category, ProgramRun.Program)]
public class ScriptProgramTests
{
    static ProgramRun Play(TempFolder folder, string script)
    {
        var path = folder.File("steps.txt");
        File.WriteAllText(path, script);
        return ProgramRun.Start(new[] { "--headless", "--data-dir", folder.Path, "--script", path });
    }

    [Fact]
    public void A_script_that_plays_from_home_into_the_level_passes_with_exit_0()
    {
        using var folder = new TempFolder();
        var run = Play(folder, "frames 2\nexpect-scene Home\ntap Play\nwait 5\nexpect-scene Main\n");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("script passed", run.Output);
    }

    [Fact]
    public void A_failing_step_exits_3_and_names_its_line()
    {
        using var folder = new TempFolder();
        var run = Play(folder, "frames 2\n# the home screen has no such button\ntap Fly Away\n");
        Assert.True(run.ExitCode == 3, run.ToString());
        Assert.Contains("script failed at line 3: tap Fly Away: no visible widget named or labelled \"Fly Away\"", run.Errors);
    }

    [Fact]
    public void A_line_that_cannot_be_parsed_exits_3_before_the_game_starts()
    {
        using var folder = new TempFolder();
        var run = Play(folder, "tap Play\nfly 3\n");
        Assert.True(run.ExitCode == 3, run.ToString());
        Assert.Contains("line 2: fly 3: unknown step \"fly\"", run.Errors);
        // A missing log and a log without this entry both pass. The existence check comes first
        // because reading a missing file throws.
        Assert.False(File.Exists(Path.Combine(folder.Path, "engine.log")) && File.ReadAllText(Path.Combine(folder.Path, "engine.log")).Contains("run started"));
    }

    [WindowFact]
    public void In_the_window_a_script_plays_into_the_level_and_its_screenshot_is_the_window()
    {
        using var folder = new TempFolder();
        var shot = folder.File("in-level.png");
        var path = folder.File("steps.txt");
        File.WriteAllText(path, $"frames 5\ntap Play\nwait 6\nexpect-scene Main\ntap New Game\nhold W 0.5\n# the last step: its frame must still be drawn\nscreenshot {shot}\n");
        var run = ProgramRun.Start(new[] { "--data-dir", folder.Path, "--no-msaa", "--script", path }, underXvfb: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        // The size is read from the PNG itself, so the file must exist and have a readable header.
        Assert.Equal((1280, 720), PngImage.ReadSize(File.ReadAllBytes(shot)));
        Assert.Contains($"screenshot saved: {shot}", File.ReadAllText(folder.File("engine.log")));
    }
}

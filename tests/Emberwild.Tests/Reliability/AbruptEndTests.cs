using System.Diagnostics;
using Emberwild.Tests.Desktop;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Reliability;

/// <summary>
/// A game that ends without its orderly end keeps its log: killed, it leaves every line of the
/// frames it ran on disk; in the window, losing its display (a session's X server ending) still
/// ends the run in order, with the stats printed and the log written.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait(ProgramRun.Category, ProgramRun.Program)]
public class AbruptEndTests
{
    [Fact]
    public void A_killed_game_leaves_the_lines_of_its_frames_in_engine_log()
    {
        using var folder = new TempFolder();
        using var p = Process.Start(ProgramRun.StartInfo(["--headless", "--scene", "Main", "--save-drill", "20", "--data-dir", folder.Path]))!;
        _ = p.StandardError.ReadToEndAsync();
        try
        {
            Assert.Equal("save-drill: saving", p.StandardOutput.ReadLine());
        }
        finally
        {
            p.Kill();
            p.WaitForExit();
        }

        var log = File.ReadAllText(folder.File("engine.log"));
        Assert.Contains("run started: scene Main, seed 1, headless", log);
        Assert.EndsWith("\n", log);
    }

    [WindowFact]
    public void A_window_whose_display_goes_away_ends_in_order_with_its_stats_and_log()
    {
        using var folder = new TempFolder();
        using var server = StartServer(out var display);
        var info = ProgramRun.StartInfo(["--monkey", "--stats", "--scene", "Main", "--save-drill", "30", "--data-dir", folder.Path]);
        info.Environment["DISPLAY"] = display;
        info.RedirectStandardInput = true;
        using var game = Process.Start(info)!;
        game.StandardInput.Close();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            Assert.Equal("save-drill: saving", game.StandardOutput.ReadLine());
            server.Kill();
            server.WaitForExit();
            var output = game.StandardOutput.ReadToEndAsync();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end when its display went away");
            game.WaitForExit();

            Assert.True(game.ExitCode == 1, errors.Result);
            Assert.Matches("(?m)^frames: [1-9][0-9]*$", output.Result);
            Assert.Matches("(?m)^monkey: [0-9]+ taps", output.Result);
            var log = File.ReadAllText(folder.File("engine.log"));
            Assert.Contains("display lost: the X server closed the window's connection\n", log);
            Assert.Matches("(?m)^window closed after [1-9][0-9]* frames$", log);
            Assert.Matches("(?m)^stats frames: [1-9][0-9]*$", log);
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }
    }

    /// <summary>An X server of the test's own, on the first free display, so the test may end it.</summary>
    static Process StartServer(out string display)
    {
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        _ = server.StandardError.ReadToEndAsync();
        display = ":" + server.StandardOutput.ReadLine();
        return server;
    }
}

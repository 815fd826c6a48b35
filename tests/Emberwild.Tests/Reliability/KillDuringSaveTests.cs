using System.Diagnostics;
using Emberwild.Game.Scenes;
using Emberwild.Platform.Storage;
using Emberwild.Tests.Desktop;
using Emberwild.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Emberwild.Tests.Reliability;

/// <summary>
/// The headless game writes the scene save and flushes its preferences every few frames (the
/// save drill) and is killed (SIGKILL) at random moments while it does. After every kill, the next
/// start of the game on the same data folder loads a good save and reads its preferences and
/// settings without moving anything aside. CI runs 24 kills; EMBERWILD_KILLS=200 runs the long form.
/// </summary>
[Trait(ProgramRun.Category, ProgramRun.Program)]
public class KillDuringSaveTests(ITestOutputHelper output)
{
    [Fact]
    public void After_each_kill_the_next_start_loads_a_good_save()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("EMBERWILD_KILLS"), out var n) && n > 0 ? n : 24;
        using var folder = new TempFolder();
        var random = new Random(17);
        int good = 0, fromBackup = 0;
        var clock = Stopwatch.StartNew();
        for (int k = 0; k < kills; k++)
        {
            KillWhileSaving(folder.Path, TimeSpan.FromMilliseconds(random.Next(0, 250)));

            using var next = TestRun.Game(GameRun.MainScene, folder: folder);
            var rt = next.Runtime;
            var problems = new List<string>();
            if (!rt.SceneSave.Load()) problems.Add("no save was loaded");
            foreach (var line in rt.Log.Lines)
            {
                if (line.Contains("unreadable") || line.Contains("moved to")) problems.Add(line);
                // Killed between moving the last save to the backup and writing the new one: the backup is that last save.
                if (line.Contains("restored from the backup")) fromBackup++;
            }
            if (Directory.GetFiles(folder.Path, "*.corrupt-*").Length > 0) problems.Add("a file was moved aside");
            Assert.True(problems.Count == 0, $"kill {k + 1}: {string.Join("; ", problems)}");
            good++;
        }
        Assert.Equal(kills, good);
        output.WriteLine($"{good} of {kills} kills left a good save ({fromBackup} loaded from the backup) in {clock.Elapsed.TotalSeconds:F0} s");
    }

    static void KillWhileSaving(string dataFolder, TimeSpan after)
    {
        var info = ProgramRun.StartInfo(["--headless", "--scene", "Main", "--save-drill", "2", "--data-dir", dataFolder]);
        using var p = Process.Start(info)!;
        _ = p.StandardError.ReadToEndAsync();
        var started = Stopwatch.StartNew();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) is not null && line != "save-drill: saving")
            Assert.True(started.Elapsed < TimeSpan.FromSeconds(60), "the save drill did not start");
        Assert.True(line is not null, "the game ended before saving");
        Thread.Sleep(after);
        p.Kill();
        p.WaitForExit();
    }
}

using Emberwild.Platform.Engine;
using System.Diagnostics;
using System.Text.RegularExpressions;
using Emberwild.Platform.Core;
using Emberwild.Platform.Storage;
using Emberwild.Tests.Desktop;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Reliability;

/// <summary>
/// One game per data folder: a second game on the same folder is refused with one line and exit 2
/// and touches nothing; the first keeps saving; a killed game leaves no lock behind.
/// </summary>
[Trait(ProgramRun.Category, ProgramRun.Program)]
public class TwoGamesTests
{
    [Fact]
    public void A_second_run_on_the_same_folder_is_refused_and_touches_nothing()
    {
        using var run = TestRun.Game();
        run.Runtime.Prefs.SetInt("RateCount", 4);
        run.Runtime.Prefs.Flush();
        var before = Snapshot(run.DataFolder);

        var e = Assert.Throws<DataFolderInUseException>(() => RuntimeFactory.Create(run.Options()));
        Assert.Contains(run.DataFolder, e.Message);
        Assert.Equal(before, Snapshot(run.DataFolder));

        // The first run is unharmed and lets go when it ends.
        run.Runtime.Prefs.SetInt("RateCount", 5);
        run.Runtime.Prefs.Flush();
        var next = run.Restart();
        Assert.Equal(5, next.Prefs.GetInt("RateCount"));
    }

    [Fact]
    public void A_second_game_exits_2_naming_the_folder_while_the_first_saves_and_a_killed_game_frees_it()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        using var first = StartGame(["--headless", "--scene", "Main", "--frames", "1000000", "--save-drill", "20", "--data-dir", data]);
        try
        {
            Assert.Equal("save-drill: saving", first.StandardOutput.ReadLine());
            var save = Path.Combine(data, "SaveGame.scene.json");
            // Each save moves the last one to the backup before it writes the new file: one of them is there.
            Assert.True(File.Exists(save) || File.Exists(Path.Combine(data, "SaveGame.scene.bak.json")));

            for (int i = 0; i < 3; i++)
            {
                var second = ProgramRun.Start(["--headless", "--scene", "Main", "--frames", "60", "--save-drill", "5", "--data-dir", data]);
                Assert.True(second.ExitCode == 2, second.ToString());
                var lines = second.Errors.TrimEnd('\n').Split('\n');
                Assert.Single(lines);
                Assert.Contains(Path.GetFullPath(data), lines[0]);
                Assert.Contains("in use", lines[0]);
                Assert.Equal("", second.Output);
            }
            // The first game's saves were never moved aside and are still being written.
            var written = File.GetLastWriteTimeUtc(save);
            WaitFor(() => File.GetLastWriteTimeUtc(save) > written, "the first game stopped saving");
            Assert.Empty(Directory.GetFiles(data, "*.corrupt-*"));
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }

        // Killed without a chance to let go: the system has dropped its lock.
        var after = ProgramRun.Start(["--headless", "--frames", "5", "--data-dir", data]);
        Assert.True(after.ExitCode == 0, after.ToString());
    }

    [ReadOnlyFolderFact]
    public void A_read_only_folder_with_an_old_lock_is_said_to_be_unwritable_not_in_use()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, DataFolderLock.FileName), "");

        var info = ProgramRun.StartInfo(["--headless", "--frames", "5", "--data-dir", data]);
        var (exitCode, output, errors) = ReadOnlyFolder.Run(info, data);

        Assert.True(exitCode == 2, errors);
        Assert.Equal("", output);
        Assert.Matches($"^Emberwild: the data folder {Regex.Escape(data)} cannot be written \\((Read-only file system|Access to the path .* is denied\\.)\\)\n$", errors);
    }

    static Process StartGame(string[] args)
    {
        var info = ProgramRun.StartInfo(args);
        info.RedirectStandardInput = true;
        // Nobody reads it while the game runs, so it is not held in a pipe that could fill.
        info.RedirectStandardError = false;
        var p = Process.Start(info)!;
        p.StandardInput.Close();
        return p;
    }

    static void WaitFor(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), what);
            Thread.Sleep(20);
        }
    }

    /// <summary>Every file in the folder with its length, time and bytes.</summary>
    static string Snapshot(string folder)
    {
        var parts = new List<string>();
        foreach (var f in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
        {
            var info = new FileInfo(f);
            // The lock file itself cannot be read while it is held; its bytes mean nothing.
            if (info.Name == DataFolderLock.FileName) { parts.Add($"{info.Name} {info.Length} {info.LastWriteTimeUtc.Ticks}"); continue; }
            parts.Add($"{info.Name} {info.Length} {info.LastWriteTimeUtc.Ticks} {Convert.ToHexString(File.ReadAllBytes(f))}");
        }
        parts.Sort(StringComparer.Ordinal);
        return string.Join("\n", parts);
    }
}

/*
 * Runs the real install script against a throwaway copy of the package and judges it by its exit
 * code, its error output and the files it leaves. Unpack builds the game folder under the name
 * being tested, Install runs the script with HOME and XDG_DATA_HOME pointed into the temp folder,
 * and Launch starts the written entry through gio. The program in the folder is a small shell
 * script that records the path it was started by, in the file that Launch then waits for. Env has
 * to supply the same paths to both steps, since that is how they find each other's files.
 */
using System.Diagnostics;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Packaging;

/// <summary>
/// packaging/linux/install-desktop-entry.sh, run from folders with awkward names: the entry it
/// writes must pass desktop-file-validate and start the program beside it when GLib launches it
/// (as GNOME's menu does), or the script must refuse with one line and write nothing.
/// </summary>
public sealed class InstallDesktopEntryTests
{
    static readonly string Packaging = Path.Combine(RepositoryRoot(), "packaging", "linux");

    [DesktopEntryTheory]
    [InlineData("plain")]
    [InlineData("with two  spaces")]
    [InlineData("odd$folder")]
    [InlineData("say \"hello\"")]
    [InlineData("back\\slash\\\\twice")]
    [InlineData("tick`date`")]
    [InlineData("it's $(true)")]
    [InlineData("Игры")]
    [InlineData("游戏 🔥")]
    public void The_entry_is_valid_and_starts_the_program_in_that_folder(string name)
    {
        using var temp = new TempFolder();
        var game = Unpack(temp, name);

        var run = Install(temp, game);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Install was given no data folder, so XDG_DATA_HOME is unset and the entry belongs under
        // HOME's .local/share.
        var entry = temp.File("home/.local/share/applications/emberwild.desktop");
        var validate = Run("desktop-file-validate", [entry]);
        Assert.True(validate.ExitCode == 0 && validate.Output.Length == 0, validate.ToString());
        // Exactly one Exec line: a folder name that broke out of its quoting could otherwise add a
        // second.
        Assert.Single(File.ReadAllLines(entry), l => l.StartsWith("Exec=", StringComparison.Ordinal));
        foreach (var size in new[] { 64, 128, 256, 512 })
            Assert.True(File.Exists(temp.File($"home/.local/share/icons/hicolor/{size}x{size}/apps/emberwild.png")), $"no {size} px icon");

        Assert.Equal(Path.Combine(game, "Emberwild"), Launch(temp, entry));
    }

    /// <summary>
    /// The reason is a fragment that the error line must contain. Of these names only the one
    /// ending in a line break changes under TrimEnd, so it alone gets a sibling folder; the break
    /// inside "line\nbreak" stays, and that name has none.
    /// </summary>
    [Theory]
    [InlineData("ends in a line break\n", "line break")]
    [InlineData("line\nbreak", "line break")]
    [InlineData("a\ttab", "line break, tab")]
    [InlineData("bell\a", "control character")]
    [InlineData("100% wild", "has a %")]
    public void A_folder_no_entry_can_name_is_refused_with_one_line_and_nothing_written(string name, string reason)
    {
        using var temp = new TempFolder();
        // The sibling a dropped line break would point at must not be taken for the game's folder.
        if (name.TrimEnd('\n') is var sibling && sibling != name) Unpack(temp, sibling);
        var game = Unpack(temp, name);

        var run = Install(temp, game);

        AssertRefused(temp, run, reason);
    }

    [Fact]
    public void A_folder_whose_name_is_not_UTF_8_is_refused()
    {
        using var temp = new TempFolder();
        // .NET cannot spell such a name: the shell makes the folder and fills it from a plain one.
        var plain = Unpack(temp, "plain");
        // The "sh" after the command fills $0, so $1 is the temp folder and $2 the plain game
        // folder. Octal 377 is the byte 0xFF, which never occurs in UTF-8. The command also runs
        // the copied script, and the && chain makes its exit code and errors those of the whole
        // run.
        var made = Run("sh", ["-c", "mkdir \"$1/$(printf 'game\\377')\" && cp -R \"$2/.\" \"$1/$(printf 'game\\377')/\" && sh \"$1/$(printf 'game\\377')/install-desktop-entry.sh\"", "sh", temp.Path, plain],
            Env(temp, null));

        AssertRefused(temp, made, "not UTF-8");
    }

    /// <summary>
    /// {0} becomes the temp folder in both strings. The first data folder has a line break and an
    /// Exec line in its own name, which would show up as a second Exec line if the script copied it
    /// into the entry. The second is relative, and the entry must land in the default place under
    /// HOME instead.
    /// </summary>
    [Theory]
    [InlineData("{0}/data\nExec=/bin/false", "{0}/data\nExec=/bin/false/applications/emberwild.desktop")]
    [InlineData("relative/data", "{0}/home/.local/share/applications/emberwild.desktop")]
    public void XDG_DATA_HOME_places_the_entry_and_never_adds_to_it(string dataHome, string entryAt)
    {
        using var temp = new TempFolder();
        var game = Unpack(temp, "plain");

        var run = Install(temp, game, string.Format(dataHome, temp.Path));

        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = File.ReadAllLines(string.Format(entryAt, temp.Path));
        // Compares the whole list of Exec lines with a single expected one, so an added line fails
        // as surely as a wrong one.
        Assert.Equal([$"Exec=\"{game}/Emberwild\""], lines.Where(l => l.StartsWith("Exec=", StringComparison.Ordinal)));
        Assert.Contains("Icon=emberwild", lines);
    }

    static void AssertRefused(TempFolder temp, Result run, string reason)
    {
        Assert.True(run.ExitCode == 1, run.ToString());
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("install-desktop-entry.sh: the folder '", line);
        Assert.Contains(reason, line);
        // The test's own set-up never creates this folder, so finding it would mean that the
        // script wrote something before refusing.
        Assert.False(Directory.Exists(temp.File("home")), "a refused folder still got files in the data folder");
    }

    /// <summary>The Linux package's menu files in a folder called <paramref name="name"/>, with a stand-in program that notes how it was started.</summary>
    static string Unpack(TempFolder temp, string name)
    {
        var game = Path.Combine(temp.Path, name);
        Directory.CreateDirectory(game);
        File.Copy(Path.Combine(Packaging, "install-desktop-entry.sh"), Path.Combine(game, "install-desktop-entry.sh"));
        File.Copy(Path.Combine(Packaging, "emberwild.desktop"), Path.Combine(game, "emberwild.desktop"));
        foreach (var size in new[] { 64, 128, 256, 512 })
        {
            var icons = Path.Combine(game, "icons", "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(icons);
            File.WriteAllText(Path.Combine(icons, "emberwild.png"), $"{size}");
        }
        var program = Path.Combine(game, "Emberwild");
        // Writes $0, the path it was called by, to a temporary name and then renames it. Launch
        // polls for the final name, so it cannot read a half-written file.
        File.WriteAllText(program, "#!/bin/sh\nprintf '%s' \"$0\" > \"$EMBERWILD_LAUNCHED.tmp\" && mv \"$EMBERWILD_LAUNCHED.tmp\" \"$EMBERWILD_LAUNCHED\"\n");
        // Without the execute bit the entry could not start the program.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return game;
    }

    static Result Install(TempFolder temp, string game, string? dataHome = null) =>
        Run("sh", [Path.Combine(game, "install-desktop-entry.sh")], Env(temp, dataHome));

    /// <summary>
    /// A null value is not passed on as empty: Run removes the variable, so a developer's own
    /// XDG_DATA_HOME cannot leak into the test.
    /// </summary>
    static Dictionary<string, string?> Env(TempFolder temp, string? dataHome) => new()
    {
        ["HOME"] = temp.File("home"),
        ["XDG_DATA_HOME"] = dataHome,
        ["EMBERWILD_LAUNCHED"] = temp.File("launched"),
    };

    /// <summary>What the program GLib started from the entry was called as.</summary>
    static string Launch(TempFolder temp, string entry)
    {
        var launched = temp.File("launched");
        var run = Run("gio", ["launch", entry], Env(temp, null));
        Assert.True(run.ExitCode == 0, run.ToString());
        // gio returns once the program is spawned, not when it has written.
        for (int i = 0; i < 100 && !File.Exists(launched); i++) Thread.Sleep(50);
        // The wait gives up after 100 tries of 50 ms, about five seconds. If the program never
        // started, the file is missing and this read throws, which fails the test.
        return File.ReadAllText(launched);
    }

    sealed record Result(int ExitCode, string Output, string Errors)
    {
        public override string ToString() => $"exit {ExitCode}\nstdout:\n{Output}\nstderr:\n{Errors}";
    }

    /// <summary>
    /// Arguments go through ArgumentList, one entry each, so spaces, quotes and line breaks reach
    /// the program unchanged. Variables in env are laid over the inherited environment, which keeps
    /// PATH available.
    /// </summary>
    static Result Run(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (env is not null)
            foreach (var (k, v) in env)
                if (v is null) info.Environment.Remove(k); else info.Environment[k] = v;
        using var p = Process.Start(info)!;
        // Both streams are read while the program runs. Waiting first could hang, because a
        // program that fills one pipe stops until somebody empties it.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return new Result(p.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the first one holding the solution file, so the
    /// real packaging files are found whatever the working directory.
    /// </summary>
    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Emberwild.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Emberwild.sln above the tests");
    }
}

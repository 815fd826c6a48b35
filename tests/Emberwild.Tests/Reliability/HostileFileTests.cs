/*
 * Puts FIFOs, devices, folders, links and binary data where the program expects ordinary files.
 * Some tests call the atomic writer and the script and replay readers directly; the others start
 * the whole program and judge its exit code, its error output and what is left on disk. Make
 * builds the odd nodes, and FileKinds.Of with followLinks off shows afterwards that the node
 * itself is still there. Exit code 2 stands for a refused command line, 1 for a fault during the
 * run.
 */
using Emberwild.Platform.Core;
using System.Text;
using Emberwild.Platform.Input;
using Emberwild.Platform.Scripting;
using Emberwild.Platform.Storage;
using Emberwild.Tests.Desktop;
using Emberwild.Tests.Support;
using Xunit;
using Emberwild.Platform.Services;

namespace Emberwild.Tests.Reliability;

/// <summary>
/// Files that are not what they seem: devices, FIFOs, folders and links where a file is written or
/// read, missing folders, binary scripts. Nothing hangs, nothing is replaced, every refusal is one
/// line and a bad command line exits 2.
/// </summary>
[Trait(ProgramRun.Category, ProgramRun.Program)]
public class HostileFileTests
{
    public static TheoryData<string> NotFiles => new() { "fifo", "device", "folder", "link to fifo", "link to folder" };

    /// <summary>Makes the odd thing named by <paramref name="kind"/> at <paramref name="path"/>; false where it cannot be made here.</summary>
    static bool Make(string kind, string path, TempFolder folder)
    {
        // For the link kinds the target is made under a fixed name in the same temporary folder,
        // so one folder can take only one link of each kind. The default branch serves "link to
        // folder".
        switch (kind)
        {
            case "fifo": FileNodes.MakeFifo(path); return true;
            case "device": return FileNodes.TryMakeZeroDevice(path);
            case "folder": Directory.CreateDirectory(path); return true;
            case "link to fifo":
                FileNodes.MakeFifo(folder.File("the-fifo"));
                File.CreateSymbolicLink(path, folder.File("the-fifo"));
                return true;
            default:
                Directory.CreateDirectory(folder.File("the-folder"));
                File.CreateSymbolicLink(path, folder.File("the-folder"));
                return true;
        }
    }

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void The_atomic_writer_replaces_only_regular_files(string kind)
    {
        using var folder = new TempFolder();
        var path = folder.File("target");
        // Where the node cannot be made the case ends here and passes without checking anything.
        if (!Make(kind, path, folder)) return;
        // Looks at the link and not at its target, so a link swapped for a regular file would be
        // noticed.
        var before = FileKinds.Of(path, followLinks: false);

        var e = Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, "new"u8));
        Assert.Contains("not a regular file", e.Message);
        Assert.Equal(before, FileKinds.Of(path, followLinks: false));
        // The refusal must leave no temporary file beside the target.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public void The_atomic_writer_replaces_a_file_and_a_link_to_a_file_but_makes_no_folder_unless_asked()
    {
        using var folder = new TempFolder();
        var file = folder.File("a.json");
        File.WriteAllText(file, "old");
        AtomicFile.Write(file, "new"u8);
        Assert.Equal("new", File.ReadAllText(file));

        var missing = Path.Combine(folder.Path, "no", "such", "b.json");
        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(missing, "x"u8));
        // Checks the topmost missing folder, so that even a partly created path is caught.
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "no")));
        AtomicFile.Write(missing, "x"u8, createFolder: true);
        Assert.Equal("x", File.ReadAllText(missing));
    }

    [Fact]
    public void A_write_that_fails_part_way_leaves_no_temporary_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        File.WriteAllText(path, "old");
        // The hook fails the write at "partial", as a full disk would, when some data may already
        // be in the temporary file.
        Assert.Throws<IOException>(() => AtomicFile.Write(path, new byte[1000], createFolder: false,
            step => { if (step == "partial") throw new IOException("No space left on device"); }));
        Assert.Equal("old", File.ReadAllText(path));
        // The one entry left is prefs.json itself, so the temporary file is gone.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    [InlineData("folder")]
    public void Bounded_reads_refuse_what_is_not_a_regular_file_without_opening_it(string kind)
    {
        using var folder = new TempFolder();
        var path = folder.File("f");
        if (!Make(kind, path, folder)) return;
        // A FIFO opened for reading would wait here for a writer; a device would be read until memory ran out.
        Assert.ThrowsAny<IOException>(() => AtomicFile.ReadBounded(path, 1024, out _));
        // The script and replay readers report the refusal through a null result and a problem
        // text, where ReadBounded throws.
        Assert.Null(PlayScript.ReadText(path, out var problem));
        Assert.Contains("not a regular file", problem);
        Assert.Null(InputReplay.Open(path, out var replayProblem));
        Assert.Contains("not a regular file", replayProblem);
    }

    [Theory]
    [InlineData(new byte[] { 0x74, 0x61, 0x70, 0x20, 0x1b, 0x5b, 0x32, 0x4a }, "control character")]
    [InlineData(new byte[] { 0x77, 0x61, 0x69, 0x74, 0x20, 0x31, 0xff, 0xfe }, "not UTF-8")]
    [InlineData(new byte[] { 0x7f, 0x45, 0x4c, 0x46, 0x02, 0x01, 0x01, 0x00 }, "control character")]
    public void A_script_that_is_not_text_is_refused_without_echoing_it(byte[] bytes, string why)
    {
        using var folder = new TempFolder();
        var path = folder.File("binary.play");
        File.WriteAllBytes(path, bytes);
        Assert.Null(PlayScript.ReadText(path, out var problem));
        Assert.Contains(why, problem);
        // The problem text may end up on a terminal, so it must hold no control characters from
        // the file. U+FFFD is what .NET puts in place of bytes it cannot decode; finding it would
        // mean that the contents had been echoed.
        Assert.DoesNotContain(problem, c => char.IsControl(c));
        Assert.DoesNotContain("\uFFFD", problem);
    }

    public static TheoryData<string, string> CommandLineTargets => new()
    {
        { "--record", "fifo" }, { "--record", "device" }, { "--record", "folder" },
        { "--script", "fifo" }, { "--script", "device" },
        { "--replay", "fifo" }, { "--replay", "device" },
        { "--screenshot", "fifo" },
    };

    [Theory]
    [MemberData(nameof(CommandLineTargets))]
    public void A_device_or_fifo_on_the_command_line_is_refused_with_exit_2_and_left_alone(string flag, string kind)
    {
        using var folder = new TempFolder();
        var path = folder.File(flag == "--screenshot" ? "node.png" : "node");
        if (!Make(kind, path, folder)) return;
        // Only named here, not created, so its existence after the run shows whether the program
        // got as far as its data folder.
        var data = folder.File("data");

        var run = ProgramRun.Start(["--headless", "--frames", "5", "--data-dir", data, flag, path]);

        Assert.True(run.ExitCode == 2, run.ToString());
        // The final newline is trimmed first, as splitting would otherwise give an empty second
        // entry.
        Assert.Single(run.Errors.TrimEnd('\n').Split('\n'));
        Assert.Contains(path, run.Errors);
        // FIFOs and devices are both reported as Other; only a folder has a kind of its own here.
        Assert.Equal(kind == "folder" ? FileKind.Folder : FileKind.Other, FileKinds.Of(path, followLinks: false));
        Assert.False(Directory.Exists(data), "the data folder was touched before the command line was checked");
    }

    [Theory]
    [InlineData("engine.log")]
    [InlineData("prefs.json")]
    [InlineData("settings.json")]
    [InlineData("SaveGame.scene.json")]
    public void A_fifo_in_place_of_a_stored_file_neither_hangs_the_game_nor_is_replaced(string name)
    {
        using var folder = new TempFolder();
        var node = folder.File(name);
        FileNodes.MakeFifo(node);

        // The save drill at 10 falls inside the 30 frames, so the run also tries to save while the
        // FIFO is in the way.
        var run = ProgramRun.Start(["--headless", "--scene", "Main", "--frames", "30", "--save-drill", "10", "--data-dir", folder.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // The run succeeds, yet the FIFO must be neither replaced nor moved aside as a corrupt
        // file.
        Assert.Equal(FileKind.Other, FileKinds.Of(node, followLinks: false));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public async Task A_recording_whose_target_became_a_fifo_during_the_run_is_not_written_and_the_run_is_a_fault()
    {
        using var folder = new TempFolder();
        var target = folder.File("input.rec");
        // The target does not exist yet, so the command line passes its check. The long run leaves
        // time to put a FIFO there before the recording is written.
        var info = ProgramRun.StartInfo(["--headless", "--scene", "Main", "--frames", "90000", "--save-drill", "2000", "--data-dir", folder.File("data"), "--record", target]);
        info.RedirectStandardInput = true;
        using var game = System.Diagnostics.Process.Start(info)!;
        game.StandardInput.Close();
        // Standard error is drained while the test reads standard output; a full pipe could
        // otherwise block the game.
        var errors = game.StandardError.ReadToEndAsync();
        // Read on this thread, not after an await: with the thread pool busy (tests side by side) a
        // continuation can come late enough that the run has ended and written the file itself.
        Assert.Equal("save-drill: saving", game.StandardOutput.ReadLine());
        FileNodes.MakeFifo(target);
        var rest = await game.StandardOutput.ReadToEndAsync();
        // The token ends the wait with an exception after two minutes, so a game stuck on the FIFO
        // fails the test and does not hang it.
        await game.WaitForExitAsync(new CancellationTokenSource(TimeSpan.FromMinutes(2)).Token);
        var said = await errors;

        // The command line was good when it was checked, so this is exit 1 and not 2.
        Assert.True(game.ExitCode == 1, $"exit {game.ExitCode}\n{rest}\n{said}");
        Assert.Contains("the recording could not be written", said);
        Assert.Contains("not a regular file", said);
        Assert.DoesNotContain("recorded:", rest);
        Assert.Equal(FileKind.Other, FileKinds.Of(target, followLinks: false));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    /// <summary>
    /// {0} stands for the temporary folder, which does not exist until the test runs and is filled
    /// in there.
    /// </summary>
    public static TheoryData<string[], string> BadFiles => new()
    {
        { new[] { "--record", "{0}/missing/rec.bin" }, "there is no folder" },
        { new[] { "--screenshot", "{0}/missing/shot.png" }, "there is no folder" },
        { new[] { "--script", "{0}/missing.play" }, "no script file" },
        { new[] { "--script", "{0}/binary.play" }, "is not text" },
        { new[] { "--replay", "{0}/missing.bin" }, "no such file" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Every_unreadable_or_unwritable_file_on_the_command_line_exits_2_with_one_line(string[] args, string why)
    {
        using var folder = new TempFolder();
        // Written for every row, though only the binary.play row reads it; the other paths are
        // meant to be missing.
        File.WriteAllBytes(folder.File("binary.play"), [0x74, 0x61, 0x70, 0x00, 0x07, 0x1b, 0x5b, 0x48]);
        var data = folder.File("data");
        var given = new List<string> { "--headless", "--frames", "5", "--data-dir", data };
        foreach (var a in args) given.Add(a.Replace("{0}", folder.Path));

        var run = ProgramRun.Start(given);

        Assert.True(run.ExitCode == 2, run.ToString());
        var lines = run.Errors.TrimEnd('\n').Split('\n');
        Assert.Single(lines);
        Assert.Contains(why, lines[0]);
        // The message may quote the path but nothing of the binary contents.
        Assert.DoesNotContain(lines[0], c => char.IsControl(c));
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "missing")), "a missing folder was made");
        // As with the odd nodes, the refusal has to come before the data folder is made.
        Assert.False(Directory.Exists(data));
    }
}

/*
 * Proves that recorded input brings a game back to the state it was recorded in. In process, one
 * test lets a random player loose on a seeded run, replays the saved input in a second run and
 * compares scene checksums, while another damages the saved bytes and checks how far the replay
 * gets. The remaining tests start the program itself and compare the checksum lines it prints.
 * Both runs of a pair must start from the same data, so folders are emptied, deleted or newly
 * named between them.
 */
using Emberwild.Platform.Engine;
using System.Text.RegularExpressions;
using Emberwild.Game.Scenes;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Tests.Desktop;
using Emberwild.Tests.Support;
using Xunit;
using Emberwild.Platform.Scripting;

namespace Emberwild.Tests.Reliability;

[Trait(ProgramRun.Category, ProgramRun.Program)]
public class ReplayTests
{
    const int Frames = 8000;

    /// <summary>Random play through Home and Main, recorded; returns the checksum at the end.</summary>
    static ulong Record(string file, int monkeySeed, TempFolder data)
    {
        data.Empty();
        // The seed and scene here must match those written to the header below, because Replay
        // builds its run from the header alone.
        using var run = TestRun.Game(GameRun.HomeScene, seed: 5, folder: data);
        var rt = run.Runtime;
        using var recorder = new InputRecorder(rt, new InputRecording.Header(5, GameRun.HomeScene, Offline: false));
        // The monkey changes scenes itself, so each change is passed to the recorder to be kept
        // along with the input.
        var monkey = new Monkey(rt, monkeySeed, [GameRun.HomeScene, GameRun.MainScene], switchChance: 1f / 1500f) { SceneSwitched = recorder.NoteSceneLoad };
        rt.Driver.Monkey = monkey;
        rt.Step(Frames);
        // Without a scene change and plenty of taps, equal checksums would say little about
        // replaying.
        Assert.True(monkey.SceneSwitches > 0 && monkey.Taps > 100, $"{monkey.SceneSwitches} switches, {monkey.Taps} taps");
        Assert.Empty(rt.HookErrors);
        recorder.Save(file);
        return SceneChecksum.Of(rt.Scenes.Active!);
    }

    /// <summary>
    /// Hands back the replay with the checksum, so the caller can also see how many frames it gave.
    /// A file that cannot be opened throws with the reason.
    /// </summary>
    static (ulong Checksum, InputReplay Replay) Replay(string file, TempFolder data)
    {
        var replay = InputReplay.Open(file, out var problem) ?? throw new InvalidOperationException(problem);
        data.Empty();
        using var run = TestRun.Game(replay.Header.Scene, seed: replay.Header.Seed, folder: data);
        var rt = run.Runtime;
        rt.Driver.Replay = replay;
        // The replay gives each frame's time and ends the run of frames when it runs out.
        while (rt.Driver.RunFrame(rt.Options.FrameTime)) { }
        return (SceneChecksum.Of(rt.Scenes.Active!), replay);
    }

    [Fact]
    public void A_recorded_run_and_its_replay_end_in_the_same_state_and_other_input_does_not()
    {
        using var folder = new TempFolder();
        // Each run starts on the same, empty data folder, as a fresh install would.
        using var data = new TempFolder();
        // The recording lives outside the data folder, since both Record and Replay empty that one
        // before they start.
        var file = folder.File("run.rec");
        var recorded = Record(file, monkeySeed: 7, data);

        var (replayed, replay) = Replay(file, data);
        Assert.Equal("", replay.Problem);
        // Rules out a replay that stopped early and happened to match: all 8000 frames must have
        // been used.
        Assert.Equal(Frames, replay.Frames);
        Assert.Equal(recorded, replayed);

        // Only the monkey's seed differs here; the game's seed is still 5. A checksum blind to
        // what the player did would fail this.
        Assert.NotEqual(recorded, Record(folder.File("other.rec"), monkeySeed: 8, data));
    }

    [Theory]
    [InlineData("truncated inside a frame")]
    [InlineData("not a recording")]
    [InlineData("bad frame time")]
    public void A_damaged_recording_is_refused_or_stops_the_replay_with_a_reason(string damage)
    {
        using var folder = new TempFolder();
        var file = folder.File("run.rec");
        using (var run = TestRun.Game(GameRun.HomeScene))
        using (var recorder = new InputRecorder(run.Runtime, new InputRecording.Header(1, GameRun.HomeScene, false)))
        {
            run.Runtime.Step(50);
            recorder.Save(file);
        }
        var bytes = File.ReadAllBytes(file);
        // Adds up to 16, the offset of the first frame's time, so the NaN below overwrites bytes
        // 16 to 19.
        const int headerBytes = 5 + 1 + 4 + 1 + 1 + 4; // magic, version, seed, offline, name length, "Home"
        switch (damage)
        {
            // Seven bytes off the end spoil only the last of the 50 frames, so 49 can still be
            // played.
            case "truncated inside a frame": bytes = bytes[..(bytes.Length - 7)]; break;
            case "not a recording": bytes[0] = (byte)'X'; break;
            case "bad frame time": BitConverter.GetBytes(float.NaN).CopyTo(bytes, headerBytes); break;
        }
        File.WriteAllBytes(file, bytes);

        var replay = InputReplay.Open(file, out var problem);
        // A wrong magic is caught on opening. The other two kinds of damage lie in the frames, so
        // those files open and fail only when Next reaches the bad frame.
        if (damage == "not a recording")
        {
            Assert.Null(replay);
            Assert.Equal("not an input recording", problem);
            return;
        }
        using var again = TestRun.Game(GameRun.HomeScene);
        int frames = 0;
        // Next supplies the frame's input and its time, and the loop then runs that frame. Only
        // frames that were read whole are counted.
        while (replay!.Next(again.Runtime, out var dt)) { again.Runtime.Loop.RunFrame(dt); frames++; }
        Assert.NotEqual("", replay.Problem);
        Assert.Equal(damage == "bad frame time" ? 0 : 49, frames);
    }

    /// <summary>
    /// The program itself: --record with --monkey, then --replay from the same starting point (the
    /// same, again empty, data folder: the settings panel shows its path), print the same checksum.
    /// </summary>
    [Fact]
    public void The_program_prints_the_same_checksum_for_a_recording_and_its_replay()
    {
        using var folder = new TempFolder();
        var file = folder.File("play.rec");
        var data = folder.File("data");
        var record = ProgramRun.Start(["--headless", "--monkey", "--seed", "3", "--frames", "6000", "--data-dir", data, "--record", file]);
        Assert.True(record.ExitCode == 0, record.ToString());
        Directory.Delete(data, recursive: true);
        // Seed, monkey and frame count are left out on purpose: the recording has to supply them.
        var replay = ProgramRun.Start(["--headless", "--data-dir", data, "--replay", file]);
        Assert.True(replay.ExitCode == 0, replay.ToString());

        var checksum = new Regex(@"^checksum: (\w+) ([0-9a-f]{16})$", RegexOptions.Multiline);
        var a = checksum.Match(record.Output);
        var b = checksum.Match(replay.Output);
        // Checked before the values are compared, because two failed matches would compare as
        // equal.
        Assert.True(a.Success && b.Success, record + "\n" + replay);
        Assert.Equal(a.Value, b.Value);
        Assert.Contains("replayed: 6000 frames", replay.Output);
    }

    /// <summary>
    /// Compiling the game's code ahead while it loads changes nothing the game does: the same
    /// autoplay run with and without it ends in the same state, writes the same log and files,
    /// and each one's recording replays to that state the other way.
    /// </summary>
    [Fact]
    public void The_jit_warm_up_leaves_the_run_its_log_and_its_files_as_they_are()
    {
        using var folder = new TempFolder();
        var checksum = new Regex(@"^checksum: (\w+) ([0-9a-f]{16})$", RegexOptions.Multiline);
        (string Checksum, string Log, string Files) Play(string name, params string[] more)
        {
            // The recording goes beside this folder rather than in it, so its name, which differs
            // between the runs, stays out of the file list.
            var data = folder.File(name);
            var run = ProgramRun.Start(["--headless", "--scene", "Main", "--autoplay", "--frames", "2400", "--data-dir", data, "--record", folder.File(name + ".rec"), .. more]);
            Assert.True(run.ExitCode is 0 or 4, run.ToString());
            // Directory listings come in no promised order, so the names are sorted before they
            // are joined and compared.
            var files = Directory.GetFiles(data).Select(Path.GetFileName).Order(StringComparer.Ordinal);
            return (checksum.Match(run.Output).Value, File.ReadAllText(Path.Combine(data, "engine.log")), string.Join(" ", files));
        }
        var warmed = Play("warmed");
        var cold = Play("cold", "--no-jit-warmup");
        // Makes sure a checksum was found at all; the equality below then carries that over to the
        // cold run.
        Assert.StartsWith("checksum: Main ", warmed.Checksum);
        Assert.Equal(warmed, cold);
        // Each recording is replayed with the opposite setting: the warmed one without the
        // warm-up, the cold one with it.
        foreach (var (recording, flags) in new[] { ("warmed", new[] { "--no-jit-warmup" }), ("cold", Array.Empty<string>()) })
        {
            var data = folder.File("replay of " + recording);
            var replay = ProgramRun.Start(["--headless", "--data-dir", data, "--replay", folder.File(recording + ".rec"), .. flags]);
            Assert.True(replay.ExitCode == 0, replay.ToString());
            Assert.Equal(warmed.Checksum, checksum.Match(replay.Output).Value);
        }
    }

    [Fact]
    public void A_run_started_with_level_alone_is_recorded_as_starting_in_Main_and_replays_to_the_same_state()
    {
        using var folder = new TempFolder();
        var file = folder.File("level.rec");
        var data = folder.File("data");
        var record = ProgramRun.Start(["--headless", "--level", "1", "--frames", "400", "--data-dir", data, "--record", file]);
        Assert.True(record.ExitCode == 0, record.ToString());
        var recorded = InputReplay.Open(file, out var problem);
        Assert.True(recorded is not null, problem);
        // No scene was named on the command line, so the header must hold the one that the level
        // led to.
        Assert.Equal("Main", recorded!.Header.Scene);
        Directory.Delete(data, recursive: true);
        var replay = ProgramRun.Start(["--headless", "--data-dir", data, "--replay", file]);
        Assert.True(replay.ExitCode == 0, replay.ToString());

        var checksum = new Regex(@"^checksum: (\w+) ([0-9a-f]{16})$", RegexOptions.Multiline);
        Assert.Equal(checksum.Match(record.Output).Value, checksum.Match(replay.Output).Value);
        // Also rules out that the equality above held only because neither output had a checksum
        // line.
        Assert.StartsWith("checksum: Main ", checksum.Match(record.Output).Value);
    }
}

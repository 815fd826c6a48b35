using Emberwild.Platform.Storage;
using Emberwild.Platform.Engine;
using Emberwild.Desktop.Cli;
using Emberwild.Game.Scenes;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Scripting;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// What drives a run besides the player, frame by frame: the monkey (<c>--monkey</c>), an input
/// recording being made (<c>--record</c>) or played back (<c>--replay</c>), and the save drill
/// (<c>--save-drill N</c>: the scene save and a preference flush every N frames, for crash tests).
/// At the end the recording is written and, when recording or replaying, the checksum of the
/// open scene's state is printed so the two runs can be compared.
/// </summary>
public sealed class RunDrivers : IDisposable
{
    readonly Runtime runtime;
    readonly HostSettings settings;
    readonly Monkey? monkey;
    readonly InputRecorder? recorder;
    readonly InputReplay? replay;
    int frames;
    bool drillStarted;

    public RunDrivers(Runtime runtime, HostSettings settings, InputReplay? replay)
    {
        this.runtime = runtime;
        this.settings = settings;
        this.replay = replay;
        if (settings.Monkey) monkey = new Monkey(runtime, settings.Seed ^ 0x5EED, [GameRun.HomeScene, GameRun.MainScene]);
        if (settings.RecordPath is not null)
        {
            recorder = new InputRecorder(runtime, new InputRecording.Header(settings.Seed, settings.Scene ?? GameRun.HomeScene, settings.Offline));
            if (monkey is not null) monkey.SceneSwitched = recorder.NoteSceneLoad;
        }
    }

    /// <summary>True while a replay decides the input and the frame time.</summary>
    public bool Replaying => replay is not null;

    /// <summary>Hands the monkey and the replay to the frame driver, which runs them in its stated order.</summary>
    public void Attach(FrameDriver driver)
    {
        driver.Monkey = monkey;
        driver.Replay = replay;
    }

    public void AfterFrame()
    {
        frames++;
        if (settings.SaveDrillFrames is not { } every || frames % every != 0) return;
        if (runtime.SceneSave.Save() && !drillStarted)
        {
            drillStarted = true;
            Console.Out.WriteLine("save-drill: saving");
            Console.Out.Flush();
        }
        runtime.Prefs.Flush();
    }

    /// <summary>The end of the run: the recording is written and the checksum printed; false when the recording could not be written.</summary>
    public bool Finish(TextWriter output)
    {
        bool written = true;
        if (recorder is not null)
        {
            try
            {
                recorder.Save(settings.RecordPath!);
                output.WriteLine($"recorded: {recorder.Frames} frames to {settings.RecordPath}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Emberwild: the recording could not be written to '{settings.RecordPath}': {e.Message}");
                written = false;
            }
        }
        if (replay is not null)
        {
            output.WriteLine($"replayed: {replay.Frames} frames");
            if (replay.Problem.Length > 0) Console.Error.WriteLine($"Emberwild: the replay stopped early: {replay.Problem}");
        }
        if ((recorder is not null || replay is not null) && runtime.Scenes.Active is { } scene)
            output.WriteLine($"checksum: {scene.Name} {SceneChecksum.Of(scene):x16}");
        if (monkey is not null)
            output.WriteLine($"monkey: {monkey.Taps} taps, {monkey.Drags} drags, {monkey.Jumps} jumps, {monkey.Escapes} escapes, {monkey.SceneSwitches} scene switches");
        return written;
    }

    public void Dispose() => recorder?.Dispose();
}

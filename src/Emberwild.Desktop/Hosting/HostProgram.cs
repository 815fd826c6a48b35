using Emberwild.Platform.Engine;
using Emberwild.Desktop.Cli;
using Emberwild.Desktop.Rendering;
using Emberwild.Game.Autoplay;
using Emberwild.Game.Frontend;
using Emberwild.Game.Levels;
using Emberwild.Game.Scenes;
using Emberwild.Game.Scenes.Home;
using Emberwild.Platform.Core;
using Emberwild.Platform.Scripting;
using Emberwild.Platform.Input;
using Emberwild.Platform.Storage;
using Emberwild.Platform.Services;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// The program: reads the command line, opens the window (or not, headless), starts a run of the
/// game and drives it until the player quits or the frame count is reached.
/// Exit codes: 0 done, 1 a fault (a recording that could not be written too), 2 a bad command line
/// or no display, 3 a play script that failed, 5 no OpenGL 3.3.
/// </summary>
public static class HostProgram
{
    public const int ExitOk = 0;
    public const int ExitFault = 1;
    /// <summary>The machine does not offer the OpenGL 3.3 the window needs.</summary>
    public const int ExitNoOpenGl = 5;

    public static int Run(string[] args, Func<string, string?> env)
    {
        StartupClock.End("runtime");
        var parsed = CommandLine.Parse(args);
        // Before anything is printed: the console streams are made at their first use.
        if (ParentConsole.Wanted(parsed)) ParentConsole.Attach();
        if (!parsed.Ok)
        {
            Console.Error.WriteLine($"Emberwild: {parsed.Error}");
            return CommandLine.UsageExitCode;
        }
        var settings = parsed.Settings!;
        if (settings.ShowHelp)
        {
            Console.Out.Write(CommandLine.Usage());
            return ExitOk;
        }
        if (settings.ShowVersion)
        {
            Console.Out.WriteLine($"Emberwild {GameVersion.Number}");
            return ExitOk;
        }
        if (settings.IconPath is { } iconPath) return WriteIcon(iconPath, settings.IconSize);
        if (settings.JitWarmup) JitWarmup.Start();

        // Files named on the command line are looked at before anything opens, runs or is written.
        if ((OutputProblem("--record", settings.RecordPath) ?? OutputProblem("--screenshot", settings.ScreenshotPath)) is { } badOutput)
        {
            Console.Error.WriteLine($"Emberwild: {badOutput}");
            return CommandLine.UsageExitCode;
        }

        // An unreadable script is a bad argument; a script with a bad line is refused as a failed script.
        PlayScript? script = null;
        if (settings.ScriptPath is { } scriptPath)
        {
            var text = PlayScript.ReadText(scriptPath, out var unreadable);
            if (text is null)
            {
                Console.Error.WriteLine($"Emberwild: {unreadable}");
                return CommandLine.UsageExitCode;
            }
            script = PlayScript.Parse(text, out var errors);
            if (script is null)
            {
                foreach (var error in errors) Console.Error.WriteLine($"Emberwild: script {scriptPath}: {error}");
                return PlayScriptRunner.ExitFailed;
            }
        }

        // --level alone plays that level: the first scene is Main, for the run and for a recording of it.
        if (settings.Level is not null && settings.Scene is null) settings = settings with { Scene = GameRun.MainScene };

        DataFolders folders;
        try { folders = DataFolders.Resolve(settings.DataDir, env); }
        catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException or System.Security.SecurityException)
        {
            Console.Error.WriteLine($"Emberwild: cannot use the data folder '{settings.DataDir}': {e.Message}");
            return CommandLine.UsageExitCode;
        }

        InputReplay? replay = null;
        if (settings.ReplayPath is not null)
        {
            replay = InputReplay.Open(settings.ReplayPath, out var problem);
            if (replay is null)
            {
                Console.Error.WriteLine($"Emberwild: cannot replay '{settings.ReplayPath}': {problem}");
                return CommandLine.UsageExitCode;
            }
            // The same seed and first scene, so the replay starts where the recording did.
            settings = settings with { Seed = replay.Header.Seed, Scene = replay.Header.Scene, Offline = replay.Header.Offline };
        }

        StartupClock.End("command line");
        if (settings.Headless) return RunHeadless(settings, folders, script, replay);

        using var display = DisplayCheck.Open(env);
        if (display is null)
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return CommandLine.UsageExitCode;
        }
        // The window is made before the run, and multisampling with it: the stored choice is read ahead.
        var storedSmoothing = settings.Smoothing is null ? HostSettingsStore.StoredEdgeSmoothing(folders.Config) : EdgeSmoothing.Auto;
        // The run and its first scene, and the font's pixels, are made on other threads while the
        // OpenGL check and the window, which mostly wait on the display and the graphics driver, go
        // on here; they share nothing. The run opens its scene only once the check has passed: a
        // machine without OpenGL 3.3 opens none.
        var checkedGl = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        var starting = Task.Factory.StartNew(() => (Runtime: StartRun(settings, folders, out int exit, checkedGl.Task), Code: exit), TaskCreationOptions.LongRunning);
        var fontPixels = UiFontPixels.StartMaking();
        StartupClock.End("display");
        string? missing;
        // The window library crashes where it cannot have its OpenGL 3.3: asked first.
        try
        {
            missing = GlProbe.Missing(display.Connection);
            checkedGl.TrySetResult(missing is null);
        }
        finally { checkedGl.TrySetResult(false); }
        if (missing is not null) return NoOpenGl(missing, folders, starting);
        StartupClock.End("OpenGL check");
        // The run being made holds the data folder, so the line goes into its log.
        WindowLibraryLog.Take(line => NoOpenGl(line, folders, starting));
        using var window = DesktopWindow.TryOpen(settings, storedSmoothing);
        display.Dispose();
        StartupClock.End("window");
        var (runtime, code) = starting.GetAwaiter().GetResult();
        StartupClock.End("waiting for the run");
        if (window is null)
        {
            runtime?.Dispose();
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return CommandLine.UsageExitCode;
        }
        if (runtime is null) return code;
        runtime.Log.Write($"window: renderer {window.Renderer ?? "unknown"}, edge smoothing {DesktopHost.Name(window.Smoothing)} ({window.SmoothingReason})");
        using (runtime)
        using (var drivers = new RunDrivers(runtime, settings, replay))
        {
            // The recording is written after the run; a recording that could not be is a fault.
            int Play()
            {
                try
                {
                    if (settings.BenchRender)
                    {
                        RenderBench.Run(runtime, window, Console.Out, new RenderBench.Choices(settings.BenchWithout, settings.BenchWithoutWidgets, settings.BenchPathOnly));
                        return ExitOk;
                    }
                    var host = new DesktopHost(runtime, window, settings, drivers) { FontPixels = fontPixels };
                    var runner = script is null ? null : new PlayScriptRunner(runtime, script, path => host.ScriptShot = path);
                    EndWithTheBot(runtime, runner);
                    host.Script = runner;
                    host.Run();
                    return runner is null ? ExitOk : ScriptOutcome(runner);
                }
                catch (Exception e)
                {
                    return Fault(runtime, e);
                }
            }
            return Finished(drivers, Play());
        }
    }

    /// <summary>
    /// Says what OpenGL is missing on standard error, in the log (unless another game holds the
    /// data folder) and, on Windows, where there is no console, in a message box.
    /// </summary>
    static int NoOpenGl(string line, DataFolders folders, Task<(Runtime? Runtime, int Code)>? starting = null)
    {
        Console.Error.WriteLine($"Emberwild: {line}");
        if (starting?.GetAwaiter().GetResult().Runtime is { } run)
        {
            run.Log.Write(line);
            run.Dispose();
        }
        else LogAlone(line, folders);
        WindowsMessageBox.ShowError(HostSettings.WindowTitle, line);
        return ExitNoOpenGl;
    }

    // Before any run: the folder taken for the one line, unless another game holds it.
    static void LogAlone(string line, DataFolders folders)
    {
        try
        {
            Directory.CreateDirectory(folders.Data);
            using var held = DataFolderLock.Take(folders.Data);
            using var log = new Platform.Core.EngineLog(folders.State);
            log.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static int RunHeadless(HostSettings settings, DataFolders folders, PlayScript? script, InputReplay? replay)
    {
        var runtime = StartRun(settings, folders, out var code);
        if (runtime is null) return code;
        using (runtime)
        using (var drivers = new RunDrivers(runtime, settings, replay))
        {
            // The recording is written after the run; a recording that could not be is a fault.
            int Play()
            {
                try
                {
                    if (settings.ScreenshotPath is not null)
                        runtime.Log.Write($"screenshot skipped (headless): {settings.ScreenshotPath}");
                    var runner = script is null ? null : new PlayScriptRunner(runtime, script);
                    EndWithTheBot(runtime, runner);
                    new HeadlessHost(runtime, settings, drivers) { Script = runner }.Run();
                    if (runner is not null) return ScriptOutcome(runner);
                    return settings.Autoplay ? AutoplayOutcome(runtime) : ExitOk;
                }
                catch (Exception e)
                {
                    return Fault(runtime, e);
                }
            }
            return Finished(drivers, Play());
        }
    }

    /// <summary>The icon the home screen shares, painted without a window, for the desktop entry and the app bundle.</summary>
    static int WriteIcon(string path, int size)
    {
        if (OutputProblem("--write-icon", path) is { } problem)
        {
            Console.Error.WriteLine($"Emberwild: {problem}");
            return CommandLine.UsageExitCode;
        }
        try
        {
            AtomicFile.Write(path, HomeIcon.Draw(size).EncodeToPNG());
            return ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Emberwild: cannot write the icon to '{path}': {e.Message}");
            return CommandLine.UsageExitCode;
        }
    }

    /// <summary>A run of the game opened on the chosen scene, or null with the exit code and the message printed.</summary>
    /// <param name="mayOpen">In the window: whether the OpenGL check passed; without it the run opens no scene.</param>
    static Runtime? StartRun(HostSettings settings, DataFolders folders, out int exitCode, Task<bool>? mayOpen = null)
    {
        exitCode = ExitOk;
        double started = StartupClock.Now;
        Runtime runtime;
        try
        {
            runtime = GameRun.Create(new RuntimeOptions { Folders = folders, Seed = settings.Seed, EchoLog = settings.EchoLog, Offline = settings.Offline });
        }
        catch (DataFolderInUseException e)
        {
            // Another game plays there: say so and touch nothing.
            Console.Error.WriteLine($"Emberwild: the data folder {e.Folder} is in use by another Emberwild game");
            exitCode = CommandLine.UsageExitCode;
            return null;
        }
        catch (Exception e) when (e is DataFolderNotWritableException or DataFolderLockNotAFileException)
        {
            // The message names the folder and what is wrong with it.
            Console.Error.WriteLine($"Emberwild: {e.Message}");
            exitCode = CommandLine.UsageExitCode;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Emberwild: cannot use the data folder '{folders.Data}': {e.Message}");
            exitCode = CommandLine.UsageExitCode;
            return null;
        }
        runtime.Scenes.Register(HostCheckScene.Definition);
        StartupClock.EndBeside("game run", started);
        if (mayOpen is not null && !mayOpen.GetAwaiter().GetResult()) return runtime;
        started = StartupClock.Now;

        var scene = settings.Scene ?? GameRun.HomeScene;
        if (runtime.Scenes.Find(scene) is null)
        {
            Console.Error.WriteLine($"Emberwild: no scene named '{scene}' (scenes: {SceneNames(runtime)})");
            runtime.Dispose();
            exitCode = CommandLine.UsageExitCode;
            return null;
        }
        runtime.Log.Write($"run started: scene {scene}, seed {settings.Seed}, {(settings.Headless ? "headless" : "window")}");
        if (settings.Level is { } level) LevelTable.Choose(runtime, level);
        GameRun.Open(runtime, scene);
        StartupClock.EndBeside("first scene", started);
        if (settings.Autoplay) Autoplay.Attach(runtime, Console.Out, quitWhenDone: settings.Headless);
        return runtime;
    }

    static int Finished(RunDrivers drivers, int outcome) =>
        drivers.Finish(Console.Out) || outcome != ExitOk ? outcome : ExitFault;

    /// <summary>
    /// Why a file the command line asks for cannot be written, or none: its folder must exist (it
    /// is not made for it) and what is there already must be a regular file.
    /// </summary>
    internal static string? OutputProblem(string flag, string? path)
    {
        if (path is null) return null;
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"{flag} '{path}': {e.Message}"; }
        var folder = Path.GetDirectoryName(full);
        if (folder is null || FileKinds.Of(folder) != FileKind.Folder) return $"{flag} '{path}': there is no folder {folder}";
        return AtomicFile.WhyNotReplaceable(full) is { } refused ? $"{flag} '{path}': {refused}" : null;
    }

    /// <summary>A script played beside the bot ends when the bot stops, with the bot's exit code.</summary>
    static void EndWithTheBot(Runtime runtime, PlayScriptRunner? runner)
    {
        if (runner is null || runtime.FindObjectOfType<AutoplayBot>() is not { } bot) return;
        bot.Stopped += runner.End;
    }

    /// <summary>The bot's exit code, or "stuck" when the run ended before the bot did.</summary>
    static int AutoplayOutcome(Runtime runtime)
    {
        var bot = runtime.FindObjectOfType<AutoplayBot>();
        if (bot is { Finished: true }) return bot.ExitCode;
        Console.Out.WriteLine($"autoplay stopped: the run ended after {runtime.Time.FrameCount} frames, before task {Autoplay.LastTask} was complete");
        return Autoplay.ExitStuck;
    }

    /// <summary>The script's exit code and message; a run that ended first (frames, window closed) fails it.</summary>
    static int ScriptOutcome(PlayScriptRunner runner)
    {
        if (!runner.FinishIfLastTapQuit())
        {
            Console.Error.WriteLine($"Emberwild: script stopped at line {runner.CurrentLine}: the run ended before the script did");
            return PlayScriptRunner.ExitFailed;
        }
        var output = runner.ExitCode == PlayScriptRunner.ExitPassed ? Console.Out : Console.Error;
        output.WriteLine($"Emberwild: {runner.Message}");
        return runner.ExitCode;
    }

    static string SceneNames(Runtime runtime)
    {
        var names = new List<string>();
        foreach (var d in runtime.Scenes.Definitions) names.Add(d.Name);
        return string.Join(", ", names);
    }

    static int Fault(Runtime runtime, Exception e)
    {
        runtime.Log.Write($"fatal: {e.GetType().Name}: {e.Message}");
        Console.Error.WriteLine($"Emberwild stopped on an error: {e}");
        return ExitFault;
    }
}

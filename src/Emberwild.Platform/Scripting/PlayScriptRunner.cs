using Emberwild.Platform.Input;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Platform.Scripting;

/// <summary>
/// Plays a script into a run, one frame at a time: as the run's <c>FrameDriver.Script</c>
/// it gets <see cref="BeforeFrame"/> before each frame's logic (headless and in the window
/// alike) and injects that frame's input through <see cref="Input.InputState.Virtual"/>. Taps and drags go through the
/// real hit tests, as a finger would (pointer id 0). A tap takes two frames (down, up), a drag
/// three (down, move, up), a press, a release or a screenshot one; waits count frames at the
/// run's fixed frame time; expectations look at what the frames before them did and take no frame.
/// An expect-text waits for its text like a tap for its widget; a look moves the mouse in one frame.
/// A wait-log takes frames until a log line containing its text turns up: any line since the
/// script began, but after the line that met the wait-log before it, so two in a row for the
/// same text need two lines.
/// The first step that cannot run ends the run with <see cref="ExitFailed"/> and a message
/// naming its line; the end of the script or "quit" ends it with <see cref="ExitPassed"/>.
/// Either way the runner asks the run to quit.
/// </summary>
public sealed class PlayScriptRunner
{
    public const int ExitPassed = 0;
    public const int ExitFailed = 3;
    public const int PointerId = 0;
    /// <summary>
    /// How long a tap or drag waits for its widget to appear (a dialog that opens a moment after
    /// the scene, say) before the step fails.
    /// </summary>
    public const float TargetPatienceSeconds = 5f;

    readonly Runtime runtime;
    readonly IReadOnlyList<PlayStep> steps;
    readonly Action<string>? screenshot;
    readonly long logStart;
    readonly int toastStart;
    /// <summary>The log's running line number from which a wait-log looks.</summary>
    long logMark;
    /// <summary>Where this wait-log's search got to, so each frame reads only the new lines.</summary>
    long logScanned;
    int index, phase, framesLeft, waited;
    System.Numerics.Vector2 at;

    /// <param name="screenshot">Takes a screenshot to the path after the frame is drawn; null when headless.</param>
    public PlayScriptRunner(Runtime runtime, PlayScript script, Action<string>? screenshot = null)
    {
        this.runtime = runtime;
        steps = script.Steps;
        this.screenshot = screenshot;
        logStart = logMark = runtime.Log.TotalLines;
        toastStart = runtime.Toasts.History.Count;
    }

    public bool Finished { get; private set; }
    public int ExitCode { get; private set; }
    /// <summary>How the run ended: the failing line and why, or that the script passed.</summary>
    public string Message { get; private set; } = "";
    /// <summary>The step running now (1-based line), 0 before the first and after the last.</summary>
    public int CurrentLine => !Finished && index < steps.Count ? steps[index].Line : 0;

    /// <summary>Runs every step that needs no frame and injects this frame's input.</summary>
    public void BeforeFrame()
    {
        if (Finished) return;
        while (index < steps.Count)
        {
            if (runtime.QuitRequested) { Fail(steps[index], "the game quit before this step"); return; }
            if (Advance(steps[index])) return;
            if (Finished) return;
            index++;
            phase = 0;
            waited = 0;
        }
        Finish(ExitPassed, "script passed");
    }

    /// <summary>
    /// Ends the script from outside (whatever drives the run beside it has stopped) with that
    /// exit code, rather than letting its steps wait on for something that will not come.
    /// </summary>
    public void End(int exitCode, string why)
    {
        if (Finished) return;
        Finish(exitCode, CurrentLine > 0 ? $"script ended at line {CurrentLine}: {why}" : $"script ended: {why}");
    }

    /// <summary>
    /// After the run has ended: a script whose last step was a tap that quit the game (Quit, Save
    /// and Quit) did all it asked, so it passes; true when the script is finished either way.
    /// </summary>
    public bool FinishIfLastTapQuit()
    {
        if (!Finished && runtime.QuitRequested && index == steps.Count - 1 && steps[index].Kind == PlayStepKind.Tap && phase == 2)
            Finish(ExitPassed, "script passed: its last tap quit the game");
        return Finished;
    }

    /// <summary>The run it plays into.</summary>
    internal Runtime Runtime => runtime;

    /// <summary>True while the step needs this frame to run; false once it is done.</summary>
    bool Advance(PlayStep step)
    {
        var input = runtime.Input.Virtual;
        switch (step.Kind)
        {
            case PlayStepKind.Wait:
            case PlayStepKind.Frames:
                if (phase == 0) { framesLeft = step.Kind == PlayStepKind.Frames ? step.Frames : FramesFor(step.Seconds); phase = 1; }
                return framesLeft-- > 0;
            case PlayStepKind.Tap:
                switch (phase)
                {
                    case 0:
                        if (!Aim(step, out bool retryTap)) return retryTap;
                        input.PointerDown(PointerId, at);
                        phase = 1;
                        return true;
                    case 1:
                        input.PointerUp(PointerId);
                        phase = 2;
                        return true;
                    default: return false;
                }
            case PlayStepKind.Drag:
                switch (phase)
                {
                    case 0:
                        if (!Aim(step, out bool retryDrag)) return retryDrag;
                        input.PointerDown(PointerId, at);
                        phase = 1;
                        return true;
                    case 1:
                        input.PointerMove(PointerId, at + step.Delta);
                        phase = 2;
                        return true;
                    case 2:
                        input.PointerUp(PointerId);
                        phase = 3;
                        return true;
                    default: return false;
                }
            case PlayStepKind.Press:
            case PlayStepKind.Release:
                if (phase > 0) return false;
                input.SetKey(step.Key, step.Kind == PlayStepKind.Press);
                phase = 1;
                return true;
            case PlayStepKind.Hold:
                if (phase == 0) { input.Press(step.Key); framesLeft = Math.Max(1, FramesFor(step.Seconds)); phase = 1; }
                if (phase == 1)
                {
                    if (framesLeft-- > 0) return true;
                    input.Release(step.Key);
                    phase = 2;
                    return true;
                }
                return false;
            case PlayStepKind.Screenshot:
                // The picture is of the frame that runs next, so the step holds that frame.
                if (phase > 0) return false;
                if (screenshot is null) runtime.Log.Write($"screenshot skipped (headless): {step.Text}");
                else screenshot(step.Text);
                phase = 1;
                return true;
            case PlayStepKind.WaitLog:
                if (phase == 0) { framesLeft = FramesFor(step.Seconds); logScanned = logMark; phase = 1; }
                if (FindLogged(step.Text)) return false;
                if (framesLeft-- > 0) return true;
                Fail(step, $"no log line containing \"{step.Text}\" within {step.Seconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)} s");
                return false;
            case PlayStepKind.ExpectLog:
                if (!LoggedSinceStart(step.Text)) Fail(step, $"no log line \"{step.Text}\" since the script began");
                return false;
            case PlayStepKind.ExpectToast:
                if (!runtime.Toasts.Shown(step.Text, Math.Min(toastStart, runtime.Toasts.History.Count)))
                    Fail(step, $"no toast \"{step.Text}\" since the script began");
                return false;
            case PlayStepKind.ExpectText:
                if (runtime.Ui.ShowsText(step.Text)) return false;
                if (waited++ < FramesFor(TargetPatienceSeconds)) return true;
                Fail(step, $"no visible text containing \"{step.Text}\" within {TargetPatienceSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s");
                return false;
            case PlayStepKind.Look:
                if (phase > 0) return false;
                input.MouseMotion += step.Delta;
                phase = 1;
                return true;
            case PlayStepKind.ExpectScene:
            {
                var active = runtime.Scenes.Active?.Name;
                if (active != step.Text) Fail(step, $"the scene is \"{active ?? "(none)"}\", not \"{step.Text}\"");
                return false;
            }
            default:
                Finish(ExitPassed, $"script quit at line {step.Line}");
                return false;
        }
    }

    /// <summary>Finds the step's widget; while it is not there yet, waits a frame (<paramref name="retry"/>) up to the patience.</summary>
    bool Aim(PlayStep step, out bool retry)
    {
        retry = false;
        if (runtime.Ui.TryGetTapPoint(step.Text, out at, out var problem)) return true;
        if (waited++ < FramesFor(TargetPatienceSeconds))
        {
            retry = true;
            return false;
        }
        Fail(step, problem);
        return false;
    }

    int FramesFor(float seconds)
    {
        float frame = runtime.FrameTime;
        return seconds <= 0f || !(frame > 0f) ? 0 : (int)MathF.Ceiling(seconds / frame - 1e-4f);
    }

    bool LoggedSinceStart(string line)
    {
        var log = runtime.Log;
        // The log keeps a window of recent lines; map the script's start onto it.
        long firstKept = log.TotalLines - log.Lines.Count;
        return log.Contains(line, (int)Math.Max(0, logStart - firstKept));
    }

    /// <summary>Looks for a line containing <paramref name="text"/> from the mark on; a match moves the mark past it.</summary>
    bool FindLogged(string text)
    {
        var log = runtime.Log;
        var lines = log.Lines;
        long firstKept = log.TotalLines - lines.Count;
        for (int i = (int)Math.Max(0, Math.Max(logMark, logScanned) - firstKept); i < lines.Count; i++)
        {
            if (!lines[i].Contains(text, StringComparison.Ordinal)) continue;
            logMark = firstKept + i + 1;
            return true;
        }
        logScanned = log.TotalLines;
        return false;
    }

    void Fail(PlayStep step, string why) => Finish(ExitFailed, $"script failed at {step.Where}: {why}");

    void Finish(int code, string message)
    {
        Finished = true;
        ExitCode = code;
        Message = message;
        runtime.Input.Virtual.ReleaseAll();
        runtime.Log.Write(message);
        runtime.RequestQuit();
    }
}

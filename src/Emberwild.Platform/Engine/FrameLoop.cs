using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Input;
using Emberwild.Platform.Physics;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;

namespace Emberwild.Platform.Engine;

/// <summary>
/// One frame, on one thread, in this order:
///  1. input: widgets get this frame's pointer events;
///  2. start-up: Start of behaviours that became active since the last frame;
///  3. physics: for each whole fixed step of scaled time, PhysicsStep of every behaviour, then the
///     physics world integrates, resolves contacts and raises trigger and contact hooks
///     (at time scale 0 no step runs);
///  4. FrameStep of every active behaviour (also at time scale 0);
///  5. scheduled calls that are due, and routines whose waits ended (game time);
///  6. LateFrameStep;
///  7. drawing (the host, between <see cref="RunFrame"/> and <see cref="EndFrame"/>);
///  8. end of frame: screen captures asked for, end-of-frame routines, destruction, then a
///     requested scene switch.
/// Behaviours added during a frame join the lists at phase 2 of the next one, in creation order.
/// </summary>
public sealed class FrameLoop
{
    readonly Runtime rt;

    internal FrameLoop(Runtime runtime) => rt = runtime;

    /// <summary>Called by the host between the logic and the end of the frame (phase 7).</summary>
    public Action? Draw { get; set; }

    /// <summary>A whole frame, <paramref name="elapsedReal"/> seconds after the last.</summary>
    public void RunFrame(float elapsedReal)
    {
        RunLogic(elapsedReal);
        Draw?.Invoke();
        EndFrame();
    }

    /// <summary>Phases 1 to 6.</summary>
    public void RunLogic(float elapsedReal)
    {
        var time = rt.Time;
        var advance = rt.Clock.Step(elapsedReal, time.TimeScale);
        time.FrameCount++;
        time.UnscaledDeltaTime = advance.UnscaledFrameTime;
        time.DeltaTime = advance.FrameTime;
        time.RealNow += advance.UnscaledFrameTime;
        rt.Toasts.Advance(advance.UnscaledFrameTime);

        // 1. input (ad network events first: they arrive at the start of a frame)
        rt.Ads.BeginFrame(advance.UnscaledFrameTime);
        rt.Ui.ProcessInput(rt.Input);

        // 2. start-up
        RunStarts();

        // 3. physics steps
        var physicsStart = time.Now;
        for (int s = 0; s < advance.PhysicsSteps; s++)
        {
            time.InPhysicsStep = true;
            time.Now = physicsStart + (s + 1) * (double)time.FixedDeltaTime;
            var list = rt.behaviours;
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                if (!b.isEnabledNow || !b.started) continue;
                try { b.PhysicsStep(); } catch (Exception e) { rt.RecordHookError(b, "PhysicsStep", e); }
            }
            rt.Physics.Step(time.FixedDeltaTime);
            time.InPhysicsStep = false;
        }
        time.Now = physicsStart + advance.FrameTime;

        // 4. frame steps
        {
            var list = rt.behaviours;
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                if (!b.isEnabledNow || !b.started) continue;
                try { b.FrameStep(); } catch (Exception e) { rt.RecordHookError(b, "FrameStep", e); }
            }
        }

        // 5. scheduled calls and routines
        rt.Scheduler.RunDue();
        rt.Routines.ResumeAfterFrameSteps();

        // 6. late frame steps
        {
            var list = rt.behaviours;
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                if (!b.isEnabledNow || !b.started) continue;
                try { b.LateFrameStep(); } catch (Exception e) { rt.RecordHookError(b, "LateFrameStep", e); }
            }
        }
    }

    /// <summary>Phase 8.</summary>
    public void EndFrame()
    {
        rt.ScreenCapture.AfterDraw(rt.Time.FrameCount);
        rt.Routines.ResumeAtEndOfFrame();
        rt.FlushDestroyed();
        rt.Scenes.EndOfFrame();
        rt.Input.EndFrame();
        rt.Actions.EndFrame();
    }

    void RunStarts()
    {
        if (rt.addedBehaviours.Count > 0)
        {
            rt.behaviours.AddRange(rt.addedBehaviours);
            rt.addedBehaviours.Clear();
        }
        // Starts may activate more behaviours; those start in this same phase.
        for (int i = 0; i < rt.startQueue.Count; i++)
        {
            var b = rt.startQueue[i];
            b.startQueued = false;
            if (b.started || !b.isEnabledNow || b.GameObject.IsDestroyed) continue;
            b.started = true;
            try { b.Start(); } catch (Exception e) { rt.RecordHookError(b, "Start", e); }
        }
        rt.startQueue.Clear();
        if (rt.addedBehaviours.Count > 0)
        {
            rt.behaviours.AddRange(rt.addedBehaviours);
            rt.addedBehaviours.Clear();
        }
    }
}

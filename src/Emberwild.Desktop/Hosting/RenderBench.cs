/*
 * Times the game's own frame loop against simpler baselines and prints the results as labelled
 * lines. Run opens the scene, then calls the measuring methods one after another: the play screen,
 * the world alone, shadows on and off, the static floor, and last the bot's path, which reloads
 * the scene. They share one shape: warm-up frames at negative indices, then measured frames, with
 * a stopwatch restarted before the logic and read after EndFrame. Stage times and path figures
 * travel through static arrays, so a pass that reads them must follow the one that fills them.
 */
using Emberwild.Platform.Engine;
using Emberwild.Platform.Input;
using Emberwild.Platform.Graphics;
using System.Diagnostics;
using System.Numerics;
using Emberwild.Desktop.Cli;
using Emberwild.Desktop.Rendering;
using Emberwild.Game.Autoplay;
using Emberwild.Game.Level;
using Emberwild.Game.Levels;
using Emberwild.Game.Scenes;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;
using Emberwild.Platform.Storage;
using Raylib_cs;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// <c>--bench-render</c>: the play screen of Main (New Game taken, the survivor walking) drawn
/// for 600 frames, then the world geometry alone for 600 frames, with the game's logic running in
/// both; prints both medians, their 99th percentiles and the ratio; then the world with and without
/// its shadows, and the floor (<see cref="RenderFloor"/>, measured twice, the faster kept): one static mesh of as many triangles,
/// and the play screen's ratio to it. Run it with vsync off.
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// Warm-up frames run in full but are not recorded: the loops count from -120 and store from
    /// index 0. Frames has to stay even, since the shadow pass splits it into two halves of 300.
    /// </summary>
    public const int Frames = 600, WarmUp = 120;
    /// <summary>Frames of the moving round: the bot's path through the level, at the fixed step.</summary>
    public const int PathFrames = 2000;

    /// <summary>What a run leaves out: parts of the world, the widgets, the fixed view's rounds.</summary>
    public readonly record struct Choices(WorldParts Without, bool NoWidgets, bool PathOnly)
    {
        /// <summary>
        /// PathOnly is not part of this: it picks which passes run, while this decides whether the
        /// moving round alternates whole and reduced frames and prints the comparison at its end.
        /// </summary>
        public bool LeavesOut => Without != WorldParts.None || NoWidgets;
    }

    /// <summary>
    /// Drives the passes in a fixed order, because later ones use the state and the triangle counts
    /// left by earlier ones.
    /// </summary>
    public static void Run(Runtime runtime, DesktopWindow window, TextWriter output, Choices choices = default)
    {
        using var world = new WorldRenderer();
        // Null when the window smooths edges some other way; the same object goes to the world and
        // to the floor, so both pay the same smoothing cost.
        using var smoothing = window.Smoothing == EdgeSmoothing.Pass ? new SmoothingPass() : null;
        world.Smoothing = smoothing;
        world.RasterBatch = RasterFeed.BatchFor(window.Renderer);
        using var widgets = new WidgetRenderer(runtime.Log.Write);
        if (runtime.Scenes.Active?.Name != GameRun.MainScene)
        {
            runtime.Scenes.Load(GameRun.MainScene);
            runtime.Step();
        }
        // Past the welcome question into play, walking in a slow circle.
        runtime.Step(70);
        runtime.TapWidget("New Game");
        output.WriteLine($"render-frames: {Frames} + {Frames} at {window.Width}x{window.Height}");
        output.WriteLine($"renderer: {window.Renderer ?? "unknown"}");
        output.WriteLine($"edge-smoothing: {DesktopHost.Name(window.Smoothing)} ({window.SmoothingReason})");
        // The path round loads the scene again itself, so the fixed-view passes can be left out
        // without preparing anything for it.
        if (choices.PathOnly)
        {
            MeasurePath(runtime, window, world, widgets, smoothing, output, choices);
            return;
        }
        var full = Measure(runtime, window, world, widgets, drawWidgets: true);
        // Read from the array that the pass above filled; the world-only pass that follows leaves
        // the stage arrays untouched.
        var widgetCalls = Median(stage);
        double logicPart = Median(logicStage), worldPart = Median(worldStage), shownPart = Median(shownStage);
        var alone = Measure(runtime, window, world, widgets, drawWidgets: false);
        // Taken before the shadow pass, whose last frame (599, an odd one) is drawn with shadows
        // off and would leave a count without them.
        var t = world.TrianglesDrawn;
        var (withShadows, withoutShadows) = MeasureShadows(runtime, window, world);
        // Twice, keeping the faster: straight after the world's passes (fed to llvmpipe in parts)
        // its first floor frames ran 2-7 ms slower than a second round of the same frames.
        var firstFloor = MeasureFloor(runtime, window, smoothing, t.Terrain + t.Merged + t.Single + t.Shadows);
        var secondFloor = MeasureFloor(runtime, window, smoothing, t.Terrain + t.Merged + t.Single + t.Shadows);
        // A NaN median, given when there is no camera or active scene, makes the comparison false,
        // so the first result is kept.
        var floor = secondFloor.Median < firstFloor.Median ? secondFloor : firstFloor;
        output.WriteLine($"play-screen-ms-median: {full.Median:F2}");
        output.WriteLine($"play-screen-ms-p99: {full.P99:F2}");
        output.WriteLine($"world-only-ms-median: {alone.Median:F2}");
        output.WriteLine($"world-only-ms-p99: {alone.P99:F2}");
        // A play screen of 6 ms over a world of 4 ms prints 1.50, meaning the widgets add half as
        // much again.
        output.WriteLine($"ratio: {full.Median / alone.Median:F2}");
        output.WriteLine($"widget-calls-ms-median: {widgetCalls:F2} (the widget pass's own time before the frame is shown)");
        // The stages are medians taken separately, possibly from different frames, so their sum
        // need not equal the play-screen median.
        output.WriteLine($"play-screen-stages-ms-median: logic {logicPart:F2}, world calls {worldPart:F2}, widget calls {widgetCalls:F2}, shown {shownPart:F2} (shown: the rasteriser finishing the frame and the swap)");
        output.WriteLine($"shapes-drawn-alone: {world.ShapesDrawn}");
        output.WriteLine($"shapes-culled: {world.ShapesCulled}");
        output.WriteLine($"single-draw-calls: {world.SingleCalls} (moving shapes merged each frame, and those drawn alone)");
        output.WriteLine($"raster-flushes: {world.RasterFlushes} (a frame's parts handed to the rasteriser)");
        output.WriteLine($"triangles-drawn-alone: {t.Terrain + t.Merged + t.Single + t.Shadows} (terrain {t.Terrain}, merged {t.Merged}, one by one {t.Single}, shadows {t.Shadows})");
        output.WriteLine($"static-rebuilds: {world.StaticRebuilds}");
        output.WriteLine($"shadow-cells-drawn: {world.ShadowCellsDrawn}");
        output.WriteLine($"moving-shadows-drawn: {world.MovingShadowsDrawn}");
        output.WriteLine($"shadow-rebuilds: {world.ShadowRebuilds}");
        output.WriteLine($"world-with-shadows-ms-median: {withShadows:F2}");
        output.WriteLine($"world-without-shadows-ms-median: {withoutShadows:F2} (the same frames, shadows switched off every other frame)");
        output.WriteLine($"floor-triangles: {floor.Triangles}");
        output.WriteLine($"floor-ms-median: {floor.Median:F2} (one static mesh of the world's triangles, its shader and smoothing, logic running; the faster of {firstFloor.Median:F2} and {secondFloor.Median:F2})");
        output.WriteLine($"floor-ms-p99: {floor.P99:F2}");
        output.WriteLine($"ratio-to-floor: {full.Median / floor.Median:F2}");
        // Comes last because it replaces the scene and attaches the bot, which would disturb the
        // stick-driven passes above.
        MeasurePath(runtime, window, world, widgets, smoothing, output, choices);
    }

    /// <summary>
    /// Indexed by path frame and kept in frame order: the floor round reads pathTriangles by the
    /// same index, and the left-out comparison pairs neighbouring entries of pathMs.
    /// </summary>
    static readonly double[] pathMs = new double[PathFrames], pathWorld = new double[PathFrames], pathShown = new double[PathFrames];
    static readonly int[] pathTriangles = new int[PathFrames], pathSingles = new int[PathFrames];

    /// <summary>
    /// The moving round: the level opened afresh, the animals out, the bot playing it through the
    /// controls, the play screen drawn at the fixed step for <see cref="PathFrames"/> frames; then
    /// the floor drawn for the same frames, each with as many triangles as that frame sent.
    /// </summary>
    static void MeasurePath(Runtime runtime, DesktopWindow window, WorldRenderer world, WidgetRenderer widgets, SmoothingPass? smoothing, TextWriter output, Choices choices)
    {
        runtime.Scenes.Load(GameRun.MainScene);
        runtime.Step();
        // The bot's text is discarded to keep it out of the report, and it may not quit when done,
        // because the frame count decides when the round ends.
        Autoplay.Attach(runtime, TextWriter.Null, quitWhenDone: false);
        // Without a LevelController in the scene this is skipped and the round still runs.
        runtime.FindObjectOfType<LevelController>()?.ReleaseAllAnimals();
        var screen = new Vector2(window.Width, window.Height);
        var clock = new Stopwatch();
        // Starting longest at 0 is sound because frame 0 is stored before it is compared; on a tie
        // the earlier frame stays.
        int rebuildsBefore = 0, builds = 0, longest = 0;
        for (int i = -WarmUp; i < PathFrames; i++)
        {
            // The renderer's counters keep running, so they are noted at the first measured frame
            // and subtracted later; what the warm-up built is not counted.
            if (i == 0) { rebuildsBefore = world.StaticRebuilds + world.ShadowRebuilds; builds = world.TerrainBuilds; }
            runtime.Input.ScreenSize = screen;
            // Readings are cumulative from here. With logic at 2 ms, drawn at 5, called at 6 and 9
            // at the end, the world gets 3 ms and shown gets 3 ms.
            clock.Restart();
            runtime.Loop.RunLogic(runtime.Options.FrameTime);
            double logic = clock.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            // Every other frame without the parts asked for, so both halves share the machine's load.
            bool leaveOut = (i & 1) == 1 && choices.LeavesOut;
            // Set on both kinds of frame, so a whole frame undoes what the reduced one before it
            // left out. The parity test also holds for the negative warm-up indices.
            world.Without = leaveOut ? choices.Without : WorldParts.None;
            world.Draw(runtime, window.Width, window.Height);
            double drawn = clock.Elapsed.TotalMilliseconds;
            if (!leaveOut || !choices.NoWidgets)
            {
                widgets.Draw(runtime, screen);
                widgets.DrawToast(runtime, screen);
            }
            double called = clock.Elapsed.TotalMilliseconds;
            Raylib.EndDrawing();
            runtime.Loop.EndFrame();
            // Skipped only after EndFrame, so a warm-up frame does the same work as a measured
            // one.
            if (i < 0) continue;
            pathMs[i] = clock.Elapsed.TotalMilliseconds;
            pathWorld[i] = drawn - logic;
            pathShown[i] = pathMs[i] - called;
            var t = world.TrianglesDrawn;
            pathTriangles[i] = t.Terrain + t.Merged + t.Single + t.Shadows;
            pathSingles[i] = world.SingleCalls;
            if (pathMs[i] > pathMs[longest]) longest = i;
        }
        int rebuilds = world.StaticRebuilds + world.ShadowRebuilds - rebuildsBefore;
        int most = 0;
        // The largest count sizes the floor's mesh, so one mesh serves the whole path.
        foreach (var n in pathTriangles) most = Math.Max(most, n);
        var floorMs = MeasurePathFloor(runtime, window, smoothing, most);
        double median = Median(pathMs), floorMedian = Median(floorMs);
        output.WriteLine($"path-frames: {PathFrames} (the bot through level {LevelTable.Chosen(runtime).Number}, the animals out)");
        output.WriteLine($"path-ms-median: {median:F2}");
        output.WriteLine($"path-ms-p99: {Percentile(pathMs, 0.99):F2}");
        output.WriteLine($"path-stages-ms-median: world calls {Median(pathWorld):F2}, shown {Median(pathShown):F2}");
        output.WriteLine($"path-triangles-median: {MedianOf(pathTriangles)} (most {most})");
        output.WriteLine($"path-single-draw-calls-median: {MedianOf(pathSingles)}");
        output.WriteLine($"path-longest-frame-ms: {pathMs[longest]:F2} (frame {longest}, {pathTriangles[longest]} triangles)");
        output.WriteLine($"path-rebuilds: {rebuilds} (merged and shadow cells rebuilt on the way), terrain builds {world.TerrainBuilds - builds}");
        output.WriteLine($"floor-path-ms-median: {floorMedian:F2} (the floor with each path frame's triangle count, logic running)");
        output.WriteLine($"ratio-to-floor-path: {median / floorMedian:F2}");
        // The last path frame, 1999, is odd and may have left parts switched off; the renderer is
        // handed back whole.
        world.Without = WorldParts.None;
        if (!choices.LeavesOut) return;
        var whole = new double[PathFrames / 2];
        var without = new double[PathFrames / 2];
        // Even frames were whole and odd ones reduced: frames 0 and 1 fill slot 0, frames 1998 and
        // 1999 fill slot 999.
        for (int i = 0; i + 1 < PathFrames; i += 2)
        {
            whole[i / 2] = pathMs[i];
            without[i / 2] = pathMs[i + 1];
        }
        double a = Median(whole), b = Median(without);
        output.WriteLine($"path-left-out: {choices.Without}{(choices.NoWidgets ? ", widgets" : "")} (every other frame)");
        output.WriteLine($"path-ms-median-whole: {a:F2}");
        // The difference turns negative if the reduced frames came out slower.
        output.WriteLine($"path-ms-median-without: {b:F2} ({a - b:F2} ms less)");
    }

    static double[] MeasurePathFloor(Runtime runtime, DesktopWindow window, SmoothingPass? smoothing, int triangles)
    {
        var ms = new double[PathFrames];
        var camera = runtime.Drawn.MainCamera();
        // NaN carries through the median and the ratio, so the report shows that no floor was
        // measured instead of a false number.
        if (camera is null || runtime.Scenes.Active is not { } scene) { Array.Fill(ms, double.NaN); return ms; }
        // The view is taken once and held for the round, even though the logic goes on running.
        var view = SceneCamera.ToRaylib(camera);
        var (near, far) = SceneCamera.ClipPlanes(camera);
        using var floor = new RenderFloor(triangles, view);
        var clock = new Stopwatch();
        for (int i = -WarmUp; i < PathFrames; i++)
        {
            runtime.Input.ScreenSize = new Vector2(window.Width, window.Height);
            clock.Restart();
            runtime.Loop.RunLogic(runtime.Options.FrameTime);
            Raylib.BeginDrawing();
            // Warm-up indices are negative and would fall outside the array, so those frames use
            // the count of frame 0.
            floor.Draw(scene.Look, view, smoothing, window.Width, window.Height, near, far, pathTriangles[Math.Max(i, 0)]);
            Raylib.EndDrawing();
            runtime.Loop.EndFrame();
            if (i >= 0) ms[i] = clock.Elapsed.TotalMilliseconds;
        }
        return ms;
    }

    static double Percentile(double[] values, double share)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        // For 2000 values and a share of 0.99 this is index 1980; the cap keeps a share of 1
        // inside the array. An empty array would throw.
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
    }

    /// <summary>
    /// Takes the upper of the two middle values when the length is even: 4, 8, 10, 20 gives 10, so
    /// the result is a count that really occurred.
    /// </summary>
    static int MedianOf(int[] values)
    {
        var sorted = (int[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>
    /// The widget calls' time per frame, written by Measure when it draws the widgets.
    /// </summary>
    static readonly double[] stage = new double[Frames];
    // The play screen's frames cut where the time goes: logic, the world's draw calls, and the swap,
    // in which llvmpipe rasterises what the calls binned.
    static readonly double[] logicStage = new double[Frames], worldStage = new double[Frames], shownStage = new double[Frames];

    static double Median(double[] values)
    {
        // Sorts a copy, because callers still need the frame order, for instance to look up the
        // longest frame or to split even from odd.
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>
    /// The world alone with and without its contact shadows, switched every other frame so that
    /// both halves share whatever else the machine is doing at the time.
    /// </summary>
    static (double With, double Without) MeasureShadows(Runtime runtime, DesktopWindow window, WorldRenderer world)
    {
        var on = new double[Frames / 2];
        var off = new double[Frames / 2];
        var clock = new Stopwatch();
        for (int i = -WarmUp; i < Frames; i++)
        {
            // Starts at 0 on the first warm-up frame and grows by 0.01 radians a frame, so 720
            // frames turn the stick a little more than one full circle.
            float angle = (i + WarmUp) * 0.01f;
            runtime.Input.Virtual.Joystick = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            runtime.Input.ScreenSize = new Vector2(window.Width, window.Height);
            world.DrawShadows = (i & 1) == 0;
            clock.Restart();
            runtime.Loop.RunLogic(runtime.Options.FrameTime);
            Raylib.BeginDrawing();
            world.Draw(runtime, window.Width, window.Height);
            Raylib.EndDrawing();
            runtime.Loop.EndFrame();
            // DrawShadows still holds this frame's choice, so it also picks the array: frame 598
            // goes to on[299], frame 599 to off[299].
            if (i >= 0) (world.DrawShadows ? on : off)[i / 2] = clock.Elapsed.TotalMilliseconds;
        }
        // The last frame left shadows off and the stick tilted; both are reset so the floor passes
        // start with a survivor nobody is steering.
        world.DrawShadows = true;
        runtime.Input.Virtual.Joystick = Vector2.Zero;
        return (Median(on), Median(off));
    }

    /// <summary>The floor: the world's triangle count as one static grid, drawn as the world is, the game's logic running as in the other passes.</summary>
    static (double Median, double P99, int Triangles) MeasureFloor(Runtime runtime, DesktopWindow window, SmoothingPass? smoothing, int triangles)
    {
        var camera = runtime.Drawn.MainCamera();
        // With nothing to draw from, the medians are NaN and the triangle count is 0.
        if (camera is null || runtime.Scenes.Active is not { } scene) return (double.NaN, double.NaN, 0);
        var view = SceneCamera.ToRaylib(camera);
        var (near, far) = SceneCamera.ClipPlanes(camera);
        using var floor = new RenderFloor(triangles, view);
        var ms = new double[Frames];
        var clock = new Stopwatch();
        for (int i = -WarmUp; i < Frames; i++)
        {
            runtime.Input.ScreenSize = new Vector2(window.Width, window.Height);
            clock.Restart();
            // Logic is timed here as well, so the ratio to the floor compares drawing costs with
            // the same kind of work on both sides.
            runtime.Loop.RunLogic(runtime.Options.FrameTime);
            Raylib.BeginDrawing();
            floor.Draw(scene.Look, view, smoothing, window.Width, window.Height, near, far);
            Raylib.EndDrawing();
            runtime.Loop.EndFrame();
            if (i >= 0) ms[i] = clock.Elapsed.TotalMilliseconds;
        }
        // Sorting in place is fine for a local array: index 300 is then the median and 594 the
        // 99th percentile.
        Array.Sort(ms);
        return (ms[Frames / 2], ms[Math.Min(Frames - 1, Frames * 99 / 100)], floor.Triangles);
    }

    /// <summary>
    /// Walks the survivor in a circle and returns the whole-frame figures; with drawWidgets it also
    /// overwrites the four static stage arrays.
    /// </summary>
    static (double Median, double P99) Measure(Runtime runtime, DesktopWindow window, WorldRenderer world, WidgetRenderer widgets, bool drawWidgets)
    {
        var ms = new double[Frames];
        var clock = new Stopwatch();
        for (int i = -WarmUp; i < Frames; i++)
        {
            float angle = (i + WarmUp) * 0.01f;
            runtime.Input.Virtual.Joystick = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            runtime.Input.ScreenSize = new Vector2(window.Width, window.Height);
            clock.Restart();
            runtime.Loop.RunLogic(runtime.Options.FrameTime);
            double logic = clock.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            world.Draw(runtime, window.Width, window.Height);
            double drawn = clock.Elapsed.TotalMilliseconds;
            if (drawWidgets)
            {
                widgets.Draw(runtime, new Vector2(window.Width, window.Height));
                widgets.DrawToast(runtime, new Vector2(window.Width, window.Height));
            }
            double called = clock.Elapsed.TotalMilliseconds;
            Raylib.EndDrawing();
            runtime.Loop.EndFrame();
            if (i >= 0)
            {
                ms[i] = clock.Elapsed.TotalMilliseconds;
                // Guarded so that the world-only pass does not replace the play screen's stage
                // times.
                if (drawWidgets)
                {
                    logicStage[i] = logic;
                    worldStage[i] = drawn - logic;
                    stage[i] = called - drawn;
                    shownStage[i] = ms[i] - called;
                }
            }
        }
        // Releases the stick, which would otherwise keep its last tilt in the passes that do not
        // set it.
        runtime.Input.Virtual.Joystick = Vector2.Zero;
        Array.Sort(ms);
        return (ms[Frames / 2], ms[Math.Min(Frames - 1, Frames * 99 / 100)]);
    }
}

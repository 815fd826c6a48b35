using Emberwild.Platform.Core;
using Raylib_cs;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// The fade over a level change in the window: from the frame after a scene switch the picture is
/// covered while the renderer builds the new scene's meshes a few milliseconds a frame, then the
/// memory the old scene left is given back (a collection one frame, the C heap's free pages the
/// next), and the cover fades out over <see cref="FadeSeconds"/>. So no frame of the change does
/// all of that at once. At start-up the home screen's world (the camp behind the menu) comes the
/// same way, under its widgets (<see cref="CoverWorldAtStart"/>): the menu shows in the first
/// frame and the camp fades in behind it once built. Any other first scene is drawn whole at once.
/// </summary>
public sealed class LevelChangeCover
{
    public const double FadeSeconds = 0.25;
    /// <summary>Milliseconds of mesh building a covered frame may spend.</summary>
    public const double BuildMs = 4;
    /// <summary>The cover lifts after this long even if building is not done.</summary>
    public const double MaxHoldSeconds = 2;
    static readonly Color Shade = new(20, 22, 28, 255);

    enum Step { None, Building, Collecting, Trimming, Fading }

    Step step;
    int seenSwitches = -1;
    double since;
    bool worldOnly;
    // The first frame of a start draws no world: its cold code cost that frame 20-35 ms.
    bool nothingThisFrame;

    /// <summary>This frame shows the cover's colour where the world would be, and no world at all.</summary>
    public bool SkipsWorld { get; private set; }

    /// <summary>The first scene's world is built behind its widgets and fades in; nothing to give back.</summary>
    public void CoverWorldAtStart(Runtime runtime)
    {
        step = Step.Building;
        since = runtime.Time.RealNow;
        worldOnly = true;
        nothingThisFrame = true;
    }

    /// <summary>The cover goes over the world alone (drawn before the widgets) rather than over everything.</summary>
    public bool WorldOnly => worldOnly;

    /// <summary>Whether the picture is (partly) covered this frame.</summary>
    public bool Covering => step != Step.None;

    /// <summary>Covered changes so far.</summary>
    public int Changes { get; private set; }

    /// <summary>Before the frame is drawn: the build budget for the renderer this frame (0 for none).</summary>
    public double BeforeDraw(Runtime runtime)
    {
        int switches = runtime.Scenes.SwitchCount;
        if (seenSwitches >= 0 && switches != seenSwitches)
        {
            step = Step.Building;
            since = runtime.Time.RealNow;
            worldOnly = false;
            Changes++;
        }
        seenSwitches = switches;
        SkipsWorld = nothingThisFrame;
        nothingThisFrame = false;
        return step == Step.Building ? BuildMs : 0;
    }

    /// <summary>After the world is drawn, with the builds it put off: the change's next step, one a frame.</summary>
    public void AfterWorld(Runtime runtime, int deferredBuilds)
    {
        double now = runtime.Time.RealNow;
        switch (step)
        {
            case Step.Building:
                if (deferredBuilds > 0 && now - since <= MaxHoldSeconds) break;
                step = worldOnly ? Step.Fading : Step.Collecting;
                since = now;
                break;
            case Step.Collecting:
                MemoryRelease.Collect();
                step = Step.Trimming;
                break;
            case Step.Trimming:
                MemoryRelease.Trim();
                step = Step.Fading;
                since = now;
                break;
            case Step.Fading:
                if (now - since >= FadeSeconds) step = Step.None;
                break;
        }
    }

    /// <summary>In place of the world, in a frame that <see cref="SkipsWorld"/>.</summary>
    public static void ClearInstead() => Raylib.ClearBackground(Shade);

    /// <summary>The cover over the world and the widgets, opaque until it fades.</summary>
    public void Draw(Runtime runtime, int width, int height)
    {
        if (step == Step.None) return;
        float alpha = step == Step.Fading ? (float)Math.Clamp(1 - (runtime.Time.RealNow - since) / FadeSeconds, 0, 1) : 1f;
        if (alpha <= 0f) return;
        var c = Shade;
        c.A = (byte)(255 * alpha);
        Raylib.DrawRectangle(0, 0, width, height, c);
    }
}

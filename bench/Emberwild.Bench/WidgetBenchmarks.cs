using Emberwild.Platform.Input;
using Emberwild.Platform.UI;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Emberwild.Platform.Core;

namespace Emberwild.Bench;

/// <summary>
/// Widgets on the real play screen of "Main" (HUD, joystick, inventory and dialog canvases): a hit
/// test on the cached layout, a hit test that first lays out every shown canvas again (a window
/// resize), and whole headless frames with a finger holding the joystick and the mouse hovering.
/// </summary>
[MemoryDiagnoser]
public class WidgetBenchmarks
{
    BenchRun run = null!;
    Runtime runtime = null!;
    Vector2 stick;
    bool wide;

    [GlobalSetup]
    public void Setup()
    {
        run = new BenchRun("Main");
        runtime = run.Runtime;
        runtime.Step(10);
        runtime.Ui.TryGetScreenRect(runtime.Scenes.Active!.Find("Joystick")!, out var box);
        stick = box.Center;
        runtime.Input.MouseInWindow = true;
        runtime.Input.MousePosition = new Vector2(640, 360);
    }

    [Benchmark]
    public GameObject? HitTestCachedLayout() => runtime.Ui.HitTest(stick);

    [Benchmark]
    public GameObject? HitTestAfterRelayout()
    {
        wide = !wide;
        runtime.Input.ScreenSize = wide ? new Vector2(1281, 720) : new Vector2(1280, 720);
        return runtime.Ui.HitTest(stick);
    }

    [Benchmark]
    public void FrameWithFingerOnJoystick()
    {
        runtime.Input.Virtual.PointerDown(0, stick + new Vector2(30, -20));
        runtime.Step(1);
    }

    [GlobalCleanup]
    public void Cleanup() => run.Dispose();
}

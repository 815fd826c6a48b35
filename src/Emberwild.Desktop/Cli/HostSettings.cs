using Emberwild.Platform.Storage;

namespace Emberwild.Desktop.Cli;

/// <summary>
/// Everything the command line can set, with the defaults in one place. The window options live
/// here too, so a stored host settings file can later fill the same record.
/// </summary>
public sealed record HostSettings
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string WindowTitle = "Emberwild";
    public const int DefaultIconSize = 256, MinIconSize = 16, MaxIconSize = 1024;

    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }
    /// <summary>Write the game's icon here as a PNG and exit, without a window or a run.</summary>
    public string? IconPath { get; init; }
    /// <summary>The icon's width and height for <see cref="IconPath"/> (the menu entry's theme wants several).</summary>
    public int IconSize { get; init; } = DefaultIconSize;
    public bool Headless { get; init; }
    /// <summary>Quit after this many frames; null runs until the player (or the game) quits.</summary>
    public int? Frames { get; init; }
    /// <summary>The first scene; null opens the game's own first scene.</summary>
    public string? Scene { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>The level "Main" builds (<c>--level N</c>); null keeps the stored choice.</summary>
    public int? Level { get; init; }
    public string? DataDir { get; init; }
    public string? ScreenshotPath { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    public bool VSync { get; init; } = true;
    /// <summary>Edge smoothing for this run (<c>--smoothing</c>); null leaves it to the stored setting.</summary>
    public EdgeSmoothing? Smoothing { get; init; }
    public bool EchoLog { get; init; }
    /// <summary>Compile the game's code ahead on a second thread while the first scene loads.</summary>
    public bool JitWarmup { get; init; } = true;
    /// <summary>No network: ad loads fail, as on a phone in flight mode.</summary>
    public bool Offline { get; init; }
    /// <summary>Print frame times and steady-state allocations when the run ends.</summary>
    public bool Stats { get; init; }
    /// <summary>A bot plays "Main" through the controls; headless, the run ends with its outcome.</summary>
    public bool Autoplay { get; init; }
    /// <summary>A play script to run (<c>--script FILE</c>); its outcome is the exit code.</summary>
    public string? ScriptPath { get; init; }
    /// <summary>Random input from the seed: taps, drags, stick, jumps, pauses and scene switches (a soak).</summary>
    public bool Monkey { get; init; }
    /// <summary>Write every frame's input to this file at the end of the run.</summary>
    public string? RecordPath { get; init; }
    /// <summary>Play the input recorded in this file, with its seed and first scene.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>For crash tests: the scene save and a preference flush every this many frames.</summary>
    public int? SaveDrillFrames { get; init; }
    /// <summary>Measure drawing: the play screen, then the world alone, 600 frames each.</summary>
    public bool BenchRender { get; init; }
    /// <summary>Parts of the world the render benchmark leaves out of every frame.</summary>
    public Rendering.WorldParts BenchWithout { get; init; }
    /// <summary>The render benchmark draws no widgets.</summary>
    public bool BenchWithoutWidgets { get; init; }
    /// <summary>The render benchmark runs only its moving round.</summary>
    public bool BenchPathOnly { get; init; }
}

using System.Numerics;
using Emberwild.Platform.Graphics;

namespace Emberwild.Platform.Services;

/// <summary>
/// Screen captures, taken after the frame has been drawn. The host fills <see cref="ReadScreen"/>
/// and <see cref="WriteScreenToFile"/> from its renderer; headless, a generated picture of the
/// screen's size stands in, so the game's capture paths run the same way in tests.
/// </summary>
public sealed class ScreenCapture
{
    readonly List<string> pending = new();
    readonly List<string> written = new();
    readonly Func<Vector2> screenSize;
    readonly Action<string> log;

    public ScreenCapture(Func<Vector2> screenSize, Action<string> log)
    {
        this.screenSize = screenSize;
        this.log = log;
    }

    /// <summary>The host's reader of the frame just drawn; none headless.</summary>
    public Func<Texture2D?>? ReadScreen { get; set; }

    /// <summary>The host's writer of the frame just drawn as a PNG file; none headless.</summary>
    public Func<string, bool>? WriteScreenToFile { get; set; }

    /// <summary>Captures written to files in this run, oldest first.</summary>
    public IReadOnlyList<string> Written => written;
    public int PendingCount => pending.Count;

    public int ScreenWidth => Math.Max(1, (int)screenSize().X);
    public int ScreenHeight => Math.Max(1, (int)screenSize().Y);

    /// <summary>Asks for the screen to be written as PNG to <paramref name="path"/> once this frame is drawn.</summary>
    public void CaptureToFile(string path) => pending.Add(path);

    /// <summary>The frame just drawn (call it after drawing, from an end-of-frame wait).</summary>
    public Texture2D Capture() => ReadScreen?.Invoke() ?? Generated(ScreenWidth, ScreenHeight);

    /// <summary>End of the frame, after drawing: the captures asked for during the frame.</summary>
    internal void WritePending()
    {
        if (pending.Count == 0) return;
        for (int i = 0; i < pending.Count; i++)
        {
            var path = pending[i];
            try
            {
                bool ok = WriteScreenToFile is { } write ? write(path) : WriteGenerated(path);
                if (ok) written.Add(path);
                else log($"screen capture not written: {Path.GetFileName(path)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                log($"screen capture not written: {e.Message}");
            }
        }
        pending.Clear();
    }

    bool WriteGenerated(string path)
    {
        Storage.AtomicFile.Write(path, Generated(ScreenWidth, ScreenHeight).EncodeToPNG());
        return true;
    }

    /// <summary>What a headless run "sees": a sky over a ground band, so a capture is a real picture.</summary>
    static Texture2D Generated(int width, int height)
    {
        width = Math.Min(width, 1920);
        height = Math.Min(height, 1080);
        var t = new Texture2D(width, height);
        var horizon = new Rgba(236, 190, 140);
        var zenith = new Rgba(60, 90, 150);
        var ground = new Rgba(70, 110, 60);
        int groundTop = height * 2 / 3;
        for (int y = 0; y < height; y++)
        {
            var c = y < groundTop ? Rgba.Lerp(zenith, horizon, y / (float)groundTop) : ground;
            for (int x = 0; x < width; x++) t.Pixels[y * width + x] = c;
        }
        t.Apply();
        return t;
    }
}

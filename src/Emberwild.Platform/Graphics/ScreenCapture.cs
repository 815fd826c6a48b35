using System.Numerics;
using Emberwild.Platform.Services;

namespace Emberwild.Platform.Graphics;

/// <summary>
/// Screen captures, taken once the frame has been drawn. The host fills <see cref="ReadScreen"/>
/// and <see cref="WriteScreenToFile"/> from its renderer and calls <see cref="AfterDraw"/> before
/// it shows the frame; the loop calls it again at the end of the frame, where it finds nothing
/// left to do unless no host drew. Headless, a generated picture of the screen's size stands in,
/// so the game's capture paths run the same way in tests.
/// </summary>
public sealed class ScreenCapture
{
    readonly List<(string Path, Action<bool>? Done)> pending = new();
    readonly List<string> written = new();
    readonly Func<Vector2> screenSize;
    readonly Action<string> log;

    public ScreenCapture(Func<Vector2> screenSize, Action<string> log)
    {
        this.screenSize = screenSize;
        this.log = log;
    }

    /// <summary>The host's reader of the frame just drawn; none headless.</summary>
    public Func<PixelTexture?>? ReadScreen { get; set; }

    /// <summary>The host's writer of the frame just drawn as a PNG file; none headless.</summary>
    public Func<string, bool>? WriteScreenToFile { get; set; }

    /// <summary>Captures written to files in this run, oldest first.</summary>
    public IReadOnlyList<string> Written => written;
    public int PendingCount => pending.Count;

    public int ScreenWidth => Math.Max(1, (int)screenSize().X);
    public int ScreenHeight => Math.Max(1, (int)screenSize().Y);

    /// <summary>
    /// Asks for the screen to be written as PNG to <paramref name="path"/> once this frame is
    /// drawn; <paramref name="done"/> hears whether it was.
    /// </summary>
    public void CaptureToFile(string path, Action<bool>? done = null) => pending.Add((path, done));

    bool frameWanted;
    PixelTexture? frame;
    long frameNumber = -1, drawnFrame = -1;

    /// <summary>Asks the host to keep a copy of this frame once drawn, for <see cref="Capture"/> at the end of the frame.</summary>
    public void KeepThisFrame() => frameWanted = true;

    /// <summary>
    /// The frame just drawn (call it after drawing, from an end-of-frame wait): the copy kept for
    /// <see cref="KeepThisFrame"/>, else what the host reads now, else a generated picture.
    /// </summary>
    public PixelTexture Capture()
    {
        if (frame is not null && frameNumber == drawnFrame) return frame;
        return ReadScreen?.Invoke() ?? Generated(ScreenWidth, ScreenHeight);
    }

    /// <summary>
    /// The frame is drawn and not yet shown: the captures asked for during the frame. Safe to
    /// call twice in a frame; the second call finds nothing to do.
    /// </summary>
    public void AfterDraw(long frameCount)
    {
        drawnFrame = frameCount;
        if (frameWanted)
        {
            frameWanted = false;
            frame = ReadScreen?.Invoke();
            frameNumber = frameCount;
        }
        if (pending.Count == 0) return;
        for (int i = 0; i < pending.Count; i++)
        {
            var (path, done) = pending[i];
            bool ok = false;
            try
            {
                ok = WriteScreenToFile is { } write ? write(path) : WriteGenerated(path);
                if (ok) written.Add(path);
                else log($"screen capture not written: {Path.GetFileName(path)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                log($"screen capture not written: {e.Message}");
            }
            done?.Invoke(ok);
        }
        pending.Clear();
    }

    bool WriteGenerated(string path)
    {
        Storage.AtomicFile.Write(path, Generated(ScreenWidth, ScreenHeight).EncodeToPNG(), createFolder: true);
        return true;
    }

    /// <summary>What a headless run "sees": a sky over a ground band, so a capture is a real picture.</summary>
    static PixelTexture Generated(int width, int height)
    {
        width = Math.Min(width, 1920);
        height = Math.Min(height, 1080);
        var t = new PixelTexture(width, height);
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

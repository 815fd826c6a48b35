using Emberwild.Platform.Storage;
using Raylib_cs;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// Captures what has been drawn this frame (call before the frame is shown) as a PNG, encoded in
/// memory and written whole (<see cref="AtomicFile"/>), so a reader never sees half a picture.
/// </summary>
public static class ScreenshotWriter
{
    public static bool TryWrite(string path, Action<string> log)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (AtomicFile.WhyNotReplaceable(full) is { } refused) throw new IOException(refused);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log($"screenshot failed: {path}: {e.Message}");
            return false;
        }
        // Shapes and texts wait in Raylib's batch until the frame ends; draw them before reading back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!WriteEncoded(image, full))
            {
                log($"screenshot failed: {path}: could not encode the image");
                return false;
            }
            log($"screenshot saved: {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"screenshot failed: {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // Encoded in memory and written by .NET: the window library would open the file through the
    // ANSI code page on Windows, which cannot name a folder such as C:\users\Иван.
    static unsafe bool WriteEncoded(Image image, string path)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null) return false;
        try
        {
            if (size <= 0) return false;
            AtomicFile.Write(path, new ReadOnlySpan<byte>(data, size));
            return true;
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    /// <summary>A time-stamped name in the data folder's screenshots folder.</summary>
    public static string TimestampedPath(string dataFolder, DateTime now) =>
        Path.Combine(dataFolder, "screenshots", $"emberwild-{now:yyyyMMdd-HHmmss-fff}.png");
}

using Emberwild.Platform.Storage;
using Raylib_cs;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// Captures what has been drawn this frame (call before the frame is shown) as a PNG, via a
/// temporary file and a rename, so a reader never sees half a picture.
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
        // Raylib picks the format from the extension, so the temporary name keeps ".png" last.
        var temp = Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileNameWithoutExtension(full)}.{Environment.ProcessId}.tmp.png");
        // Shapes and texts wait in Raylib's batch until the frame ends; draw them before reading back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, temp))
            {
                log($"screenshot failed: {path}: could not encode the image");
                TryDelete(temp);
                return false;
            }
            if (AtomicFile.WhyNotReplaceable(full) is { } refused) throw new IOException(refused);
            File.Move(temp, full, overwrite: true);
            log($"screenshot saved: {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"screenshot failed: {path}: {e.Message}");
            TryDelete(temp);
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A time-stamped name in the data folder's screenshots folder.</summary>
    public static string TimestampedPath(string dataFolder, DateTime now) =>
        Path.Combine(dataFolder, "screenshots", $"emberwild-{now:yyyyMMdd-HHmmss-fff}.png");

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

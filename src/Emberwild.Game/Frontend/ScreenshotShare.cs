using Emberwild.Platform.Engine;
using System.Globalization;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Services;
using Emberwild.Platform.Storage;

namespace Emberwild.Game.Frontend;

/// <summary>
/// Shares an image (or a capture of the screen) with the tag line and the store link, takes
/// time-stamped screenshots and clears saved images, all directly in the data folder.
/// </summary>
public sealed class ScreenshotShare : Behaviour
{
    public const string TagLine = "Extinction is the rule. Survival is the exception.";
    const float PollSeconds = 0.05f;

    internal string ScreenshotName = "screenshot.png";
    string url = "";

    float width => Runtime.ScreenCapture.ScreenWidth;
    float height => Runtime.ScreenCapture.ScreenHeight;

    public void ShareScreenshot(PixelTexture? texture)
    {
        url = StoreLinks.StorePage(Runtime.Device.PackageIdentifier, secure: false);
        var path = Path.Combine(Runtime.Device.DataFolder, ScreenshotName);
        try
        {
            // An older image must not be shared in place of the new one.
            if (File.Exists(path)) File.Delete(path);
            if (texture is null) Runtime.ScreenCapture.CaptureToFile(path, CaptureWritten);
            else AtomicFile.Write(path, texture.EncodeToPNG(), createFolder: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"share image not written: {e.Message}");
            Toast("Could not prepare the image to share");
            return;
        }
        StartRoutine(ShareWhenWritten(path, Runtime.Device.ProductName, TagLine + "\n" + url + "\n"));
    }

    // The capture is written after the frame is drawn, so its failure is only known then.
    void CaptureWritten(bool ok)
    {
        if (!ok) Toast("Could not prepare the image to share");
    }

    public void Screenshot() => StartRoutine(TakeScreenshot());

    public void ClearSavedScreenshots()
    {
        try
        {
            foreach (var file in Directory.GetFiles(Runtime.Device.DataFolder, "*.png", SearchOption.TopDirectoryOnly))
                File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"saved screenshots not cleared: {e.Message}");
        }
    }

    /// <summary>
    /// "dd-MM-yyyy_HH:mm:ss_" and the image name. Windows forbids ':' in file names, so there the
    /// same name is written with '-' in its place.
    /// </summary>
    public static string TimestampedName(DateTime localTime, string name)
    {
        var stamp = localTime.ToString("dd-MM-yyyy_HH:mm:ss", CultureInfo.InvariantCulture) + "_" + name;
        return OperatingSystem.IsWindows() ? stamp.Replace(':', '-') : stamp;
    }

    IEnumerator<Wait> TakeScreenshot()
    {
        Runtime.ScreenCapture.KeepThisFrame();
        yield return Wait.EndOfFrame;
        int w = (int)width, h = (int)height;
        var texture = new PixelTexture(w, h);
        texture.ReadPixels(Runtime.ScreenCapture.Capture(), 0, 0, w, h, 0, 0);
        texture.Apply();
        SaveScreenshot(texture);
    }

    void SaveScreenshot(PixelTexture texture)
    {
        var now = Runtime.Options.Clock?.Invoke() ?? DateTime.Now;
        var path = Path.Combine(Runtime.Device.DataFolder, TimestampedName(now, ScreenshotName));
        try { AtomicFile.Write(path, texture.EncodeToPNG(), createFolder: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"screenshot not written: {e.Message}");
            Toast("Could not save the screenshot");
            return;
        }
        StartRoutine(ShareWhenWritten(path, "Subject goes here", "Hello world!"));
    }

    IEnumerator<Wait> ShareWhenWritten(string path, string subject, string text)
    {
        while (!File.Exists(path)) yield return Wait.Seconds(PollSeconds);
        Runtime.ShareSheet.Open(new ShareSheetRequest(path, subject, text));
    }
}

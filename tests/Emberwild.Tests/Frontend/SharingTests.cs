/*
 * Checks sharing from the main menu, the timed screenshot share and the clearing of saved images.
 * A share first puts an image into the data folder and then opens the share sheet: at once when
 * there is an icon, but only some frames later when the screen has to be captured. The tests
 * therefore step the runtime between looking at the file and looking at the sheet. Further tests
 * cover the dialog's buttons, its wrapped and shortened text, and the naming of screenshot files.
 */
using Emberwild.Platform.Storage;
using Emberwild.Game.Frontend;
using Emberwild.Game.Scenes;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Services;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Frontend;

public class SharingTests
{
    /// <summary>
    /// The newline at the end belongs to the text that is shared and copied. The dialog shows the
    /// text without it, so checks of what is on screen trim it first.
    /// </summary>
    const string ExpectedText = "Extinction is the rule. Survival is the exception.\nhttp://play.google.com/store/apps/details?id=com.emberwild.survival\n";

    /// <summary>
    /// Compares only the first four bytes of the PNG signature, 137 and the letters PNG. That is
    /// enough to tell a written image from the plain text the tests put there before, but it does
    /// not prove that the image can be decoded.
    /// </summary>
    static bool IsPng(string path)
    {
        var bytes = File.ReadAllBytes(path);
        return bytes.Length > 8 && bytes[0] == 137 && bytes[1] == (byte)'P' && bytes[2] == (byte)'N' && bytes[3] == (byte)'G';
    }

    [Fact]
    public void Sharing_the_icon_replaces_the_old_image_and_opens_the_sheet_at_once()
    {
        using var home = HomeScreen.Open();
        var path = Path.Combine(home.Run.DataFolder, "screenshot.png");
        // Plain text under the share's own file name plays an earlier share, so anything left of
        // it would show in the byte comparison below.
        File.WriteAllText(path, "an older share");
        var icon = home.Home.ShareImage!;

        home.Press(home.Home.MainMenuPanel!, "Share");

        // The test takes no step of its own after the press, as an icon leaves no capture to wait
        // for.
        Assert.Equal(icon.EncodeToPNG(), File.ReadAllBytes(path));
        var sheet = home.Runtime.ShareSheet.Current;
        Assert.NotNull(sheet);
        Assert.Equal(path, sheet!.FilePath);
        Assert.Equal(home.Runtime.Device.ProductName, sheet.Subject);
        Assert.Equal(ExpectedText, sheet.Text);
        Assert.Null(sheet.MimeType);
    }

    [Fact]
    public void Sharing_without_an_icon_waits_for_the_screen_capture_and_never_shares_the_old_file()
    {
        using var home = HomeScreen.Open();
        var path = Path.Combine(home.Run.DataFolder, "screenshot.png");
        File.WriteAllText(path, "an older share");
        home.Home.ShareImage = null;

        home.Press(home.Home.MainMenuPanel!, "Share");
        // The old file has to be gone before the capture exists; otherwise a sheet opened too
        // early could offer the earlier image.
        Assert.False(File.Exists(path));
        Assert.Null(home.Runtime.ShareSheet.Current);

        home.Runtime.Step(); // the capture is written after this frame is drawn
        Assert.True(IsPng(path));
        Assert.Null(home.Runtime.ShareSheet.Current);

        // The sheet opens a little after the file appears, so a tenth of a second is stepped
        // before looking for it.
        home.Runtime.StepSeconds(0.1f);
        var sheet = home.Runtime.ShareSheet.Current;
        Assert.NotNull(sheet);
        Assert.Equal(path, sheet!.FilePath);
        Assert.Equal(ExpectedText, sheet.Text);
    }

    [Fact]
    public void A_screen_capture_that_cannot_be_written_is_told_to_the_player_and_nothing_is_shared()
    {
        using var home = HomeScreen.Open();
        home.Home.ShareImage = null;
        // Swaps the writer for one that reports failure, so the test needs no unwritable folder.
        home.Runtime.ScreenCapture.WriteScreenToFile = _ => false;

        home.Press(home.Home.MainMenuPanel!, "Share");
        // Twice the time in which a good capture opens its sheet, so a sheet opened in spite of
        // the failure would be there by now.
        home.Runtime.StepSeconds(0.2f);

        Assert.True(home.Runtime.Toasts.Shown("Could not prepare the image to share"));
        Assert.Null(home.Runtime.ShareSheet.Current);
    }

    [Fact]
    public void The_share_dialog_shows_the_request_copies_the_text_opens_the_folder_and_closes()
    {
        using var home = HomeScreen.Open();
        home.Tap(home.Home.MainMenuPanel!, "Share");
        var dialog = home.Find("Share Sheet");
        Assert.True(dialog.ActiveSelf);
        Assert.Equal("Emberwild", HomeScreen.Under(dialog, "Subject").GetComponent<Platform.UI.Text>()!.Value);
        Assert.Equal(ExpectedText.TrimEnd('\n'), HomeScreen.Under(dialog, "Text").GetComponent<Platform.UI.Text>()!.Value);

        home.Tap(dialog, "Copy text");
        Assert.Equal(ExpectedText, home.Runtime.ShareSheet.CopiedText);
        Assert.True(home.Runtime.Toasts.Shown("Text copied"));

        home.Tap(dialog, "Open folder");
        // The sheet notes folders by their full path, so the run's data folder is made absolute
        // before the two are compared.
        Assert.Equal(new[] { Path.GetFullPath(home.Run.DataFolder) }, home.Runtime.ShareSheet.OpenedFolders);

        home.Tap(dialog, "Close");
        home.Runtime.Step();
        Assert.False(dialog.ActiveSelf);
        Assert.Null(home.Runtime.ShareSheet.Current);
    }

    [Fact]
    public void At_a_larger_text_size_the_sheet_breaks_the_link_and_shortens_the_path_but_copies_them_whole()
    {
        using var home = HomeScreen.Open();
        var rt = home.Runtime;
        home.Tap(home.Home.MainMenuPanel!, "Share");
        var dialog = home.Find("Share Sheet");
        string Shown(string name) => HomeScreen.Under(dialog, name).GetComponent<Platform.UI.Text>()!.Value;
        var path = rt.ShareSheet.Current!.FilePath;
        // Guards the premise: a path that still fitted at the larger text size would not be
        // shortened, and the ellipsis check would fail for the wrong reason. The next check sets
        // the other bound, as the path must fit whole at the normal size.
        Assert.True(path.Length > ShareSheetDialog.FileChars / 1.5f, "the test's data folder gives a path long enough to shorten");
        Assert.Equal(path, Shown("File"));

        // Set while the sheet is open: it follows at once.
        rt.Settings.Change(s => s.TextSize = 150);
        rt.Step();
        // The line break after apps/ is only for display: joining the two pieces gives the link
        // back with no character lost.
        Assert.Equal("Extinction is the rule. Survival is the exception.\nhttp://play.google.com/store/apps/\ndetails?id=com.emberwild.survival", Shown("Text"));
        // At 150 the room is FileChars / 1.5, cut down to a whole number of characters.
        Assert.Equal(FolderNames.Short(path, null, (int)(ShareSheetDialog.FileChars / 1.5f)), Shown("File"));
        Assert.Contains("\u2026", Shown("File"));
        home.Tap(dialog, "Copy text");
        Assert.Equal(ExpectedText, rt.ShareSheet.CopiedText);

        // Going back to 100 must bring the full path back, so the dialog has to shorten from the
        // request each time and not from its own last text.
        rt.Settings.Change(s => s.TextSize = 100);
        rt.Step();
        Assert.Equal(ExpectedText.TrimEnd('\n'), Shown("Text"));
        Assert.Equal(path, Shown("File"));
    }

    [Fact]
    public void A_screenshot_at_14_07_09_on_5_March_2021_is_saved_under_its_time_stamped_name_and_shared()
    {
        using var run = new TestRun();
        // Restarts the run with its other options kept and the clock fixed, which makes the time
        // in the file name predictable.
        run.Restart(o => GameRun.Start(o with { Clock = () => new DateTime(2021, 3, 5, 14, 7, 9) }));
        run.Runtime.Step();
        var share = run.Runtime.Scenes.Active!.Find("ShareUpdated")!.GetComponent<ScreenshotShare>()!;

        share.Screenshot();
        run.Runtime.StepSeconds(0.1f);

        // Windows does not allow a colon in a file name, so the time is written with dashes there.
        var name = OperatingSystem.IsWindows() ? "05-03-2021_14-07-09_screenshot.png" : "05-03-2021_14:07:09_screenshot.png";
        var path = Path.Combine(run.DataFolder, name);
        Assert.True(IsPng(path));
        var sheet = run.Runtime.ShareSheet.Current!;
        Assert.Equal(path, sheet.FilePath);
        // This share carries its own subject and text, different from those of the main menu's
        // Share.
        Assert.Equal("Subject goes here", sheet.Subject);
        Assert.Equal("Hello world!", sheet.Text);
    }

    /// <summary>
    /// The rows pin down the order and the padding: 5 March gives 05-03, midnight gives 00:00:00
    /// and not 24 or 12, and the leap day stays 29-02.
    /// </summary>
    [Theory]
    [InlineData(2021, 3, 5, 14, 7, 9, "05-03-2021_14:07:09_screenshot.png")]
    [InlineData(1999, 12, 31, 0, 0, 0, "31-12-1999_00:00:00_screenshot.png")]
    [InlineData(2024, 2, 29, 23, 59, 59, "29-02-2024_23:59:59_screenshot.png")]
    public void Time_stamps_are_day_month_year_and_24_hour_time(int y, int mo, int d, int h, int mi, int s, string expected)
    {
        var name = ScreenshotShare.TimestampedName(new DateTime(y, mo, d, h, mi, s), "screenshot.png");
        Assert.Equal(OperatingSystem.IsWindows() ? expected.Replace(':', '-') : expected, name);
    }

    [Fact]
    public void Clearing_saved_screenshots_removes_the_images_of_the_data_folder_and_nothing_in_sub_folders()
    {
        using var home = HomeScreen.Open();
        var data = home.Run.DataFolder;
        var sub = Directory.CreateDirectory(Path.Combine(data, "album")).FullName;
        var stamped = ScreenshotShare.TimestampedName(new DateTime(2021, 3, 5, 14, 7, 9), "screenshot.png");
        // One fixed name, one stamped name and one that no share here produces, each holding a
        // single byte. Clearing has to go by the extension, since neither name nor content marks
        // these as screenshots.
        foreach (var f in new[] { "screenshot.png", stamped, "other.png" })
            File.WriteAllBytes(Path.Combine(data, f), new byte[] { 1 });
        File.WriteAllText(Path.Combine(data, "notes.txt"), "keep");
        File.WriteAllBytes(Path.Combine(sub, "kept.png"), new byte[] { 1 });

        home.Share.ClearSavedScreenshots();

        // GetFiles with only a pattern looks at the top folder, so the image in the album does not
        // count here and is checked by itself below.
        Assert.Empty(Directory.GetFiles(data, "*.png"));
        Assert.True(File.Exists(Path.Combine(data, "notes.txt")));
        Assert.True(File.Exists(Path.Combine(sub, "kept.png")));
    }
}

using System.Diagnostics;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Desktop;

/// <summary>
/// The game installed and keeping its data under folders named outside any ANSI code page
/// (Cyrillic, CJK, an emoji) draws with its own font and writes its screenshots: the window
/// library is handed bytes, never a path (on Windows it would open paths in the ANSI code page).
/// </summary>
[Collection(WindowCollection.Name)]
[Trait(ProgramRun.Category, ProgramRun.Program)]
public class UnicodeFoldersTests
{
    [WindowFact]
    public void Installed_and_playing_under_cyrillic_cjk_and_emoji_folders_the_font_and_screenshots_work_without_paths_to_the_window_library()
    {
        using var folder = new TempFolder();
        var install = Path.Combine(folder.Path, "Игры 游戏 🎮", "Emberwild");
        var data = Path.Combine(folder.Path, "Иван 用户 😀", "data");
        CopyFolder(Path.GetDirectoryName(ProgramRun.PackagedProgram ?? ProgramRun.ProgramPath)!, install);
        var shot = Path.Combine(data, "кадр 画面 📷.png");
        Directory.CreateDirectory(data);

        var info = ProgramRun.StartInfo(["--frames", "5", "--log", "--data-dir", data, "--screenshot", shot], underXvfb: true);
        // The copy is started, not the original.
        for (int i = 0; i < info.ArgumentList.Count; i++)
            if (Path.GetDirectoryName(info.ArgumentList[i]) == Path.GetDirectoryName(ProgramRun.PackagedProgram ?? ProgramRun.ProgramPath))
                info.ArgumentList[i] = Path.Combine(install, Path.GetFileName(info.ArgumentList[i]));
        var run = ProgramRun.Run(info);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("font not found", run.Errors);
        Assert.Contains($"screenshot saved: {shot}", run.Errors);
        // The window library says "FILEIO: [path] ..." whenever it opens a file itself.
        Assert.DoesNotContain("FILEIO:", run.Output);
        Assert.Equal((1280, 720), PngImage.ReadSize(File.ReadAllBytes(shot)));
    }

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            var target = Path.Combine(to, Path.GetFileName(file));
            File.Copy(file, target);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(target, File.GetUnixFileMode(file));
        }
        foreach (var sub in Directory.EnumerateDirectories(from)) CopyFolder(sub, Path.Combine(to, Path.GetFileName(sub)));
    }
}

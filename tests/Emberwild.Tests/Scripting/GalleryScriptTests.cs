/*
 * Keeps the gallery's play scripts working. One test only parses every script and looks at its
 * screenshot steps; the others run the program headless with a script and expect it to pass. All
 * find the scripts through the solution folder, and each played script gets a temporary data
 * folder of its own, so nothing saved by one can affect another.
 */
using Emberwild.Platform.Scripting;
using Emberwild.Tests.Desktop;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Scripting;

/// <summary>
/// The scripts in scripts/ that make the README's gallery: they must stay valid as the game
/// changes, and those that play from the title screen must still reach every widget they tap.
/// </summary>
[Trait(ProgramRun.Category, ProgramRun.Program)]
public class GalleryScriptTests
{
    /// <summary>
    /// Tests run from a build output folder, so this climbs from there to the first parent holding
    /// the solution file, and throws if it reaches the root without one.
    /// </summary>
    static string ScriptsFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Emberwild.sln"))) return Path.Combine(dir.FullName, "scripts");
            throw new DirectoryNotFoundException("no Emberwild.sln above " + AppContext.BaseDirectory);
        }
    }

    [Fact]
    public void Every_gallery_script_parses_and_takes_pictures_into_the_gallery_folder()
    {
        var scripts = Directory.GetFiles(ScriptsFolder, "*.play");
        // An empty folder would otherwise pass, as the loop would check nothing.
        Assert.NotEmpty(scripts);
        foreach (var path in scripts)
        {
            // A script that fails to parse comes back null, with the reasons in errors.
            var script = PlayScript.Load(path, out var errors);
            Assert.True(script is not null, path + ": " + string.Join("; ", errors));
            bool shoots = false;
            foreach (var step in script!.Steps)
                if (step.Kind == PlayStepKind.Screenshot)
                {
                    Assert.StartsWith("docs/gallery/", step.Text);
                    shoots = true;
                }
            Assert.True(shoots, path + " takes no picture");
        }
    }

    [Theory]
    [InlineData("gallery-home.play")]
    [InlineData("gallery-start.play")]
    [InlineData("gallery-swim.play")]
    [InlineData("gallery-failure.play")]
    [InlineData("gallery-fight.play")]
    [InlineData("gallery-captions.play")]
    public void A_gallery_script_from_the_title_screen_plays_to_its_end(string name)
    {
        using var folder = new TempFolder();
        // No level or scene is given, so the script must find its own way from the title screen.
        var run = ProgramRun.Start(new[] { "--headless", "--data-dir", folder.Path, "--script", Path.Combine(ScriptsFolder, name) });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("script passed", run.Output);
    }

    /// <summary>Each island's play shows its rule's warning at the moment it takes its picture.</summary>
    [Theory]
    [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)]
    [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)]
    public void An_island_s_gallery_script_plays_to_its_end_on_its_level(int level)
    {
        using var folder = new TempFolder();
        var script = Path.Combine(ScriptsFolder, $"gallery-level{level}.play");
        // The number picks both the level and the script: 2 runs gallery-level2.play with --level
        // 2.
        var run = ProgramRun.Start(new[] { "--headless", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", folder.Path, "--script", script });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("script passed", run.Output);
    }
}

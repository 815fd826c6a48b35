/*
 * Checks the .play files in the scripts folder at two depths. The first test parses all of them in
 * process and looks at their steps; the second has the program itself play six of them, headless,
 * each in a fresh data folder. Both locate the files through ScriptsFolder. The list of played
 * scripts is kept by hand, so a new script is only parsed until its name is added there.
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
    static string ScriptsFolder
    {
        get
        {
            // Climbs from the test binaries towards the root, so the depth of the build output
            // does not matter; past the root Parent is null and the search ends in the exception.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Emberwild.sln"))) return Path.Combine(dir.FullName, "scripts");
            throw new DirectoryNotFoundException("no Emberwild.sln above " + AppContext.BaseDirectory);
        }
    }

    [Fact]
    public void Every_gallery_script_parses_and_takes_pictures_into_the_gallery_folder()
    {
        var scripts = Directory.GetFiles(ScriptsFolder, "*.play");
        // Without this an empty folder would pass, since the loop would check nothing.
        Assert.NotEmpty(scripts);
        foreach (var path in scripts)
        {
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
        var run = ProgramRun.Start(new[] { "--headless", "--data-dir", folder.Path, "--script", Path.Combine(ScriptsFolder, name) });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("script passed", run.Output);
    }
}

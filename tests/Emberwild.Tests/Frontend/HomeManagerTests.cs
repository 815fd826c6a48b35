/*
 * Checks the home menu through whole runs: one ad object across scene changes, the Play load and
 * its progress bar, the settings panel, the outside links and the installed-app query. The two
 * load tests use HomeWithSlowPlayScene, whose play scene is built from Slices so that progress
 * takes known values; the others run the game's own scenes. In the load tests the order within a
 * frame matters: RunLogic lets the panel read the load, then EndFrame moves the load on.
 */
using Emberwild.Platform.Engine;
using Emberwild.Platform.Services;
using Emberwild.Platform.Storage;
using System.Globalization;
using Emberwild.Game.Frontend;
using Emberwild.Game.Scenes;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Frontend;

public class HomeManagerTests
{
    /// <summary>
    /// Looks in each live scene, not just the active one, so an ad object that outlives a scene
    /// change is still found. Switched-off and destroyed ones are left out; a duplicate makes the
    /// result 2.
    /// </summary>
    static int LiveAdObjects(Runtime rt)
    {
        int n = 0;
        foreach (var scene in rt.LiveScenes())
            foreach (var o in scene.Objects)
                if (o.Name == "Ads" && o.ActiveSelf && !o.IsDestroyed) n++;
        return n;
    }

    [Fact]
    public void Returning_home_in_the_same_run_creates_no_second_ad_object_and_the_panel_key_is_gone()
    {
        using var home = HomeScreen.Open();
        var rt = home.Runtime;
        Assert.Equal(1, LiveAdObjects(rt));

        rt.Scenes.Load(GameRun.MainScene);
        rt.Step();
        Assert.Equal("Main", rt.Scenes.Active!.Name);
        // Seeds a leftover panel key and an opened level while away from home: the return must
        // drop the first and read the second.
        rt.Prefs.SetInt("panel", 7);
        rt.Prefs.SetInt("current_level", 3);

        rt.Scenes.Load(GameRun.HomeScene);
        rt.Step(2);
        Assert.Equal("Home", rt.Scenes.Active!.Name);
        Assert.Equal(1, LiveAdObjects(rt));
        Assert.False(rt.Prefs.HasKey("panel"));
        Assert.Equal(3, home.Levels.HighestOpen);
    }

    /// <summary>
    /// Home is reached by a scene change here instead of being the opening scene, so the single ad
    /// object may not depend on where the run began.
    /// </summary>
    [Fact]
    public void A_run_that_starts_in_the_play_scene_still_has_one_ad_object_after_going_home()
    {
        using var run = TestRun.Game(GameRun.MainScene);
        var rt = run.Runtime;
        rt.Step();
        rt.Scenes.Load(GameRun.HomeScene);
        rt.Step(3);
        Assert.Equal(GameRun.HomeScene, rt.Scenes.Active!.Name);
        Assert.Equal(1, LiveAdObjects(rt));
    }

    /// <summary>Home as it is, with a play scene whose background build reports known steps.</summary>
    static Runtime HomeWithSlowPlayScene(TestRun run, params float[] slices)
    {
        // The run's own runtime goes first, as the new one is created from the same run's options.
        // Registering the scenes by hand lets the slices take the place of the real play scene's
        // build.
        run.Runtime.Dispose();
        var rt = RuntimeFactory.Create(run.Options());
        rt.Scenes.Register(new SceneDefinition(GameRun.HomeScene, 0, HomeSceneBuilder.Build));
        rt.Scenes.Register(new SceneDefinition(GameRun.MainScene, 1, s => Slices(s, slices)));
        rt.Open(GameRun.HomeScene);
        rt.Step();
        return rt;
    }

    /// <summary>
    /// Each yielded number is the fraction built so far. The load reports 0.9 of it, so 0.5 reads
    /// as progress 0.45.
    /// </summary>
    static IEnumerable<float> Slices(Scene s, float[] slices)
    {
        foreach (var f in slices)
        {
            s.Create($"slice {f}");
            yield return f;
        }
    }

    [Fact]
    public void Play_shows_only_the_loading_panel_and_the_bar_and_percentage_follow_the_real_load()
    {
        using var run = new TestRun();
        var rt = HomeWithSlowPlayScene(run, 0.25f, 0.5f, 0.75f, 1f);
        var home = rt.Scenes.Active!.Find("HomeManager")!.GetComponent<HomeMenu>()!;
        var loading = home.LoadingPanel!.GetComponent<LoadingPanel>()!;
        home.SettingButton();
        // Unlit before Play, so finding them lit after the first logic pass shows that the panel's
        // start did it.
        Assert.All(loading.FireLoop, f => Assert.False(f!.ActiveSelf));

        home.PlayButton();
        Assert.False(home.MainMenuPanel!.ActiveSelf);
        Assert.False(home.LevelSelectionPanel!.ActiveSelf);
        Assert.False(home.SettingPanel!.ActiveSelf);
        Assert.True(home.LoadingPanel.ActiveSelf);

        rt.Loop.RunLogic(1 / 60f); // the panel starts: its first reading comes before any slice is built
        Assert.All(loading.FireLoop, f => Assert.True(f!.ActiveSelf));
        Assert.Equal(0f, loading.ProgressBar!.Value);
        Assert.Equal("0%", loading.ProgressText!.Value);
        var load = rt.Scenes.BackgroundLoad!;
        // Builds the first slice, so the loop below begins at 25%.
        rt.Loop.EndFrame();

        var seen = new List<(float Progress, float Bar, string Text)>();
        while (rt.Scenes.Active!.Name == GameRun.HomeScene && seen.Count < 20)
        {
            // Taken before the logic pass, because the panel reads this same value there and
            // EndFrame then changes it. The passes see 25, 50 and 75 percent; the last slice
            // switches to Main and ends the loop. The cap of 20 stops a load that never finishes.
            float progress = load.Progress;
            rt.Loop.RunLogic(1 / 60f);
            seen.Add((progress, loading.ProgressBar.Value, loading.ProgressText.Value));
            rt.Loop.EndFrame();
        }

        Assert.Equal("Main", rt.Scenes.Active.Name);
        Assert.Equal(3, seen.Count);
        Assert.Equal(0.45f, seen[1].Progress, 5);
        Assert.Equal("50%", seen[1].Text);
        foreach (var (progress, bar, text) in seen)
        {
            float p = Math.Clamp(progress / 0.9f, 0f, 1f);
            Assert.Equal(p, bar, 5);
            Assert.Equal((p * 100f).ToString("G7", CultureInfo.CurrentCulture) + "%", text);
        }
    }

    [Fact]
    public void AllPanelOff_with_the_loading_panel_hides_it_first_then_shows_it_and_the_bar_keeps_following()
    {
        using var run = new TestRun();
        var rt = HomeWithSlowPlayScene(run, 0.25f, 0.5f, 0.75f, 1f);
        var home = rt.Scenes.Active!.Find("HomeManager")!.GetComponent<HomeMenu>()!;
        var loading = home.LoadingPanel!.GetComponent<LoadingPanel>()!;
        home.PlayButton();
        rt.Step(2);
        Assert.Equal("25%", loading.ProgressText!.Value);

        var probe = home.LoadingPanel.AddComponent<Probe>();
        rt.Step();
        // Drops the entries from adding the probe, so what follows comes from AllPanelOff.
        probe.Journal.Clear();
        home.AllPanelOff(home.LoadingPanel);
        // Contains is needed because IndexOf gives -1 for a missing entry, which would count as
        // coming before p.Enabled.
        var seenHidden = probe.Journal.Contains("p.Disabled") && probe.Journal.IndexOf("p.Disabled") < probe.Journal.IndexOf("p.Enabled");
        Assert.True(seenHidden);
        Assert.True(home.LoadingPanel.ActiveSelf);
        Assert.False(home.MainMenuPanel!.ActiveSelf);

        // Worked out before the step, which advances the load. Three slices are built by now, so
        // 0.675 / 0.9 gives 75%.
        var expected = (Math.Clamp(rt.Scenes.BackgroundLoad!.Progress / 0.9f, 0f, 1f) * 100f).ToString("G7", CultureInfo.CurrentCulture) + "%";
        rt.Step();
        Assert.NotEqual("25%", expected);
        Assert.Equal(expected, loading.ProgressText.Value);
    }

    [Fact]
    public void Settings_opens_its_panel_and_back_returns_to_the_menu()
    {
        using var home = HomeScreen.Open();
        home.Tap(home.Home.MainMenuPanel!, "Settings");
        Assert.True(home.Home.SettingPanel!.ActiveSelf);
        Assert.False(home.Home.MainMenuPanel!.ActiveSelf);
        home.Tap(home.Home.SettingPanel!, "Back");
        Assert.True(home.Home.MainMenuPanel!.ActiveSelf);
        Assert.False(home.Home.SettingPanel!.ActiveSelf);
    }

    [Fact]
    public void Like_opens_the_web_page_when_the_social_app_is_absent_and_rate_opens_the_secure_store_page()
    {
        using var home = HomeScreen.Open();
        Assert.False(InstalledApps.IsInstalled(home.Runtime, "com.facebook.katana"));
        home.Tap(home.Home.MainMenuPanel!, "Like");
        home.Tap(home.Home.MainMenuPanel!, "Rate");
        Assert.Equal(new[] { "https://www.facebook.com/emberwild", "https://play.google.com/store/apps/details?id=com.emberwild.survival" },
            home.Runtime.Device.OpenedUrls);
    }

    /// <summary>
    /// The app address set by default is not a web one, so it cannot open here; the web page must
    /// open in its place, with no failure toast.
    /// </summary>
    [Fact]
    public void Like_with_the_social_app_present_still_reaches_the_page_when_its_address_cannot_be_opened()
    {
        using var home = HomeScreen.Open();
        home.Runtime.Device.InstalledPackages.Add("com.facebook.katana");
        home.Tap(home.Home.MainMenuPanel!, "Like");
        Assert.Equal(new[] { "https://www.facebook.com/emberwild" }, home.Runtime.Device.OpenedUrls);
        Assert.False(home.Runtime.Toasts.Shown("Could not open the page"));
    }

    [Theory]
    [InlineData(true, "https://m.facebook.com/emberwild")]
    [InlineData(false, "https://www.facebook.com/emberwild")]
    public void Like_opens_the_social_app_address_only_when_the_app_is_installed(bool installed, string opened)
    {
        // Only web addresses open on a desktop, so this run's app address is made one.
        using var home = HomeScreen.Open();
        var pages = Emberwild.Game.Services.GlobalValues.Of(home.Runtime);
        // Set in both cases, so the installed package alone decides which address opens.
        pages.SocialAppPage = "https://m.facebook.com/emberwild";
        if (installed) home.Runtime.Device.InstalledPackages.Add("com.facebook.katana");
        home.Tap(home.Home.MainMenuPanel!, "Like");
        Assert.Equal(new[] { opened }, home.Runtime.Device.OpenedUrls);
    }

    [Theory]
    [InlineData("com.facebook.katana", true)]
    [InlineData("com.facebook.katan", false)]
    [InlineData("COM.FACEBOOK.KATANA", false)]
    public void The_package_query_wants_the_exact_name(string installed, bool present)
    {
        using var home = HomeScreen.Open();
        // An unrelated package shows that a non-empty list is not enough. A name one letter short
        // or in capitals must not match either.
        home.Runtime.Device.InstalledPackages.Add("org.example.other");
        home.Runtime.Device.InstalledPackages.Add(installed);
        Assert.Equal(present, InstalledApps.IsInstalled(home.Runtime, "com.facebook.katana"));
    }
}

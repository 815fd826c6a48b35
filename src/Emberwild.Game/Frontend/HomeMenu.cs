using Emberwild.Platform.Services;
using Emberwild.Game.Levels;
using Emberwild.Game.Persistence;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Game.Services;
using Emberwild.Game.Level;

namespace Emberwild.Game.Frontend;

/// <summary>The main menu: switches the panels, creates the ad object once per run, and continues, shares, likes and rates.</summary>
public sealed class HomeMenu : Behaviour
{
    internal GameObject? AdsTemplate;
    internal GameObject? MainMenuPanel;
    internal GameObject? LevelSelectionPanel;
    internal GameObject? SettingPanel;
    internal GameObject? LoadingPanel;
    internal PixelTexture? ShareImage;
    /// <summary>The scene's sharer.</summary>
    internal ScreenshotShare? Share;

    protected override void Start()
    {
        var ads = AdState.Of(Runtime);
        if (ads.HomeMadeAdObject) return;
        ads.HomeMadeAdObject = true;
        // The template waits inactive in the scene; its copy is the ad object of the run.
        if (AdsTemplate.IsAlive()) AdObject.Instantiate(Runtime, AdsTemplate!);
    }

    public void AllPanelOff(GameObject? panel)
    {
        Hide(MainMenuPanel);
        Hide(LevelSelectionPanel);
        Hide(SettingPanel);
        Hide(LoadingPanel);
        if (panel.IsAlive()) panel!.SetActive(true);
    }

    public void PlayButton() => AllPanelOff(LoadingPanel);

    /// <summary>The main menu's Play: the highest open level.</summary>
    public void PlayHighestOpen()
    {
        LevelTable.Choose(Runtime, LevelTable.HighestOpen(Runtime));
        PlayButton();
    }

    public void SettingButton() => AllPanelOff(SettingPanel);

    /// <summary>The main menu's "Quit": ends the program at once (an orderly quit, so preferences are kept).</summary>
    public void QuitButton()
    {
        Log.Write("quit from the main menu");
        Runtime.RequestQuit();
    }

    public void ContinueSavedGame() => SavedGameContinue.Begin(Runtime);

    public void ShareGame()
    {
        if (Share.IsAlive()) Share!.ShareScreenshot(ShareImage);
        else Log.Write("share unavailable: no ShareUpdated in the scene");
    }

    public void OpenSocialPage()
    {
        // The app's own address opens only where the app is; if that fails the web page still does.
        var pages = GlobalValues.Of(Runtime);
        if (InstalledApps.IsInstalled(Runtime, "com.facebook.katana") && Runtime.Device.OpenUrl(pages.SocialAppPage)) return;
        if (!Runtime.Device.OpenUrl(pages.SocialWebPage)) Toast("Could not open the page");
    }

    public void OpenStorePage()
    {
        if (!Runtime.Device.OpenUrl(StoreLinks.StorePage(Runtime.Device.PackageIdentifier, secure: true))) Toast("Could not open the store");
    }

    static void Hide(GameObject? o)
    {
        if (o.IsAlive()) o!.SetActive(false);
    }

    protected override void RemapReferences(CloneMap map)
    {
        AdsTemplate = map.Map(AdsTemplate);
        MainMenuPanel = map.Map(MainMenuPanel);
        LevelSelectionPanel = map.Map(LevelSelectionPanel);
        SettingPanel = map.Map(SettingPanel);
        LoadingPanel = map.Map(LoadingPanel);
        Share = map.Map(Share);
    }
}

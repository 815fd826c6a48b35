using Emberwild.Platform.Services;
using Emberwild.Game.Levels;
using Emberwild.Game.Persistence;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Game.Services;
using Emberwild.Game.Level;

namespace Emberwild.Game.Frontend;

/// <summary>The main menu: switches the panels, creates the ad object once per run, and continues, shares, likes and rates.</summary>
public sealed class HomeManager : Behaviour
{
    public GameObject? Ads_Template;
    public GameObject? MainMenuPanel;
    public GameObject? LevelSelectionPanel;
    public GameObject? SettingPanel;
    public GameObject? LoadingPanel;
    public PixelTexture? icon;
    /// <summary>The scene's sharer.</summary>
    internal ShareUpdated? Share;

    protected override void Start()
    {
        var ads = AdState.Of(Runtime);
        if (ads.HomeMadeAdObject) return;
        ads.HomeMadeAdObject = true;
        // The template waits inactive in the scene; its copy is the ad object of the run.
        if (Ads_Template.IsAlive()) AdObject.Instantiate(Runtime, Ads_Template!);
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

    public void shareUs()
    {
        if (Share.IsAlive()) Share!.ShareScreenshotWithText(icon);
        else Log.Write("share unavailable: no ShareUpdated in the scene");
    }

    public void Like_Us()
    {
        // The app's own address opens only where the app is; if that fails the web page still does.
        var pages = GlobalValues.Of(Runtime);
        if (InstalledApps.IsInstalled(Runtime, "com.facebook.katana") && Runtime.Device.OpenUrl(pages.SocialAppPage)) return;
        if (!Runtime.Device.OpenUrl(pages.SocialWebPage)) Toast("Could not open the page");
    }

    public void Rate_Us()
    {
        if (!Runtime.Device.OpenUrl(StoreLinks.StorePage(Runtime.Device.PackageIdentifier, secure: true))) Toast("Could not open the store");
    }

    static void Hide(GameObject? o)
    {
        if (o.IsAlive()) o!.SetActive(false);
    }

    protected override void RemapReferences(CloneMap map)
    {
        Ads_Template = map.Map(Ads_Template);
        MainMenuPanel = map.Map(MainMenuPanel);
        LevelSelectionPanel = map.Map(LevelSelectionPanel);
        SettingPanel = map.Map(SettingPanel);
        LoadingPanel = map.Map(LoadingPanel);
        Share = map.Map(Share);
    }
}

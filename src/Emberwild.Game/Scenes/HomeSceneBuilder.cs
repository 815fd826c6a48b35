using Emberwild.Game.Frontend;
using Emberwild.Game.Scenes.Home;
using Emberwild.Game.Scenes.Settings;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;
using Emberwild.Game.Services;

namespace Emberwild.Game.Scenes;

/// <summary>
/// The home scene "Home": a campfire clearing at dusk behind the title and the main menu, the
/// level selection with the character carousel, the settings, the loading panel and the share
/// sheet. Only the main menu shows at first; the loading panel stays inactive until Play,
/// since showing it starts the load of the play scene.
/// </summary>
public static class HomeSceneBuilder
{
    public static IEnumerable<float> Build(Scene scene)
    {
        foreach (var p in HomeDiorama.Build(scene)) yield return p;

        var canvasObject = scene.Create("Canvas");
        canvasObject.AddComponent<Canvas>();
        // The menus answer the arrow keys and a pad's d-pad as well as fingers and the mouse.
        canvasObject.AddComponent<MenuFocus>();
        var canvas = canvasObject.Transform;

        var homeObject = scene.Create("HomeManager");
        var home = homeObject.AddComponent<HomeMenu>();
        home.AdsTemplate = AdObject.CreateTemplate(scene);
        home.ShareImage = HomeIcon.Draw(256);

        home.Share = scene.Create("ShareUpdated").AddComponent<ScreenshotShare>();
        var levels = scene.Create("LevelSelection").AddComponent<LevelSelection>();

        home.MainMenuPanel = HomePanels.MainMenu(scene, canvas, home);
        home.LevelSelectionPanel = HomePanels.LevelSelect(scene, canvas, home, levels);
        levels.MainMenuPanel = home.MainMenuPanel;
        home.SettingPanel = SettingsScreen.Build(scene, canvas, () => home.AllPanelOff(home.MainMenuPanel)).Panel;
        home.LoadingPanel = HomePanels.Loading(scene, canvas, home);

        var share = scene.Create("Share Sheet Dialog").AddComponent<ShareSheetDialog>();
        HomePanels.ShareDialog(scene, canvas, share);

        home.LevelSelectionPanel.SetActive(false);
        home.SettingPanel.SetActive(false);
        home.LoadingPanel.SetActive(false);
        share.Dialog!.SetActive(false);
        yield return 1f;
    }
}

using Emberwild.Game.Frontend;
using Emberwild.Game.Scenes;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.UI;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Frontend;

/// <summary>The real home scene, headless, with ways to reach its parts and press its buttons.</summary>
internal sealed class HomeScreen : IDisposable
{
    public HomeScreen(TestRun run) => Run = run;

    public TestRun Run { get; }
    public Runtime Runtime => Run.Runtime;
    public Scene Scene => Runtime.Scenes.Active!;
    public HomeMenu Home => Find("HomeManager").GetComponent<HomeMenu>()!;
    public LevelSelection Levels => Find("LevelSelection").GetComponent<LevelSelection>()!;
    public ScreenshotShare Share => Find("ShareUpdated").GetComponent<ScreenshotShare>()!;

    /// <summary>A fresh run opened on "Home", one frame stepped so start-ups have run.</summary>
    public static HomeScreen Open(Action<Runtime>? beforeFirstFrame = null, TempFolder? folder = null)
    {
        var screen = new HomeScreen(TestRun.Game(GameRun.HomeScene, folder: folder));
        beforeFirstFrame?.Invoke(screen.Runtime);
        screen.Runtime.Step();
        return screen;
    }

    public GameObject Find(string name) => Scene.Find(name) ?? throw new Xunit.Sdk.XunitException($"no object {name} in {Scene.Name}");

    /// <summary>The object named <paramref name="name"/> somewhere under <paramref name="root"/>.</summary>
    public static GameObject Under(GameObject root, string name)
    {
        var found = Search(root.Transform, name);
        return found ?? throw new Xunit.Sdk.XunitException($"no {name} under {root.Name}");
    }

    static GameObject? Search(Transform t, string name)
    {
        for (int n = 0; n < t.ChildCount; n++)
        {
            var c = t.GetChild(n);
            if (c.GameObject.Name == name) return c.GameObject;
            var deeper = Search(c, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>
    /// A tap as the player makes it: a finger down and up over the button's centre through the
    /// real hit test, so a button that is hidden, covered or off its panel cannot be tapped.
    /// </summary>
    public void Tap(GameObject root, string buttonName)
    {
        var button = Under(root, buttonName);
        Assert.True(Runtime.Ui.TryGetTapPoint(buttonName, out _, out var problem), problem);
        Assert.Same(button, Runtime.Ui.FindTappable(buttonName));
        Assert.True(Runtime.TapWidget(buttonName));
    }

    /// <summary>The tap's handlers only, without running the frame after it.</summary>
    public void Press(GameObject root, string buttonName)
    {
        var button = Under(root, buttonName).GetComponent<Button>()!;
        Assert.True(button.GameObject.ActiveInHierarchy, $"{buttonName} is not on screen");
        Assert.True(button.Interactable, $"{buttonName} is not interactable");
        foreach (var handler in button.TapHandlers) handler();
    }

    /// <summary>A fresh home with the settings open on their keys page.</summary>
    public static HomeScreen OnKeysPage(TempFolder? folder = null)
    {
        var home = Open(folder: folder);
        home.Tap(home.Home.MainMenuPanel!, "Settings");
        home.Tap(home.Home.SettingPanel!, "Keys Tab");
        return home;
    }

    /// <summary>The key pressed for a frame and let go the next.</summary>
    public void PressKey(Key key)
    {
        Runtime.Input.Virtual.Press(key);
        Runtime.Step();
        Runtime.Input.Virtual.Release(key);
        Runtime.Step();
    }

    /// <summary>The text shown on the settings' object named <paramref name="name"/>.</summary>
    public string SettingText(string name) =>
        Under(Home.SettingPanel!, name).GetComponentInChildren<Text>()!.Value;

    public void Dispose() => Run.Dispose();
}

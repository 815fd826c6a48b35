using Emberwild.Game.Level;
using Emberwild.Game.Scenes;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;
using Emberwild.Tests.Support;

namespace Emberwild.Tests.Level;

/// <summary>The real play scene, opened headless, with handles on its level controller and survivor.</summary>
public sealed class LevelFixture : IDisposable
{
    public LevelFixture(int seed = 1, TempFolder? folder = null)
    {
        Run = TestRun.Game(GameRun.MainScene, seed, folder);
        Game = Runtime.FindObjectOfType<LevelController>() ?? throw new InvalidOperationException("no level controller in Main");
        Vitals = Runtime.FindObjectOfType<Vitals>() ?? throw new InvalidOperationException("no survivor in Main");
    }

    public TestRun Run { get; }
    public Runtime Runtime => Run.Runtime;
    public LevelController Game { get; }
    public Vitals Vitals { get; }

    /// <summary>Plays past the ask dialog (which opens after 1 s) and starts a new game, as a player would.</summary>
    public void StartNewGame()
    {
        Runtime.StepSeconds(1.1f);
        if (!Game.WelcomeDialog!.ActiveSelf) throw new InvalidOperationException("the ask dialog did not open");
        Tap("New Game");
    }

    /// <summary>Taps the visible widget named or labelled <paramref name="name"/> through the real input path (two frames).</summary>
    public void Tap(string name)
    {
        if (!Runtime.TapWidget(name)) throw new InvalidOperationException($"cannot tap {name}");
    }

    public void Dispose() => Run.Dispose();
}

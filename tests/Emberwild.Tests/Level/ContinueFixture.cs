using Emberwild.Platform.Services;
using Emberwild.Platform.Storage;
using Emberwild.Game.Items;
using Emberwild.Game.Level;
using Emberwild.Game.Scenes;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services.Ads;
using Emberwild.Platform.UI;
using Emberwild.Tests.Support;

namespace Emberwild.Tests.Level;

/// <summary>
/// The real play scene, headless, driven through its dialogs as a player would: the ask dialog,
/// the failure dialog, the video offer, the ad overlay and the task panel, tapped through the real
/// hit tests. The level controller
/// and the survivor are looked up afresh, since a granted continue opens a new "Main".
/// </summary>
public sealed class ContinueFixture : IDisposable
{
    readonly TempFolder folder = new();

    /// <summary>On the play scene of the chosen level (or the stored one when none is given).</summary>
    public ContinueFixture(bool offline = false, int level = 0)
    {
        Offline = offline;
        Run = level > 0 ? TestRun.Level(level, folder: folder) : TestRun.Game(GameRun.MainScene, folder: folder);
        Runtime.Ads.Offline = offline;
    }

    public bool Offline { get; }
    public TestRun Run { get; }
    public Runtime Runtime => Run.Runtime;
    public AdNetwork Ads => Runtime.Ads;
    public LevelController Game => Runtime.FindObjectOfType<LevelController>() ?? throw new InvalidOperationException("no level controller");
    public Vitals Vitals => Runtime.FindObjectOfType<Vitals>() ?? throw new InvalidOperationException("no survivor");
    public Emberwild.Game.Items.Inventory Inventory => Runtime.FindObjectOfType<Emberwild.Game.Items.Inventory>() ?? throw new InvalidOperationException("no inventory");
    public int StoredFlag => Runtime.Prefs.GetInt("lf", 0);

    /// <summary>Waits for the ask dialog (1 s after the scene opens) and answers it.</summary>
    public void Answer(string button)
    {
        Runtime.StepSeconds(1.1f);
        if (!Game.WelcomeDialog!.ActiveSelf) throw new InvalidOperationException("the ask dialog did not open");
        Tap(button);
    }

    /// <summary>Taps the shown widget named or labelled <paramref name="name"/> through the real hit test (two frames).</summary>
    public void Tap(string name)
    {
        if (!Runtime.Ui.TryGetTapPoint(name, out _, out var problem)) throw new InvalidOperationException(problem);
        Runtime.TapWidget(name);
    }

    /// <summary>Puts the first <paramref name="count"/> world objects of a kind into the inventory, as pick-ups do.</summary>
    public void Hold(GameObject?[] kind, int count)
    {
        for (int i = 0; i < count; i++) Inventory.AddItem(kind[i]);
    }

    /// <summary>The pool runs out: the vitals' own step fails the level.</summary>
    public void Fail()
    {
        Vitals.Pool = 0.4f;
        Vitals.HealthDrain();
        Runtime.Step();
        if (!Game.FailDialog!.ActiveSelf) throw new InvalidOperationException("the level did not fail");
    }

    /// <summary>"Watch Video", "Yes", then the video plays to its end (or not) and the player closes it.</summary>
    public void WatchVideo(bool toTheEnd = true)
    {
        Tap("Watch Video");
        Tap("Yes");
        if (Ads.ShowingOverlay is null) throw new InvalidOperationException("no ad came up");
        Runtime.StepSeconds(toTheEnd ? Ads.VideoLength + 0.1f : 1f);
        Ads.CloseOverlay();
        Runtime.Step(2);
    }

    /// <summary>Waits for the task description and takes the task with the panel's "Next".</summary>
    public void TakeTask()
    {
        Runtime.StepSeconds(LevelController.FirstDescriptionDelay + 0.1f);
        Tap("Next");
        Runtime.Step();
    }

    public int HeldOf(string type)
    {
        int n = 0;
        foreach (var o in Inventory.Slots)
        {
            var slot = o.GetComponent<BagSlot>()!;
            if (!slot.IsEmpty && slot.Item.IsAlive() && slot.Item!.GetComponent<Item>()!.Type == type) n++;
        }
        return n;
    }

    /// <summary>Ends the run (an orderly quit) and starts the program again on the play scene.</summary>
    public void Restart()
    {
        Run.Restart(o => GameRun.Start(o, GameRun.MainScene));
        Runtime.Ads.Offline = Offline;
    }

    public void Dispose()
    {
        Run.Dispose();
        folder.Dispose();
    }
}

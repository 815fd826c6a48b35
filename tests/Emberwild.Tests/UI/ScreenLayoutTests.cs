using System.Numerics;
using Emberwild.Desktop.Rendering;
using Emberwild.Game.Controls;
using Emberwild.Game.Frontend;
using Emberwild.Game.Items;
using Emberwild.Game.Scenes.Main;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.UI;
using Emberwild.Platform.Storage;
using Emberwild.Tests.Frontend;
using Emberwild.Tests.Survivor;
using Xunit;

namespace Emberwild.Tests.UI;

/// <summary>
/// Every screen and state of the game, driven headless through the real scenes, judged by
/// <see cref="LayoutRules"/> at each window size, by touch, with keys and the mouse, and with a pad.
/// </summary>
public sealed class ScreenLayoutTests : IDisposable
{
    public static readonly Vector2[] Sizes = [new(1280, 720), new(1920, 1080), new(1280, 800), new(1024, 768), new(800, 600)];
    /// <summary>The largest text size is judged at the common window and the smallest one.</summary>
    public static readonly Vector2[] LargeTextSizes = [new(1280, 720), new(800, 600)];

    readonly FontMeasure font = FontMeasure.Bundled();
    readonly List<string> findings = new();

    public void Dispose() => font.Dispose();

    /// <summary>The screen as it stands, at every size and in both kinds of play; <paramref name="again"/> puts back what time wears off (a toast).</summary>
    void Judge(Runtime runtime, string screen, Action? again = null, Vector2[]? sizes = null)
    {
        float textScale = runtime.Ui.TextScale;
        var rules = new LayoutRules(font, textScale);
        var before = runtime.Input.ScreenSize;
        if (textScale != 1f) screen += $", text at {textScale * 100f:0}%";
        foreach (var size in sizes ?? (textScale > 1f ? LargeTextSizes : Sizes))
            foreach (var device in Devices)
            {
                runtime.Input.ScreenSize = size;
                UseDevice(runtime, device);
                again?.Invoke();
                runtime.Step();
                findings.AddRange(rules.Check(runtime, $"{screen} ({device})"));
            }
        runtime.Input.ScreenSize = before;
        runtime.Step();
    }

    static readonly string[] Devices = ["touch", "keyboard and mouse", "pad"];

    /// <summary>The last device used decides how the game reads its player: a finger on an empty corner, or a key or pad button no action uses.</summary>
    static void UseDevice(Runtime runtime, string device)
    {
        var input = runtime.Input.Virtual;
        if (device == "pad")
        {
            input.Press(Key.PadSelect);
            runtime.Step();
            input.Release(Key.PadSelect);
        }
        else if (device == "touch")
        {
            var corner = new Vector2(runtime.Input.ScreenSize.X * 0.5f, 4f);
            input.PointerDown(0, corner);
            runtime.Step();
            input.PointerUp(0);
        }
        else
        {
            input.Press(Key.RightControl);
            runtime.Step();
            input.Release(Key.RightControl);
        }
        runtime.Step();
    }

    /// <summary>The player's text size, in percent, set as the settings page sets it.</summary>
    static void UseTextSize(Runtime runtime, int percent)
    {
        runtime.Settings.Change(s => s.TextSize = percent);
        Assert.Equal(percent / 100f, runtime.Ui.TextScale);
    }

    void AssertClean() => Assert.True(findings.Count == 0, $"{findings.Count} layout findings:\n" + string.Join("\n", findings));

    [Theory]
    [InlineData(100)]
    [InlineData(125)]
    [InlineData(150)]
    public void Home_screens_are_clean_at_every_size(int textSize)
    {
        using var home = HomeScreen.Open();
        var rt = home.Runtime;
        UseTextSize(rt, textSize);
        Judge(rt, "main menu");
        Judge(rt, "main menu with a toast", () => rt.Toasts.Show("Link copied to the clipboard"));

        home.Home.AllPanelOff(home.Home.LevelSelectionPanel);
        Judge(rt, "level selection");

        home.Home.SettingButton();
        JudgeSettings(rt, "settings");
        home.Home.AllPanelOff(home.Home.MainMenuPanel);

        home.Home.ShareGame();
        Judge(rt, "share dialog");
        rt.Step();
        AssertClean();
    }

    [Theory]
    [InlineData(100)]
    [InlineData(125)]
    [InlineData(150)]
    public void The_assists_page_is_clean_at_all_five_sizes_at_every_text_size(int textSize)
    {
        using var home = HomeScreen.Open();
        var rt = home.Runtime;
        UseTextSize(rt, textSize);
        home.Home.SettingButton();
        var pages = rt.FindObjectOfType<SettingsPages>()!;
        pages.Show(Array.FindIndex(pages.Pages, p => p!.Name == "Assists Page"));
        Judge(rt, "assists page", sizes: Sizes);
        // The longest values each row can show.
        rt.Settings.Change(static s => { s.ShowLevelTimer = false; s.GentlerAnimals = true; s.CaptionSize = 125; s.HeadBob = 0; });
        Judge(rt, "assists page, changed", sizes: Sizes);
        AssertClean();
    }

    [Theory]
    [InlineData(100)]
    [InlineData(125)]
    [InlineData(150)]
    public void Loading_screen_is_clean_at_every_size(int textSize)
    {
        using var home = HomeScreen.Open();
        var rt = home.Runtime;
        UseTextSize(rt, textSize);
        // The frames of the background load are few headless, so each size is judged on the panel as Play shows it.
        foreach (var size in textSize > 100 ? LargeTextSizes : Sizes)
        {
            rt.Input.ScreenSize = size;
            home.Home.AllPanelOff(home.Home.LoadingPanel);
            var rules = new LayoutRules(font, rt.Ui.TextScale);
            findings.AddRange(rules.Check(rt, "loading"));
        }
        AssertClean();
    }

    [Theory]
    [InlineData(100)]
    [InlineData(125)]
    [InlineData(150)]
    public void Play_screen_is_clean_unarmed_armed_in_the_water_and_beside_an_animal(int textSize)
    {
        using var f = new WildFixture();
        var rt = f.Runtime;
        UseTextSize(rt, textSize);
        TakeFirstTask(f);
        f.PutSurvivor(f.Meadow);
        Judge(rt, "play, unarmed");

        // Beside the camp's axe: the pick-up button names the longest kind, with its key.
        var inventory = f.Survivor.GetComponent<Emberwild.Game.Items.Inventory>()!;
        var campAxe = FindItems(f).First(i => i.Type == ItemTypes.Weapon && i.GameObject.ActiveInHierarchy).GetComponent<Emberwild.Platform.Physics.Collider>()!;
        Judge(rt, "beside the axe", () => inventory.TriggerStay(campAxe));
        Assert.StartsWith("Pick Up Weapon", inventory.PickUpButton!.Transform.Find("Label")!.GameObject.GetComponent<Emberwild.Platform.UI.Text>()!.Value);
        inventory.TriggerEnd(campAxe);

        f.Game.ShowInventory();
        Judge(rt, "bag");
        var pages = Stock(rt);
        Judge(rt, "bag with every kind of item");
        if (textSize > 100)
        {
            pages.Turn(1);
            Judge(rt, "bag, its second page");
            pages.Turn(-1);
        }
        f.Level.Tap("Crafting");
        Judge(rt, "crafting");
        f.Level.Tap("Craft Slot 0");
        Judge(rt, "crafting, what a spear needs");
        f.Level.Tap("Cancel");
        f.Game.HideInventory();

        Arm(f);
        Judge(rt, "play, armed with the quick bar open");

        // Every slot holding something, the longest names among them, on the open bar and then on
        // the strip the keys use with it closed.
        Stock(f, ItemTypes.Weapon, ItemTypes.Leaves, ItemTypes.Water);
        Judge(rt, "play, the quick bar full");
        f.Game.ToggleQuickBar();
        Judge(rt, "play, the quick bar full and closed");
        // The autosave's toast at the bottom, over the strip's numbers beside the look field.
        Judge(rt, "play, the quick bar closed, the autosave's toast", () => rt.Toasts.Show("Scene Saved"));
        Assert.Contains(rt.FindObjectOfType<Hotbar>()!.Names, name => name.Value == "Weapon");
        f.Game.ToggleQuickBar();

        f.PutSurvivor(f.Ground(MainWorld.LakeCentre.X, MainWorld.LakeCentre.Y));
        Assert.True(f.Game.SwimControl!.ActiveSelf);
        Judge(rt, "swimming, armed");

        f.PutSurvivor(f.Meadow);
        var animal = f.Release(0, new Vector3(0.9f, 0, 0));
        rt.StepSeconds(0.2f);
        // Its health on the play screen, its own bar folded away so close to the eye.
        Assert.True(rt.Scenes.Active!.Find("Target Health")!.ActiveSelf);
        Assert.Equal(Vector3.Zero, animal.Transform.GetChild(2).LocalScale);
        Judge(rt, "an animal near");

        // Three captions up at once, the longest an attack names.
        var captions = rt.FindObjectOfType<Emberwild.Game.Sound.Captions>()!;
        rt.Settings.Change(static s => { s.Captions = true; s.ColourSafeBars = true; });
        Judge(rt, "captions and patterned bars showing", () =>
        {
            captions.Show(new(Emberwild.Game.Sound.SoundCueKind.Splash));
            captions.Show(new(Emberwild.Game.Sound.SoundCueKind.LowVitals));
            captions.Show(new(Emberwild.Game.Sound.SoundCueKind.Bite, 0, f.Survivor.Transform.Position + f.Survivor.Transform.Right * 3f));
        });
        Assert.Equal(3, captions.Shown.Count);
        rt.Settings.Change(static s => s.CaptionSize = DesktopSettings.CaptionSizes[^1]);
        Judge(rt, "captions at their largest", () =>
        {
            captions.Show(new(Emberwild.Game.Sound.SoundCueKind.Splash));
            captions.Show(new(Emberwild.Game.Sound.SoundCueKind.LowVitals));
            captions.Show(new(Emberwild.Game.Sound.SoundCueKind.Bite, 0, f.Survivor.Transform.Position + f.Survivor.Transform.Right * 3f));
        });
        AssertClean();
    }

    [Theory]
    [InlineData(100)]
    [InlineData(125)]
    [InlineData(150)]
    public void Dialogs_are_clean_at_every_size(int textSize)
    {
        using var f = new WildFixture();
        var rt = f.Runtime;
        UseTextSize(rt, textSize);
        TakeFirstTask(f);
        f.Game.ShowTaskDescription();
        Judge(rt, "task panel");
        f.Game.TaskPanel!.SetActive(false);

        f.Game.ShowTaskComplete();
        Judge(rt, "task complete");
        f.Game.TaskCompleteDialog!.SetActive(false);

        f.Level.Tap("Pause");
        Judge(rt, "pause");
        f.Level.Tap("Settings");
        JudgeSettings(rt, "settings over the paused game");
        f.Level.Tap("Back");
        Judge(rt, "pause, back from the settings");
        f.Game.ResumePlay();

        f.Vitals.Pool = 0.4f;
        f.Vitals.HealthDrain();
        rt.Step();
        Assert.True(f.Game.FailDialog!.ActiveSelf);
        Judge(rt, "failure");
        Judge(rt, "failure with a toast", () => rt.Toasts.Show("No video is ready yet, try again in a moment"));

        f.Game.OfferVideo();
        Judge(rt, "video offer");
        Judge(rt, "video offer with the offline toast", () => rt.Toasts.Show(Emberwild.Game.Level.LevelController.NoAdToast));
        f.Game.VideoOfferPanel!.SetActive(false);
        f.Game.FailDialog.SetActive(false);

        f.Game.WelcomeDialog!.SetActive(true);
        Judge(rt, "welcome");
        AssertClean();
    }

    [Theory]
    [InlineData(4, 100, false)]
    [InlineData(4, 125, false)]
    [InlineData(4, 150, false)]
    [InlineData(10, 100, false)]
    [InlineData(10, 125, false)]
    [InlineData(10, 150, false)]
    [InlineData(4, 100, true)]
    [InlineData(4, 125, true)]
    [InlineData(4, 150, true)]
    [InlineData(10, 100, true)]
    [InlineData(10, 125, true)]
    [InlineData(10, 150, true)]
    public void Level_complete_dialog_is_clean_at_every_size(int level, int textSize, bool assisted)
    {
        // Level 4: the longest level name; level 10: the second row with The End; a time past an hour;
        // an assisted run adds its mark between the best time and Next Level.
        using var run = Emberwild.Tests.Level.LevelCompleteTests.AtTheLastStone(level, 4599f);
        var rt = run.Runtime;
        UseTextSize(rt, textSize);
        if (assisted) rt.Settings.Change(static s => s.GentlerAnimals = true);
        Emberwild.Tests.Level.LevelCompleteTests.PickTheLastStone(rt);
        var game = rt.FindObjectOfType<Emberwild.Game.Level.LevelController>()!;
        game.CompletionNext();
        Assert.True(game.LevelCompleteDialog!.ActiveSelf);
        Assert.Equal(assisted, rt.Scenes.Active!.Find("Level_Complete_Assisted")!.GetComponent<Text>()!.Enabled);
        Judge(rt, $"level {level} complete{(assisted ? ", assisted" : "")}");
        AssertClean();
    }

    [Theory]
    [InlineData(100)]
    [InlineData(125)]
    [InlineData(150)]
    public void The_item_marker_and_the_crosshair_s_ring_keep_clear_of_the_play_screen_s_texts(int textSize)
    {
        using var f = new WildFixture();
        var rt = f.Runtime;
        UseTextSize(rt, textSize);
        TakeFirstTask(f);
        f.PutSurvivor(f.Meadow);
        rt.Settings.Change(static s => s.ItemMarker = true);
        // The sweep outlasts the autosave's minute; its toast is not what is judged here.
        f.Game.CancelInvoke(Emberwild.Game.Level.LevelController.SaveRingCall);
        var marker = rt.Scenes.Active!.Find("Item Marker")!;
        var stone = OneStoneLeft(f);
        var eye = rt.FindObjectOfType<Emberwild.Platform.Graphics.Camera>()!.Transform;
        // The stone about the field of view and beyond it, near and far: the marker over it, high
        // and low, or at the side to turn to.
        foreach (float yaw in (float[])[-100f, -55f, -30f, -12f, 0f, 12f, 30f, 55f, 100f])
            foreach (float metres in (float[])[4f, 12f])
                foreach (float rise in (float[])[-30f, -15f, 0f, 15f, 30f])
                {
                    // Set in the air where need be: the marker goes wherever the item is seen.
                    var flat = eye.Forward;
                    flat.Y = 0f;
                    var along = Vector3.Transform(Vector3.Normalize(flat), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw * MathF.PI / 180f)) * metres;
                    stone.Transform.Position = eye.Position + along + new Vector3(0f, MathF.Tan(rise * MathF.PI / 180f) * metres - 0.4f, 0f);
                    rt.Step();
                    Judge(rt, $"item marker, the stone {metres:0} m away, {yaw:0} degrees round, {rise:0} up");
                }
        // Right under the crosshair, within reach: its ring and the marker over the stone together.
        stone.Transform.Position = eye.Position + eye.Forward * 1.5f;
        var crosshair = rt.FindObjectOfType<Crosshair>()!;
        Judge(rt, "crosshair's ring on the stone, the item marker over it");
        Assert.True(crosshair.Aimed?.GameObject == stone, "the crosshair does not ring the stone");
        AssertClean();
    }

    /// <summary>Every stone of the task but one carried far off, and the baskets too: the marker has one item to point at.</summary>
    static GameObject OneStoneLeft(WildFixture f)
    {
        GameObject? kept = null;
        foreach (var s in f.Game.Stones)
        {
            if (!s.IsAlive() || !s!.ActiveInHierarchy) continue;
            if (kept is null) kept = s;
            else s.Transform.Position = f.Ground(90f, 90f);
        }
        foreach (var b in f.Game.Baskets)
            if (b.IsAlive() && b!.ActiveInHierarchy) b.Transform.Position = f.Ground(-90f, 90f);
        f.Runtime.Step();
        return kept!;
    }

    /// <summary>Waits out the first task's description and takes it, so it does not open over a later screen.</summary>
    static void TakeFirstTask(WildFixture f)
    {
        f.Runtime.StepSeconds(Emberwild.Game.Level.LevelController.FirstDescriptionDelay);
        Assert.True(f.Game.TaskPanel!.ActiveSelf);
        f.Game.TaskDescriptionNext();
        f.Runtime.Step();
    }

    [Theory]
    [InlineData(100)]
    [InlineData(125)]
    [InlineData(150)]
    public void Every_island_s_card_and_rule_warning_are_clean_at_every_size(int textSize)
    {
        for (int level = 2; level <= Emberwild.Game.Levels.LevelTable.Count; level++)
        {
            using var run = Emberwild.Tests.Support.TestRun.Level(level);
            var rt = run.Runtime;
            UseTextSize(rt, textSize);
            rt.StepSeconds(1.1f);
            var game = rt.FindObjectOfType<Emberwild.Game.Level.LevelController>()!;
            Assert.True(game.WelcomeDialog!.ActiveSelf);
            Judge(rt, $"welcome with the card of level {level}");
            Assert.True(Emberwild.Platform.UI.WidgetTaps.TapWidget(rt, "New Game"));
            game.GetComponent<Emberwild.Game.Level.IslandRuleKeeper>()!.Warning!.SetActive(true);
            Judge(rt, $"play with the rule warning of level {level}");
        }
        AssertClean();
    }

    /// <summary>The level selection and home with every island done (tiles full, The End shown), and the ending itself.</summary>
    [Theory]
    [InlineData(100)]
    [InlineData(125)]
    [InlineData(150)]
    public void Finished_game_screens_and_the_ending_are_clean_at_every_size(int textSize)
    {
        using var folder = new Emberwild.Tests.Support.TempFolder();
        using (var first = Emberwild.Tests.Support.TestRun.Game(Emberwild.Game.Scenes.GameRun.HomeScene, folder: folder))
        {
            first.Runtime.Prefs.SetInt(Emberwild.Game.Levels.LevelTable.OpenKey, 10);
            // Times past an hour, the widest each text gets.
            for (int n = 1; n <= 10; n++) first.Runtime.Prefs.SetInt(Emberwild.Game.Level.LevelController.BestTimeKey(n), 5999 - n);
            first.Runtime.Prefs.Flush();
        }
        using var home = HomeScreen.Open(folder: folder);
        var rt = home.Runtime;
        UseTextSize(rt, textSize);
        Judge(rt, "main menu, all islands done");
        home.Home.AllPanelOff(home.Home.LevelSelectionPanel);
        Judge(rt, "level selection, all islands done");
        Assert.True(rt.TapWidget("The End"));
        rt.Step(3);
        Assert.Equal(Emberwild.Game.Scenes.GameRun.EndingScene, rt.Scenes.Active!.Name);
        Judge(rt, "ending");
        AssertClean();
    }

    /// <summary>Every page of the settings panel on show, and the keys page waiting for a key.</summary>
    void JudgeSettings(Runtime rt, string screen)
    {
        var pages = rt.FindObjectOfType<SettingsPages>() ?? throw new InvalidOperationException("no settings pages shown");
        for (int i = 0; i < pages.Pages.Length; i++)
        {
            pages.Show(i);
            Judge(rt, $"{screen}, {pages.Pages[i]!.Name}");
        }
        pages.Show(Array.FindIndex(pages.Pages, p => p!.Name == "Keys Page"));
        var keys = rt.FindObjectOfType<KeysPage>()!;
        keys.WaitForKey(ActionKeys.All.Length - 1);
        Judge(rt, $"{screen}, keys page waiting for a key");
        keys.WaitForPad(ActionKeys.All.Length - 1);
        Judge(rt, $"{screen}, keys page waiting for a pad button");
        keys.CancelWaiting();
        for (int part = 0; part < keys.Parts; part++)
        {
            keys.ShowPart(part);
            Judge(rt, $"{screen}, keys page part {part + 1}");
        }
        // A conflict: the row names the other action while the question waits for swap or cancel.
        keys.WaitForKey(Array.IndexOf(ActionKeys.All, ActionKeys.Glide));
        rt.Input.Virtual.Press(Key.LeftShift);
        rt.Step();
        rt.Input.Virtual.Release(Key.LeftShift);
        Assert.True(keys.Confirm!.Asking);
        Judge(rt, $"{screen}, keys page asking about a key another action has");
        keys.Confirm!.No();
        rt.Step();
        pages.Show(0);
        var view = rt.FindObjectOfType<HostSettingsView>()!;
        view.ResetToDefaults();
        Judge(rt, $"{screen}, asking before Defaults");
        view.Confirm!.No();
        // The question over a new text size, judged at that size, then answered "Undo".
        view.NextTextSize();
        Judge(rt, $"{screen}, asking to keep a text size");
        view.Confirm.No();
        rt.Step();
    }

    /// <summary>Puts an item of each kind in the quick bar's slots after the first, out of the world as a hand-over does.</summary>
    static List<Item> FindItems(WildFixture f)
    {
        var items = new List<Item>();
        f.Runtime.FindObjectsOfType(items, includeInactive: true);
        return items;
    }

    static void Stock(WildFixture f, params string[] kinds)
    {
        var items = FindItems(f);
        var quickBar = new List<QuickBarSlot>();
        f.Runtime.FindObjectsOfType(quickBar, includeInactive: true);
        for (int i = 0; i < kinds.Length; i++)
        {
            // One out of play (a later task's, a crafting offer) rather than the weapon in hand.
            var item = (items.FirstOrDefault(x => x.Type == kinds[i] && !x.GameObject.ActiveInHierarchy) ?? items.First(x => x.Type == kinds[i])).GameObject;
            item.SetActive(false);
            quickBar[i + 1].Item = item;
            quickBar[i + 1].IsEmpty = false;
        }
        f.Runtime.Step();
    }

    /// <summary>An item of every kind in the bag's first slots, and one at the top of its second page.</summary>
    static BagPages Stock(Runtime rt)
    {
        var pages = rt.FindObjectOfType<BagPages>()!;
        string[] kinds = [ItemTypes.Stones, ItemTypes.Sticks, ItemTypes.Leaves, ItemTypes.Basket, ItemTypes.Water, ItemTypes.Food, ItemTypes.Hub, ItemTypes.Weapon];
        for (int i = 0; i <= kinds.Length; i++)
        {
            var o = rt.Scenes.Active!.Create("Stocked");
            o.AddComponent<Item>().Type = kinds[i % kinds.Length];
            o.SetActive(false);
            pages.Slots[i < kinds.Length ? i : BagPages.PerPage]!.GetComponent<BagSlot>()!.Item = o;
        }
        rt.Step();
        return pages;
    }

    static void Arm(WildFixture f)
    {
        var items = new List<Item>();
        f.Runtime.FindObjectsOfType(items);
        var axe = items.First(i => i.Type == ItemTypes.Weapon).GameObject;
        var quickBar = new List<QuickBarSlot>();
        f.Runtime.FindObjectsOfType(quickBar, includeInactive: true);
        axe.SetActive(false);
        quickBar[0].Item = axe;
        f.Game.ToggleQuickBar();
        f.Runtime.Step();
        Assert.True(f.Runtime.Ui.TryGetScreenRect(quickBar[0].GameObject, out var box));
        f.Runtime.Input.Virtual.PointerDown(0, box.Center);
        f.Runtime.Step();
        f.Runtime.Input.Virtual.PointerUp(0);
        f.Runtime.Step();
        Assert.True(quickBar[0].StrikeButton!.ActiveSelf);
    }
}

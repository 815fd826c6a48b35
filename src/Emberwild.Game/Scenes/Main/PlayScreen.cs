using Emberwild.Platform.Storage;
using Emberwild.Game.Controls;
using System.Numerics;
using Emberwild.Game.Frontend;
using Emberwild.Game.Level;
using Emberwild.Game.Scenes.Settings;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;
using static Emberwild.Game.Scenes.Main.UiKit;

namespace Emberwild.Game.Scenes.Main;

/// <summary>
/// The play screen: the controls (joystick, jump, look field), the vitals bars, the level time,
/// the pause button and the autosave ring on the play canvas; the dialogs on a canvas above it;
/// the inventory on its own canvas, switched by its drawing component.
/// </summary>
public static class PlayScreen
{
    public static readonly Rgba HungerColour = new(232, 150, 52);
    public static readonly Rgba ThirstColour = new(64, 156, 232);
    public static readonly Rgba HealthColour = new(214, 64, 64);
    /// <summary>Where the vitals bars start; their icons and names stand to the left of it.</summary>
    const float BarsLeft = 136f;
    /// <summary>How far the bars move right at a larger text size, so their longer names keep off the window's edge.</summary>
    const float LargeBarsShift = 12f;
    /// <summary>The task panel's size at a larger text size.</summary>
    public static readonly Vector2 LargeTaskPanel = new(560, 320);

    public static void Build(MainSceneContext ctx)
    {
        var game = ctx.Game!;
        BuildHud(ctx, game);
        BuildInventoryCanvas(ctx, game);
        BuildDialogs(ctx, game);

        var focus = ctx.DialogCanvas!.AddComponent<MenuFocus>();
        focus.Keyboard = false;
        focus.Enabled = false;
        var menus = ctx.DialogCanvas.AddComponent<PadMenus>();
        menus.Game = game;
        menus.Focus = focus;
    }

    static void BuildHud(MainSceneContext ctx, LevelController game)
    {
        var scene = ctx.Scene;
        var canvasObject = scene.Create("PlayCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = 0;
        ctx.PlayCanvas = canvasObject;
        var hud = Stretch(scene, canvasObject.Transform, "Hud", Vector2.Zero, Vector2.One);
        ctx.Hud = hud;
        var root = hud.Transform;

        // Look field first, so every control drawn over it is hit before it.
        var look = Stretch(scene, root, "Look Field", new Vector2(0.42f, 0f), Vector2.One);
        Fill(look, Rgba.Clear);
        ctx.LookField = look.AddComponent<LookDragArea>();
        var desktopLook = look.AddComponent<DesktopLook>();
        desktopLook.Field = ctx.LookField;

        var tone = ctx.Level.Palette.Controls;
        ctx.MoveStick = BuildJoystick(scene, root, tone);

        var jump = Rect(scene, root, "Jump", new Vector2(1, 1), new Vector2(130, 130), new Vector2(-48, -64));
        // Dark on every island, so its word reads over snow and straw as over grass.
        Fill(jump, HudBacking).Sprite = scene.Runtime.Assets.Sprite("ui.jump.circle");
        Label(scene, jump.Transform, "Label", "Jump", 30, new Vector2(0.5f, 0.5f), new Vector2(116, 54));
        ctx.JumpButton = jump.AddComponent<HoldButton>();

        var glue = ctx.TouchGlue;
        if (glue is not null)
        {
            glue.Stick = ctx.MoveStick;
            glue.JumpButton = ctx.JumpButton;
            glue.TouchPanelField = ctx.LookField;
        }

        BuildBars(ctx, root);
        var room = ctx.Room;

        // A plate under the level time: the sky behind it is as pale as the text on some islands.
        Fill(Rect(scene, root, "Level Time Backing", new Vector2(0.5f, 0f), new Vector2(200, 56), new Vector2(0, 12)), HudBacking, catchesPointers: false);
        game.TimeText = Label(scene, root, "Level Time", "0 : 0", 36, new Vector2(0.5f, 0f), new Vector2(200, 56), new Vector2(0, 12));
        var assists = game.GameObject.AddComponent<LevelAssists>();
        assists.Game = game;
        assists.Timer = game.TimeText;
        assists.TimerBacking = root.Find("Level Time Backing")?.GameObject;

        // The slider blows drive while no animal is touching (each animal has its own overhead one).
        // Below the water mark, so both read at once in a fight by the lake.
        var target = Rect(scene, root, "Target Health", new Vector2(0.5f, 0f), new Vector2(240, 14), new Vector2(0, 122));
        var targetSlider = target.AddComponent<Slider>();
        targetSlider.RaycastTarget = false;
        targetSlider.Background = new Rgba(20, 20, 24, 190);
        targetSlider.Fill = HealthColour;
        target.SetActive(false);
        if (ctx.Vitals is not null)
        {
            ctx.Vitals.TargetHealthSlider = targetSlider;
            var mirror = hud.AddComponent<TargetHealthBar>();
            mirror.Vitals = ctx.Vitals;
            mirror.Bar = target;
            mirror.Shown = targetSlider;
        }

        var pause = Button(scene, root, "Pause", new Vector2(1, 0), new Vector2(130, 56), new Vector2(-20, 20), null);
        var pauser = pause.GameObject.AddComponent<PauseControl>();
        pause.AddTapHandler(pauser.Pause);
        ActionBinding.Bind(pause.GameObject, ActionKeys.Pause);
        ctx.PauseButton = pause.GameObject;
        RoomierWithLabel(room, pause.GameObject, new Vector2(152, 56));

        var ring = Rect(scene, root, "Autosave", new Vector2(1, 0), new Vector2(52, 52), new Vector2(-58, 92));
        var ringImage = Fill(ring, new Rgba(250, 230, 160), catchesPointers: false);
        ringImage.FillMethod = FillMethod.Radial;
        ringImage.RingThickness = 0.3f;
        ringImage.FillAmount = 1f;
        // Left of the quick bar's button, which takes the second row at a larger text size.
        Roomier(room, ring, ring.GetComponent<UiRect>()!.Size, new Vector2(-206, 90));
        ring.SetActive(false);
        game.SaveRing = ring;

        game.PlayControlIndicators = BuildIndicators(scene, root);
        // Moved with the bars and a little narrower, clear of the task panel's corner on a narrow window.
        RoomierWithLabel(room, game.PlayControlIndicators[0]!, new Vector2(126, 30), new Vector2(BarsLeft + LargeBarsShift, 124));

        // The strokes stand in a column left of Jump and Strike, above the quick bar, clear of the task tracker.
        var swim = Button(scene, root, "Swim", new Vector2(1, 1), new Vector2(130, 64), new Vector2(-186, -120), null, new Rgba(90, 170, 230));
        RoomierWithLabel(room, swim.GameObject, new Vector2(170, 64));
        swim.GameObject.SetActive(false);
        game.SwimControl = swim.GameObject;

        // At a larger text size the three wider buttons would reach the level time on a narrow
        // window, so the quick bar's takes a second row under the pause button.
        var bag = Button(scene, root, "Bag", new Vector2(1, 0), new Vector2(110, 56), new Vector2(-170, 20), game.ShowInventory);
        RoomierWithLabel(room, bag.GameObject, new Vector2(130, 56), new Vector2(-184, 20));
        var quickBar = Button(scene, root, "Quick Bar", new Vector2(1, 0), new Vector2(150, 56), new Vector2(-300, 20), game.ToggleQuickBar);
        ActionBinding.Bind(quickBar.GameObject, ActionKeys.QuickBar);
        // A thinner second row, above the open bag's taller frame even on a 4:3 window.
        RoomierWithLabel(room, quickBar.GameObject, new Vector2(166, 44), new Vector2(-20, 80));

        var dash = Rect(scene, root, "DashBoard", new Vector2(0.5f, 1f), new Vector2(560, 92), new Vector2(0, -16));
        Fill(dash, PanelColour);
        dash.SetActive(false);
        game.QuickBar = dash;

        // A new game's tips, under the bars; a continued game hides them.
        var side = Rect(scene, root, "Side_Plane", Vector2.Zero, new Vector2(330, 64), new Vector2(20, 166));
        Fill(side, HudBacking, catchesPointers: false);
        var tip = Label(scene, side.Transform, "Tip", "Gather what each task asks for.\nEat and drink to keep your bars up.", 16,
            new Vector2(0.5f, 0.5f), new Vector2(310, 56), default, TextAlign.Left);
        // Narrower and taller at a larger text size: the task panel and the completion dialog open beside it.
        Roomier(room, side, new Vector2(240, 124));
        Roomier(room, tip.GameObject, new Vector2(224, 112));
        game.TipPanel = side;

        var loading = Label(scene, root, "Loading", "Loading...", 56, new Vector2(0.5f, 0.5f), new Vector2(500, 90));
        game.LoadingText = loading.GameObject;
    }

    public const string NewGameQuestion = "Start a new game?\nYour saved game will be replaced.";

    /// <summary>The pause dialog's buttons in one column, in this order, and the dialog sized to hold them with a margin.</summary>
    public static void StackPauseButtons(MainSceneContext ctx, GameObject pause)
    {
        string[] order = ["Resume", "Settings", "Load Save", "Restart", "Home", "Save and Quit"];
        const float top = 100f, step = 72f, height = 60f, margin = 28f;
        // The title grows downwards at a larger text size: the column moves down to keep clear of it.
        const float largeTop = 118f;
        var panel = PanelOf(pause);
        int n = 0;
        foreach (var name in order)
        {
            if (panel.Find(name)?.GameObject is not { } button || button.GetComponent<UiRect>() is not { } rect) continue;
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0f);
            rect.Size = new Vector2(300, height);
            rect.Offset = new Vector2(0, top + n * step);
            Roomier(ctx.Room, button, rect.Size, new Vector2(0, largeTop + n * step));
            n++;
        }
        if (panel.GameObject.GetComponent<UiRect>() is { } box)
        {
            box.Size = new Vector2(520, top + (n - 1) * step + height + margin);
            Roomier(ctx.Room, panel.GameObject, box.Size + new Vector2(0, largeTop - top));
        }
    }

    /// <summary>The settings panel over the paused game, on a layer above the dialogs; Back (or Escape) returns to the pause dialog.</summary>
    static GameObject SettingsLayer(Scene scene)
    {
        var layer = scene.Create("SettingsCanvas");
        var canvas = layer.AddComponent<Canvas>();
        canvas.SortOrder = 30;
        canvas.OverEffects = true;
        var shade = Stretch(scene, layer.Transform, "Shade", Vector2.Zero, Vector2.One);
        Fill(shade, new Rgba(0, 0, 0, 120));
        SettingsScreen.Build(scene, shade.Transform, () => layer.SetActive(false), opaque: true);
        layer.SetActive(false);
        return layer;
    }

    // A dialog's keys act while it is the screen in front, so R and H serve both dialogs.
    static void Bound(Button button, params int[] actions) => KeyShortcut.On(button.GameObject, actions);

    /// <summary>The walking stick, bottom left: a ring with a knob that follows the finger (or WASD, arrows, the pad).</summary>
    static Joystick BuildJoystick(Scene scene, Transform root, Rgba tone)
    {
        var assets = scene.Runtime.Assets;
        var stick = Rect(scene, root, "Joystick", new Vector2(0, 1), new Vector2(220, 220), new Vector2(48, -48));
        Fill(stick, tone.WithAlpha(60)).Sprite = assets.Sprite("ui.joystick.ring");
        var knob = Rect(scene, stick.Transform, "Knob", new Vector2(0.5f, 0.5f), new Vector2(96, 96));
        Fill(knob, tone.WithAlpha(150), catchesPointers: false).Sprite = assets.Sprite("ui.joystick.knob");
        var joystick = stick.AddComponent<Joystick>();
        joystick.Range = 80f;
        joystick.Knob = knob.GetComponent<UiRect>();
        return joystick;
    }

    static void BuildBars(MainSceneContext ctx, Transform root)
    {
        var vitals = ctx.Vitals;
        (string name, string icon, Rgba colour)[] bars =
            [("Hunger", "icon.hunger", HungerColour), ("Thirst", "icon.thirst", ThirstColour), ("Health", "icon.health", HealthColour)];
        var fills = new GameObject[bars.Length];
        // One plate behind the three names and their pictures, which stand over the sky or the snow.
        var names = Rect(ctx.Scene, root, "Bar Names Backing", Vector2.Zero, new Vector2(134, 100), new Vector2(BarsLeft - 134, 16));
        Roomier(ctx.Room, names, new Vector2(146, 100), new Vector2(BarsLeft + LargeBarsShift - 146, 16));
        Fill(names, HudBacking, catchesPointers: false);
        for (int i = 0; i < bars.Length; i++)
        {
            var (name, icon, colour) = bars[i];
            var back = Rect(ctx.Scene, root, name + " Bar", Vector2.Zero, new Vector2(260, 24), new Vector2(BarsLeft, 20 + i * 34));
            Roomier(ctx.Room, back, new Vector2(260, 24), new Vector2(BarsLeft + LargeBarsShift, 20 + i * 34));
            Fill(back, new Rgba(20, 20, 24, 170), catchesPointers: false);
            var fill = Stretch(ctx.Scene, back.Transform, name + " Fill", Vector2.Zero, Vector2.One);
            var image = Fill(fill, colour, catchesPointers: false);
            image.FillMethod = FillMethod.Horizontal;
            var label = Label(ctx.Scene, back.Transform, "Name", name, 20, new Vector2(0f, 0.5f), new Vector2(90, 32), new Vector2(-40, 0), TextAlign.Right);
            label.GameObject.GetComponent<UiRect>()!.Pivot = new Vector2(1f, 0.5f);
            Roomier(ctx.Room, label.GameObject, new Vector2(90 + LargeBarsShift, 32));
            // A picture beside each name, so the bars read at a glance without the words.
            var picture = Rect(ctx.Scene, back.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(30, 30), new Vector2(-35, 0), new Vector2(0f, 0.5f));
            Fill(picture, Rgba.White, catchesPointers: false).Sprite = new Sprite(icon) { Tint = Rgba.Lerp(colour, Rgba.White, 0.25f) };
            fills[i] = fill;
            AddPattern(ctx.Scene, back, image, i);
        }
        if (vitals is null) return;
        vitals.HungerBar = fills[0];
        vitals.ThirstBar = fills[1];
        vitals.HealthBar = fills[2];
    }

    const int PatternMarks = 16;
    static readonly Rgba PatternInk = new(12, 12, 16, 150);

    /// <summary>Hunger striped, thirst dotted, health zigzagged: each bar told by its marks as well as its colour.</summary>
    static void AddPattern(Scene scene, GameObject bar, Image fill, int kind)
    {
        var pattern = bar.AddComponent<BarPattern>();
        pattern.Fill = fill;
        pattern.Marks = new GameObject[PatternMarks];
        for (int m = 0; m < PatternMarks; m++)
        {
            var at = new Vector2((m + 0.5f) / PatternMarks, 0.5f);
            var (size, offset) = kind switch
            {
                0 => (new Vector2(3, 24), Vector2.Zero),
                1 => (new Vector2(6, 6), Vector2.Zero),
                _ => (new Vector2(7, 7), new Vector2(0, m % 2 == 0 ? -6 : 6)),
            };
            var mark = Rect(scene, bar.Transform, "Pattern", at, size, offset, new Vector2(0.5f, 0.5f));
            Fill(mark, PatternInk, catchesPointers: false);
            mark.SetActive(false);
            pattern.Marks[m] = mark;
        }
    }

    /// <summary>The survivor's badge beside the bars; the level shows it at the start and on a continue.</summary>
    static GameObject?[] BuildIndicators(Scene scene, Transform root)
    {
        var badge = Rect(scene, root, "Survivor Badge", Vector2.Zero, new Vector2(140, 30), new Vector2(BarsLeft, 124));
        Fill(badge, new Rgba(140, 200, 110, 200), catchesPointers: false);
        Label(scene, badge.Transform, "Label", "Survivor", 18, new Vector2(0.5f, 0.5f), new Vector2(140, 30)).Color = new Rgba(20, 24, 20);
        return [badge];
    }

    static void BuildInventoryCanvas(MainSceneContext ctx, LevelController game)
    {
        var scene = ctx.Scene;
        var panel = scene.Create("InventoryPanel");
        var canvas = panel.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        canvas.Enabled = false;
        game.InventoryPanel = panel;
        // The bag is a screen of its own: a shade keeps the play controls it would half cover out of reach.
        Fill(Stretch(scene, panel.Transform, "Shade", Vector2.Zero, Vector2.One), new Rgba(0, 0, 0, 110));
        var frame = Rect(scene, panel.Transform, "Frame", new Vector2(0.5f, 0.5f), new Vector2(900, 560));
        Fill(frame, PanelColour);
        var collected = Stretch(scene, frame.Transform, "Items_Collected_Panel", Vector2.Zero, Vector2.One);
        game.CollectedItemsPage = collected;
        var more = Stretch(scene, frame.Transform, "More_items_Panel", Vector2.Zero, Vector2.One);
        more.SetActive(false);
        game.CraftingPage = more;
        // Taller at a larger text size, for the hints under the slots to take two lines.
        Roomier(ctx.Room, frame, new Vector2(900, 568));
        var close = Button(scene, frame.Transform, "Close", new Vector2(1, 0), new Vector2(120, 52), new Vector2(-20, 20), game.HideInventory);
        RoomierWithLabel(ctx.Room, close.GameObject, new Vector2(140, 52));
        // Back, as everywhere: Escape and B close the bag (its own key, Tab, is written on it).
        KeyShortcut.On(close.GameObject, MenuAction.Back);
        panel.AddComponent<KeyScope>();
        ctx.InventoryFrame = frame;
    }

    static void BuildDialogs(MainSceneContext ctx, LevelController game)
    {
        var scene = ctx.Scene;
        var canvasObject = scene.Create("DialogCanvas");
        var dialogs = canvasObject.AddComponent<Canvas>();
        dialogs.SortOrder = 20;
        // A completed task's sparks fly around its dialog, not over it.
        dialogs.OverEffects = true;
        var root = canvasObject.Transform;
        var centre = new Vector2(0.5f, 0.5f);
        var wide = new Vector2(300, 66);

        // The task panel on a layer of its own under the bag's (an open bag hides it, not half of it), below
        // the bars, the tips and the water mark, so play goes on around it with everything readable.
        var taskLayer = scene.Create("TaskCanvas");
        taskLayer.AddComponent<Canvas>().SortOrder = 5;
        var task = Rect(scene, taskLayer.Transform, "Task_Panel", new Vector2(0.5f, 0f), new Vector2(640, 220), new Vector2(0, 240));
        Fill(task, PanelColour);
        // At a larger text size: taller for its longer lines, higher up and narrower, so it keeps
        // clear of the tips, the strokes' column and three captions.
        Roomier(ctx.Room, task, LargeTaskPanel, new Vector2(0, 150));
        task.SetActive(false);
        game.TaskPanel = task;

        // The completion first: the dialogs that halt play draw over it. Play goes on behind a completion, so the controls stay usable around it.
        // 300 high, so on a 16:10 screen it opens under the tips beside it rather than over their corner.
        game.TaskCompleteDialog = Dialog(scene, root, "Complete_Dialogue", "Task Complete", new Vector2(560, 300), modal: false);

        var pause = Dialog(scene, root, "Pause_Dialogue", "Paused", new Vector2(520, 420));
        // Escape pauses from play and resumes from the dialog.
        var resume = Button(scene, PanelOf(pause), "Resume", centre, wide, Vector2.Zero, game.ResumePlay);
        Bound(resume, DialogKeys.Resume);
        var settings = SettingsLayer(scene);
        Button(scene, PanelOf(pause), "Settings", centre, wide, Vector2.Zero, () => settings.SetActive(true));
        Bound(Button(scene, PanelOf(pause), "Restart", centre, wide, Vector2.Zero, game.RestartLevel), DialogKeys.Restart);
        Bound(Button(scene, PanelOf(pause), "Home", centre, wide, Vector2.Zero, game.GoHome), DialogKeys.Home);
        Button(scene, PanelOf(pause), "Save and Quit", centre, wide, Vector2.Zero, game.SaveAndQuit).GameObject.AddComponent<EndsProgram>();
        StackPauseButtons(ctx, pause);
        game.PauseDialog = pause;
        var pauser = ctx.PauseButton?.GetComponent<PauseControl>();
        if (pauser is not null) pauser.PauseDialog = pause;

        bool saved = scene.Runtime.SceneSave.HasSave;
        // An island of its own shows its card under the title: the dialog grows by the card's room.
        float card = IslandContent.CardRoom(ctx.Level.Number, large: false), largeCard = IslandContent.CardRoom(ctx.Level.Number, large: true);
        var ask = Dialog(scene, root, "Ask_Dialogue", saved ? "Welcome back" : "Welcome", new Vector2(600, 360 + card));
        var question = Label(scene, PanelOf(ask), "Question", saved ? "Start a new game, or continue your saved one?" : "No saved game yet: start a new one.",
            24, centre, new Vector2(540, 60), new Vector2(0, -40 + card / 2f));
        // Over a saved game it asks first: the first autosave would write over that save.
        ConfirmDialog? confirm = null;
        var newGame = Button(scene, PanelOf(ask), "New Game", centre, new Vector2(240, 66), new Vector2(-135, 80 + card / 2f),
            saved ? () => confirm!.Ask(NewGameQuestion, "New Game", "Cancel", game.NewGame) : (Action)game.NewGame);
        Bound(newGame, DialogKeys.NewGame, MenuAction.Confirm);
        // With nothing saved, continuing would only close the dialog and leave the game halted.
        ctx.ContinueButton = Button(scene, PanelOf(ask), "Continue", centre, new Vector2(240, 66), new Vector2(135, 80 + card / 2f), game.LoadSaved);
        // Wider while texts are drawn larger: the question on two lines, the keys beside the buttons' words.
        Roomier(ctx.Room, PanelOf(ask).GameObject, new Vector2(660, 360 + largeCard));
        Roomier(ctx.Room, question.GameObject, new Vector2(600, 84), new Vector2(0, -40 + largeCard / 2f));
        RoomierWithLabel(ctx.Room, newGame.GameObject, new Vector2(280, 66), new Vector2(-150, 80 + largeCard / 2f));
        RoomierWithLabel(ctx.Room, ctx.ContinueButton.GameObject, new Vector2(280, 66), new Vector2(150, 80 + largeCard / 2f));
        ctx.ContinueButton.Interactable = saved;
        Bound(ctx.ContinueButton, DialogKeys.Continue);
        game.WelcomeDialog = ask;
        if (saved) confirm = ConfirmBox.Build(scene, root, "New Game Confirm");

        var failed = Dialog(scene, root, "Level_Fail_Dialogue", "Level Failed", new Vector2(560, 440));
        var lasted = Label(scene, PanelOf(failed), "Survived", "You lasted", 24, centre, new Vector2(400, 40), new Vector2(0, -90));
        game.FailTimeText = Label(scene, PanelOf(failed), "Level_Fail_Timer", "0 : 0", 48, centre, new Vector2(300, 76), new Vector2(0, -40));
        // Apart a little more at a larger text size, between the title and Restart.
        Roomier(ctx.Room, lasted.GameObject, new Vector2(400, 40), new Vector2(0, -98));
        Roomier(ctx.Room, game.FailTimeText.GameObject, new Vector2(300, 76), new Vector2(0, -34));
        // The pad's A is the video's (the hopeful choice), B none: going back gives up the continue.
        Bound(Button(scene, PanelOf(failed), "Restart", centre, wide, new Vector2(0, 50), game.RestartLevel), DialogKeys.Restart, DialogKeys.PadRestart);
        Bound(Button(scene, PanelOf(failed), "Home", centre, wide, new Vector2(0, 134), game.GoHome), DialogKeys.Home, DialogKeys.PadHome);
        game.FailDialog = failed;
        if (ctx.Vitals is not null) ctx.Vitals.FailDialog = failed;

        // The last island's dialog is one row taller, The End under Home: it grows at the bottom
        // and the rest moves up with its top, so the title stands as far above the level's name
        // as on every other island.
        bool last = ctx.Level.Number == Levels.LevelTable.Count;
        float lift = last ? 40f : 0f, largeLift = last ? 41f : 0f;
        var complete = Dialog(scene, root, "Level_Complete_Dialogue", "Level Complete", new Vector2(680, 480 + 2f * lift));
        // Over the larger task panel too.
        Roomier(ctx.Room, PanelOf(complete).GameObject, new Vector2(680, 540 + 2f * largeLift));
        var c = PanelOf(complete);
        game.LevelCompleteTitle = Label(scene, c, "Level_Complete_Title", "", 30, centre, new Vector2(560, 50), new Vector2(0, -104 - lift));
        game.LevelCompleteTime = Label(scene, c, "Level_Complete_Time", "", 26, centre, new Vector2(520, 40), new Vector2(0, -44 - lift));
        game.LevelCompleteBest = Label(scene, c, "Level_Complete_Best", "", 26, centre, new Vector2(520, 40), new Vector2(0, 4 - lift));
        Roomier(ctx.Room, game.LevelCompleteTitle.GameObject, new Vector2(560, 50), new Vector2(0, -104 - largeLift));
        Roomier(ctx.Room, game.LevelCompleteTime.GameObject, new Vector2(520, 40), new Vector2(0, -44 - largeLift));
        Roomier(ctx.Room, game.LevelCompleteBest.GameObject, new Vector2(520, 40), new Vector2(0, 4 - largeLift));
        game.LevelCompleteAssisted = Label(scene, c, "Level_Complete_Assisted", LevelController.AssistedMark, 20, centre, new Vector2(520, 28), new Vector2(0, 38 - lift));
        game.LevelCompleteAssisted.Enabled = false;
        Roomier(ctx.Room, game.LevelCompleteAssisted.GameObject, new Vector2(520, 32), new Vector2(0, 42 - largeLift));
        // One above the other, wide enough that "Next Level  Enter" keeps the size "Home  H" has.
        var next = Button(scene, c, "Next Level", centre, new Vector2(400, 66), new Vector2(0, 86 - lift), game.GoToNextLevel);
        game.NextLevelLabel = next.GameObject.Transform.GetChild(0).GameObject.GetComponent<Text>();
        Bound(next, MenuAction.Confirm);
        var home = Button(scene, c, "Home", centre, new Vector2(400, 66), new Vector2(0, 166 - lift), game.LevelCompleteHome);
        Bound(home, DialogKeys.Home);
        RoomierWithLabel(ctx.Room, next.GameObject, new Vector2(420, 66), new Vector2(0, 96 - largeLift));
        RoomierWithLabel(ctx.Room, home.GameObject, new Vector2(420, 66), new Vector2(0, 178 - largeLift));
        if (last)
        {
            var ending = Button(scene, c, "The End", centre, new Vector2(400, 66), new Vector2(0, 246 - lift), game.ShowEnding);
            Bound(ending, DialogKeys.TheEnd);
            RoomierWithLabel(ctx.Room, ending.GameObject, new Vector2(420, 66), new Vector2(0, 260 - largeLift));
        }
        game.LevelCompleteDialog = complete;

        game.VideoOfferPanel = Dialog(scene, root, "Video_Rewarded_Panel", "Keep going?", new Vector2(600, 380));
        ctx.DialogCanvas = canvasObject;
    }
}

/*
 * Builds the home screen's interface as object trees under the canvas: the main menu, the level
 * selection, the loading screen and the share sheet. Each public builder makes its nodes, binds
 * its buttons to the operations of HomeMenu, LevelSelection or ShareSheetDialog, and hands
 * references to the components that drive the panel later. LargeTextLayout is given a second size
 * and position for the elements that must change when text is large. The order of calls matters:
 * HomeSceneBuilder stores the main menu and settings panels in HomeMenu before it calls Loading,
 * which copies them. Preferences and key bindings are read during the build, so the texts made
 * from them are a snapshot. The panels are returned active, and HomeSceneBuilder hides all but the
 * main menu.
 */
using System.Numerics;
using Emberwild.Game.Controls;
using Emberwild.Game.Frontend;
using Emberwild.Game.Level;
using Emberwild.Game.Levels;
using Emberwild.Platform.Storage;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;
using static Emberwild.Game.Scenes.Home.HomeUi;

namespace Emberwild.Game.Scenes.Home;

/// <summary>The home screen's panels, each built under the canvas and wired to the menu's operations.</summary>
internal static class HomePanels
{
    public const int LevelCount = Levels.LevelTable.Count;
    /// <summary>
    /// Anchors are fractions of the parent with y running downward, so 0 is the top edge and a
    /// positive y offset moves an element down.
    /// </summary>
    static readonly Vector2 Center = new(0.5f, 0.5f);
    static readonly Vector2 TopCenter = new(0.5f, 0f);

    public static GameObject MainMenu(Scene scene, Transform canvas, HomeMenu home)
    {
        var panel = Fill(scene, "MainMenuPanel", canvas);
        panel.AddComponent<KeyScope>();
        var t = panel.Transform;

        // Large text: the title grows down and pushes the tag line below it, above the menu.
        var large = panel.AddComponent<LargeTextLayout>();
        // Each Large call takes an element built at its normal size and offset, then the size and
        // offset it gets with large text, and returns that same element so that a caller can keep
        // it.
        Large(large, Box(scene, "Title Shade", t, TopCenter, new Vector2(640, 170), new Vector2(0, 100), new Rgba(10, 10, 16, 110)),
            new Vector2(780, 212), new Vector2(0, 112));
        Large(large, Label(scene, "Title", t, "Emberwild", TopCenter, new Vector2(760, 106), new Vector2(0, 88), 104, EmberLight),
            new Vector2(760, 160), new Vector2(0, 92));
        Large(large, Label(scene, "Tag Line", t, ScreenshotShare.TagLine, TopCenter, new Vector2(760, 40), new Vector2(0, 162), 24, Parchment),
            new Vector2(760, 40), new Vector2(0, 192));

        var column = Node(scene, "Menu", t, new Vector2(0f, 0.5f), new Vector2(320, 406), new Vector2(90, 72), new Vector2(0f, 0.5f));
        var c = column.Transform;
        var left = new Vector2(0.5f, 0f);
        // Offsets place a button's centre. Play is 72 high at 36 and so ends at 72; Continue is 60
        // high at 124 and starts at 94. From there each button is 76 further down, which leaves 16
        // between them. A change of one height has to be carried into the offsets below it.
        MakeButton(scene, "Play", c, "Play", left, new Vector2(320, 72), new Vector2(0, 36), Ember, 38, home.PlayHighestOpen);
        MakeButton(scene, "Continue", c, "Continue", left, new Vector2(320, 60), new Vector2(0, 124), Bark, 30, home.ContinueSavedGame)
            .GameObject.AddComponent<ContinueAvailability>();
        // A lambda that reads LevelSelectionPanel at the press: the property is still unset while
        // this menu is being built, so passing its value here would capture nothing.
        MakeButton(scene, "Levels", c, "Levels", left, new Vector2(320, 60), new Vector2(0, 200), Bark, 30, () => home.AllPanelOff(home.LevelSelectionPanel));
        MakeButton(scene, "Settings", c, "Settings", left, new Vector2(320, 60), new Vector2(0, 276), Bark, 30, home.SettingButton);
        var quit = MakeButton(scene, "Quit", c, "Quit", left, new Vector2(320, 60), new Vector2(0, 352), Stone, 30, home.QuitButton);
        quit.GameObject.AddComponent<EndsProgram>();
        panel.AddComponent<EscapeToQuit>().Quit = quit.GameObject;

        // Anchored to the bottom right corner with a margin of 40. The three buttons are 148 wide
        // at centres 74, 240 and 406, so they leave gaps of 18 and end exactly at the row's width
        // of 480.
        var social = Node(scene, "Social", t, new Vector2(1f, 1f), new Vector2(480, 60), new Vector2(-40, -40), new Vector2(1f, 1f));
        var s = social.Transform;
        var row = new Vector2(0f, 0.5f);
        MakeButton(scene, "Share", s, "Share", row, new Vector2(148, 54), new Vector2(74, 0), Stone, 26, home.ShareGame);
        MakeButton(scene, "Like", s, "Like", row, new Vector2(148, 54), new Vector2(240, 0), Stone, 26, home.OpenSocialPage);
        MakeButton(scene, "Rate", s, "Rate", row, new Vector2(148, 54), new Vector2(406, 0), Stone, 26, home.OpenStorePage);

        // How far the player has come, right of the menu where the diorama is open sky.
        Large(large, Box(scene, "Islands Done Backing", t, new Vector2(1f, 0.5f), new Vector2(320, 44), new Vector2(-220, 0), Night),
            new Vector2(450, 50), new Vector2(-270, 0));
        // The line is composed once, during the build, so progress made later shows when the home
        // scene is built again. The large backing spans -495 to -45 from the right edge against
        // -380 to -60 normally, growing mostly to the left; the label has to stay inside it in
        // both sizes.
        Large(large, Label(scene, "Islands Done", t, IslandProgress.DoneLine(scene.Runtime.Prefs), new Vector2(1f, 0.5f), new Vector2(300, 36), new Vector2(-220, 0), 22, Parchment),
            new Vector2(430, 42), new Vector2(-270, 0));
        Label(scene, "Hint", t, "F2 saves a screenshot", new Vector2(0f, 1f), new Vector2(400, 30), new Vector2(240, -40), 18, Muted, TextAlign.Left);
        // Top left: the one corner no menu, button or readout uses.
        Large(large, Label(scene, "Version", t, GameVersion.Label, Vector2.Zero, new Vector2(120, 28), new Vector2(100, 36), 20, Muted, TextAlign.Left),
            new Vector2(130, 34), new Vector2(105, 36));
        return panel;
    }

    /// <summary>
    /// Besides returning the panel, this fills the LevelSelection fields that refer to its parts:
    /// tile buttons, locks, arrows, characters and the panel itself. The main menu reference is not
    /// set here; HomeSceneBuilder assigns it after this call.
    /// </summary>
    public static GameObject LevelSelect(Scene scene, Transform canvas, HomeMenu home, LevelSelection levels)
    {
        var panel = Box(scene, "LevelSelectionPanel", canvas, Center, new Vector2(1000, 620), Vector2.Zero, Night, catchesPointer: true).GameObject;
        panel.AddComponent<KeyScope>();
        var t = panel.Transform;
        var large = panel.AddComponent<LargeTextLayout>();
        Large(large, Label(scene, "Header", t, "Choose a level", TopCenter, new Vector2(600, 60), new Vector2(0, 50), 44, EmberLight),
            new Vector2(600, 70), new Vector2(0, 50));

        // Each island's tile: its colours, its name, the best time, the par time and a mark once done.
        var prefs = scene.Runtime.Prefs;
        var grid = Node(scene, "Levels", t, TopCenter, new Vector2(928, 312), new Vector2(0, 252));
        // Both arrays are indexed by level number, so they have one slot more than there are
        // levels and slot 0 stays null. Code that walks them has to start at 1 or skip nulls.
        var buttons = new Button?[LevelCount + 1];
        var locks = new GameObject?[LevelCount + 1];
        for (int n = 1; n <= LevelCount; n++)
        {
            // The click handler needs its own copy. A for loop has a single n shared by all the
            // lambdas, so without the copy every tile would choose LevelCount + 1.
            int level = n;
            // Five tiles to a row: level 7 gets column 1, row 1 and lands at x -188, y 81. Steps
            // of 188 by 162 leave 12 between tiles, and two rows fill the 928 by 312 grid exactly.
            // An eleventh level would start a third row at y 243, on top of the character
            // carousel.
            int col = (n - 1) % 5, row = (n - 1) / 5;
            var at = new Vector2(-376 + col * 188, -81 + row * 162);
            var b = PulsingButton(scene, $"Level {n}", grid.Transform, "", Center, TileSize, at, Moss, 20, () =>
            {
                // The level is chosen before play is started, so that the start already finds the
                // new choice.
                levels.ChooseLevel(level);
                home.PlayButton();
            });
            IslandTile(scene, b.GameObject.Transform, n, prefs);
            buttons[n] = b;
            // Added after the tile's own contents, since its plate is meant to lie over them.
            locks[n] = LockMark(scene, b.GameObject.Transform);
        }
        levels.LevelButtons = buttons;
        levels.LockMarks = locks;

        Label(scene, "Character Header", t, "Your survivor", TopCenter, new Vector2(400, 40), new Vector2(0, 428), 26, Parchment);
        var carousel = Node(scene, "Carousel", t, TopCenter, new Vector2(520, 150), new Vector2(0, 520));
        var ct = carousel.Transform;
        levels.LeftButton = MakeButton(scene, "Previous Character", ct, "<", new Vector2(0f, 0.5f), new Vector2(70, 110), new Vector2(35, 0), Bark, 48, levels.PreviousCharacter).GameObject;
        levels.RightButton = MakeButton(scene, "Next Character", ct, ">", new Vector2(1f, 0.5f), new Vector2(70, 110), new Vector2(-35, 0), Bark, 48, levels.NextCharacter).GameObject;
        levels.Characters = new GameObject?[]
        {
            Character(scene, ct, large, "Ash", new Rgba(196, 92, 46), new Rgba(224, 180, 142), new Rgba(70, 56, 42)),
            Character(scene, ct, large, "Rowan", new Rgba(70, 122, 64), new Rgba(198, 150, 112), new Rgba(40, 34, 30)),
            Character(scene, ct, large, "Sage", new Rgba(64, 98, 150), new Rgba(236, 200, 170), new Rgba(196, 170, 110)),
        };
        // The character cards share one position, so two active at once would overlap. Starting at
        // 1 leaves the first card showing.
        for (int n = 1; n < levels.Characters.Length; n++) levels.Characters[n]!.SetActive(false);

        BackKeys(MakeButton(scene, "Back", t, "Back", new Vector2(0f, 1f), new Vector2(180, 56), new Vector2(130, -50), Stone, 28, levels.Back));
        // Once the last island is done, the ending can be seen again from here.
        if (IslandProgress.EndingReached(prefs))
            MakeButton(scene, "The End", t, "The End", new Vector2(1f, 1f), new Vector2(180, 56), new Vector2(-130, -50), Ember, 28,
                () => scene.Runtime.Scenes.Load(GameRun.EndingScene));
        levels.LevelSelectionPanel = panel;
        return panel;
    }

    /// <summary>
    /// The width equals the four colour strips of 44 in IslandTile, and LockMark uses it for its
    /// plate. The grid steps in LevelSelect are this size plus 12, so change them together.
    /// </summary>
    static readonly Vector2 TileSize = new(176, 150);
    /// <summary>Light enough to keep 4.5:1 on the tile's moss.</summary>
    static readonly Rgba DoneMark = new(255, 230, 160);

    /// <summary>What a level's tile shows of its island and of the player's runs on it (read as the home screen is built).</summary>
    static void IslandTile(Scene scene, Transform tile, int level, PreferenceStore prefs)
    {
        var info = LevelTable.Get(level);
        var p = info.Palette;
        // The tint amount is doubled to make the colour readable on a small strip: an amount of
        // 0.25 moves the blue halfway to the tint. An amount of zero keeps the plain blue.
        var sky = p.SkyTintAmount > 0f ? Rgba.Lerp(new Rgba(120, 170, 230), p.SkyTint, p.SkyTintAmount * 2f) : new Rgba(120, 170, 230);
        Rgba[] colours = [p.Grass, p.Leaves, p.Stone, sky];
        // Strip centres fall at 22, 66, 110 and 154, which covers the tile from edge to edge. A
        // fifth colour would run past its right side.
        for (int i = 0; i < colours.Length; i++)
            Box(scene, $"Colour {i + 1}", tile, TopLeft, new Vector2(44, 20), new Vector2(22 + i * 44, 10), colours[i]);
        var top = new Vector2(0.5f, 0f);
        Label(scene, "Name", tile, $"{level} {info.Name}", top, new Vector2(164, 54), new Vector2(0, 48), 16, Parchment);
        // Zero or less means there is no time to show: the tile then reads "Best -", and the done
        // mark below cannot claim a time under par.
        int best = IslandProgress.BestSeconds(prefs, level);
        Label(scene, "Best", tile, best > 0 ? "Best " + LevelController.FormatLevelTime(best) : "Best -", top, new Vector2(164, 24), new Vector2(0, 88), 15, Parchment);
        Label(scene, "Par", tile, "Par " + LevelController.FormatLevelTime(IslandTable.For(level).ParSeconds), top, new Vector2(164, 24), new Vector2(0, 112), 15, Parchment);
        // The mark depends on the level being done, and the time only picks its wording. With a
        // par of 300, a best of 300 still counts as under par, while 301 or no recorded time gives
        // plain "Done".
        if (IslandProgress.IsDone(prefs, level))
            Label(scene, "Done", tile, best > 0 && best <= IslandTable.For(level).ParSeconds ? "Done, under par" : "Done", top,
                new Vector2(164, 24), new Vector2(0, 137), 15, DoneMark);
    }

    static readonly Vector2 TopLeft = new(0f, 0f);

    /// <summary>A padlock on a dark plate over the tile below the island's name: shown on the levels that are not open yet.</summary>
    static GameObject LockMark(Scene scene, Transform button)
    {
        // Anchored to the tile's bottom edge and raised by half its height, the plate covers y 76
        // to 150 of the tile. That hides the best, par and done lines and leaves the name, which
        // ends at 75, readable.
        var mark = Node(scene, "Lock", button, new Vector2(0.5f, 1f), new Vector2(TileSize.X, 74), new Vector2(0, -37));
        var shade = mark.AddComponent<Image>();
        shade.Color = new Rgba(34, 38, 36);
        // The plate does not take the pointer, so a press on it goes to the tile's button beneath.
        shade.RaycastTarget = false;
        var m = mark.Transform;
        var gold = new Rgba(214, 178, 96);
        // The shackle's sides reach down to y -6 and the body starts at -8, so the pieces overlap
        // by 2 and no gap shows between them.
        Box(scene, "Shackle Top", m, Center, new Vector2(24, 5), new Vector2(0, -22), gold);
        Box(scene, "Shackle Left", m, Center, new Vector2(5, 16), new Vector2(-10, -14), gold);
        Box(scene, "Shackle Right", m, Center, new Vector2(5, 16), new Vector2(10, -14), gold);
        Box(scene, "Body", m, Center, new Vector2(36, 28), new Vector2(0, 6), gold);
        Box(scene, "Keyhole", m, Center, new Vector2(5, 10), new Vector2(0, 6), new Rgba(60, 44, 20));
        mark.SetActive(false);
        return mark;
    }

    /// <summary>
    /// Builds one card at the carousel's centre and returns it active; LevelSelect hides all but
    /// the first. The name serves as object name, shown text and key for TraitOf.
    /// </summary>
    static GameObject Character(Scene scene, Transform carousel, LargeTextLayout large, string name, Rgba jacket, Rgba skin, Rgba hair)
    {
        var c = Node(scene, name, carousel, Center, new Vector2(300, 150), Vector2.Zero);
        var t = c.Transform;
        Box(scene, "Backdrop", t, Center, new Vector2(300, 140), Vector2.Zero, new Rgba(40, 36, 34, 200));
        Box(scene, "Body", t, Center, new Vector2(84, 62), new Vector2(-70, 30), jacket);
        Box(scene, "Head", t, Center, new Vector2(50, 50), new Vector2(-70, -24), skin);
        Box(scene, "Hair", t, Center, new Vector2(54, 14), new Vector2(-70, -48), hair);
        // Large text: the name moves up and the trait takes two lines under it.
        Large(large, Label(scene, "Name", t, name, Center, new Vector2(160, 40), new Vector2(60, -10), 34, Parchment, TextAlign.Left),
            new Vector2(170, 52), new Vector2(65, -34));
        // The left edge stays at -20 in both sizes (60 - 80 and 65 - 85), so the trait remains
        // aligned with the name above it.
        Large(large, Label(scene, "Trait", t, TraitOf(name), Center, new Vector2(160, 30), new Vector2(60, 26), 18, Muted, TextAlign.Left),
            new Vector2(170, 62), new Vector2(65, 30));
        return c;
    }

    /// <summary>
    /// Sage has no arm of its own and takes the default. A new character would get the same trait
    /// until an arm is added for it.
    /// </summary>
    static string TraitOf(string name) => name switch
    {
        "Ash" => "keeps the fire going",
        "Rowan" => "knows the woods",
        _ => "never gets lost",
    };

    /// <summary>Escape and the pad's east button go back, as on any menu.</summary>
    static void BackKeys(Button back) => KeyShortcut.On(back.GameObject, MenuAction.Back);

    /// <summary>
    /// The caller must deactivate the returned panel before the build yields, because showing it is
    /// what starts the load of the play scene.
    /// </summary>
    public static GameObject Loading(Scene scene, Transform canvas, HomeMenu home)
    {
        var panel = Box(scene, "LoadingPanel", canvas, Center, Vector2.Zero, Vector2.Zero, new Rgba(12, 10, 10, 240), catchesPointer: true).GameObject;
        // A screen of its own: no key of the menus under it acts while it loads.
        panel.AddComponent<KeyScope>();
        // The box is created with zero size at the centre; spreading its anchors to opposite
        // corners is what makes it cover the canvas.
        var rect = panel.GetComponent<UiRect>()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        var t = panel.Transform;
        var large = panel.AddComponent<LargeTextLayout>();
        Large(large, Label(scene, "Title", t, "Emberwild", Center, new Vector2(700, 100), new Vector2(0, -170), 80, EmberLight),
            new Vector2(700, 124), new Vector2(0, -176));
        Large(large, Label(scene, "Loading", t, "Heading into the wilds...", Center, new Vector2(700, 40), new Vector2(0, -70), 28, Parchment),
            new Vector2(700, 46), new Vector2(0, -76));

        var barObject = Node(scene, "Progress Bar", t, Center, new Vector2(720, 26), new Vector2(0, 10));
        var bar = barObject.AddComponent<Slider>();
        bar.Background = new Rgba(50, 44, 40, 230);
        bar.Fill = Ember;
        // Keeps the pointer off the bar: it reports progress and must not be dragged.
        bar.RaycastTarget = false;
        // Between the bar and the fires, clear of both when large.
        var percent = Large(large, Label(scene, "Percent", t, "0%", Center, new Vector2(200, 40), new Vector2(0, 56), 30, EmberLight),
            new Vector2(200, 48), new Vector2(0, 50));
        var tip = Label(scene, "Tip", t, "", Center, new Vector2(900, 30), new Vector2(0, 200), 20, Muted);
        // The keys as bound when the home screen is built: one rebound on its keys page shows from the next home screen on.
        var keys = scene.Runtime.Settings.Current;
        // The three texts are for touch, for keyboard and mouse, and for a pad, in that order. The
        // label starts empty and gets its wording from here.
        ModeText.On(tip, "Tip: stand against a stone and tap Pick Up to take it.",
            $"Tip: stand against a stone and press {KeyNames.Display(ActionKeys.FirstBoundKey(keys, ActionKeys.PickUp))} (or click Pick Up) to take it.",
            $"Tip: stand against a stone and press {KeyNames.Display(ActionKeys.PadOf(keys, ActionKeys.PickUp), scene.Runtime.Input.PadStyle)} to take it.");

        var fires = new GameObject?[3];
        for (int n = 0; n < fires.Length; n++)
        {
            var fire = Node(scene, $"FireLoop {n + 1}", t, Center, new Vector2(72, 84), new Vector2(-90 + n * 90, 112));
            var flame = Box(scene, "Flame", fire.Transform, new Vector2(0.5f, 1f), new Vector2(64, 80), Vector2.Zero, Ember);
            flame.Sprite = new Sprite("ui/fire");
            // With the pivot at the bottom centre and no offset, the flame's base rests on the
            // lower edge of its node. A centred pivot would let half of its height of 80 hang
            // below.
            flame.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
            var flicker = fire.AddComponent<EmberFlicker>();
            flicker.Flame = flame;
            // Phases of 0, 2.1 and 4.2 keep the three fires from flickering in step.
            flicker.Phase = n * 2.1f;
            fire.SetActive(false);
            fires[n] = fire;
        }

        var loading = panel.AddComponent<LoadingPanel>();
        loading.ProgressBar = bar;
        loading.ProgressText = percent;
        loading.FireLoop = fires;
        loading.Panel = panel;
        // These copy the references as they are now. If Loading ran before HomeMenu had both
        // panels, the loading panel would keep nulls even after they were set.
        loading.MainMenuPanel = home.MainMenuPanel;
        loading.SettingPanel = home.SettingPanel;
        return panel;
    }

    /// <summary>
    /// Returns nothing: the result is handed over through the dialog's fields. The subject, text
    /// and file labels start empty, and the dialog holds them so they can be filled when something
    /// is shared.
    /// </summary>
    public static void ShareDialog(Scene scene, Transform canvas, ShareSheetDialog dialog)
    {
        var dim = Fill(scene, "Share Sheet", canvas);
        dim.AddComponent<KeyScope>();
        var shade = dim.AddComponent<Image>();
        shade.Color = new Rgba(0, 0, 0, 150);
        var box = Box(scene, "Sheet", dim.Transform, Center, new Vector2(780, 460), Vector2.Zero, new Rgba(24, 24, 30, 245), catchesPointer: true).GameObject;
        var t = box.Transform;
        // Large text: a wider sheet, so the tag line keeps one line, and every line spaced for its grown size.
        var large = dim.AddComponent<LargeTextLayout>();
        // Resizes the sheet itself. Its contents are anchored to its top or bottom edge, so they
        // move with those edges and their large offsets are measured from the bigger sheet.
        Large(large, box.GetComponent<Image>()!, new Vector2(860, 490), Vector2.Zero);
        // Holds a width alone; each line adds its own height, as in 760 by 28. The margin at each
        // side stays 50: 680 in a sheet of 780, 760 in one of 860.
        var line = new Vector2(760, 0);
        Large(large, Label(scene, "Header", t, "Share", TopCenter, new Vector2(600, 50), new Vector2(0, 40), 38, EmberLight),
            new Vector2(600, 60), new Vector2(0, 40));
        Large(large, Label(scene, "Subject Label", t, "Subject", TopCenter, new Vector2(680, 26), new Vector2(0, 88), 18, Muted, TextAlign.Left),
            line + new Vector2(0, 28), new Vector2(0, 96));
        dialog.Subject = Large(large, Label(scene, "Subject", t, "", TopCenter, new Vector2(680, 34), new Vector2(0, 116), 26, Parchment, TextAlign.Left),
            line + new Vector2(0, 40), new Vector2(0, 130));
        Large(large, Label(scene, "Text Label", t, "Text", TopCenter, new Vector2(680, 26), new Vector2(0, 156), 18, Muted, TextAlign.Left),
            line + new Vector2(0, 28), new Vector2(0, 172));
        // The text block grows most, from 70 to 116 high, and then ends at 304. That is why the
        // file label moves from 256 to 330, where its top is at 316.
        dialog.Body = Large(large, Label(scene, "Text", t, "", TopCenter, new Vector2(680, 70), new Vector2(0, 200), 22, Parchment, TextAlign.Left),
            line + new Vector2(0, 116), new Vector2(0, 246));
        Large(large, Label(scene, "File Label", t, "File", TopCenter, new Vector2(680, 26), new Vector2(0, 256), 18, Muted, TextAlign.Left),
            line + new Vector2(0, 28), new Vector2(0, 330));
        dialog.File = Large(large, Label(scene, "File", t, "", TopCenter, new Vector2(680, 30), new Vector2(0, 284), 18, Parchment, TextAlign.Left),
            line + new Vector2(0, 30), new Vector2(0, 361));

        var row = new Vector2(0.5f, 1f);
        // Buttons widen from 200 to 216 and the outer centres move from 220 to 236, which keeps
        // the gap at 20.
        var button = new Vector2(216, 56);
        LargeButton(large, MakeButton(scene, "Copy text", t, "Copy text", row, new Vector2(200, 56), new Vector2(-220, -56), Ember, 26, dialog.CopyText),
            button, new Vector2(-236, -56));
        LargeButton(large, MakeButton(scene, "Open folder", t, "Open folder", row, new Vector2(200, 56), new Vector2(0, -56), Bark, 26, dialog.OpenFolder),
            button, new Vector2(0, -56));
        BackKeys(LargeButton(large, MakeButton(scene, "Close", t, "Close", row, new Vector2(200, 56), new Vector2(220, -56), Stone, 26, dialog.Close),
            button, new Vector2(236, -56)));
        // The full-screen node is handed over, not the sheet, so hiding the dialog also takes away
        // the shade and the key scope.
        dialog.Dialog = dim;
    }
}

using System.Numerics;
using Emberwild.Game.Controls;
using Emberwild.Game.Frontend;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;
using static Emberwild.Game.Scenes.Home.HomeUi;

namespace Emberwild.Game.Scenes.Settings;

/// <summary>
/// The settings panel, the same on the home screen and over the paused game: tabs for its pages
/// (display, sound, controls, keys), each page two columns of rows, the file it is kept in with
/// "Open folder", Back and Defaults. A page takes up to <see cref="RowsPerColumn"/> rows a column.
/// </summary>
public static class SettingsScreen
{
    public static readonly Vector2 Size = new(1040, 640);
    /// <summary>For large text: wider, so the controls list keeps one line a row (still inside a 4:3 window's canvas).</summary>
    public static readonly Vector2 LargeSize = new(1064, 640);
    public const int RowsPerColumn = 7;
    const float ColumnWidth = SettingsRows.ColumnWidth, PageTop = 140f, PageHeight = 380f;
    const float PageInset = 40f, LargePageInset = 30f;
    static readonly Vector2 Center = new(0.5f, 0.5f);
    static readonly Vector2 TopLeft = Vector2.Zero;
    static readonly Vector2 TopCenter = new(0.5f, 0f);
    static readonly string[] PageNames = ["Display", "Sound", "Controls", "Keys", "Assists"];

    /// <summary>The panel under <paramref name="parent"/>, shown; <paramref name="back"/> closes it.</summary>
    /// <param name="opaque">Over a dialog whose buttons must not show through (the pause), rather than over the home scene's picture.</param>
    public static (GameObject Panel, HostSettingsView View) Build(Scene scene, Transform parent, Action back, bool opaque = false)
    {
        var plate = Box(scene, "SettingPanel", parent, Center, Size, Vector2.Zero, opaque ? Night.WithAlpha(255) : Night, catchesPointer: true);
        var panel = plate.GameObject;
        panel.AddComponent<SettingPanel>();
        panel.AddComponent<KeyScope>();
        var view = panel.AddComponent<HostSettingsView>();
        var large = panel.AddComponent<LargeTextLayout>();
        Large(large, plate, LargeSize, Vector2.Zero);
        var t = panel.Transform;
        Large(large, Label(scene, "Header", t, "Settings", TopCenter, new Vector2(600, 60), new Vector2(0, 46), 44, EmberLight),
            new Vector2(600, 70), new Vector2(0, 46));

        var pages = panel.AddComponent<SettingsPages>();
        pages.TabColour = Bark;
        pages.ShownTabColour = Ember;
        pages.Pages = new GameObject?[PageNames.Length];
        pages.Tabs = new Image?[PageNames.Length];
        var pageSize = new Vector2(Size.X - 2 * PageInset, PageHeight);
        var largePageSize = new Vector2(LargeSize.X - 2 * LargePageInset, PageHeight);
        for (int i = 0; i < PageNames.Length; i++)
        {
            int page = i;
            var tab = MakeButton(scene, PageNames[i] + " Tab", t, PageNames[i], TopCenter, new Vector2(184, 46),
                new Vector2(-400 + i * 200, 106), Bark, 24, () => pages.Show(page));
            pages.Tabs[i] = tab.GameObject.GetComponent<Image>();
            pages.Pages[i] = Node(scene, PageNames[i] + " Page", t, TopLeft, pageSize, new Vector2(PageInset, PageTop), TopLeft);
            large.Add(pages.Pages[i]!.GetComponent<UiRect>()!, largePageSize, new Vector2(LargePageInset, PageTop));
        }

        DisplayPage(new SettingsRows(scene, pages.Pages[0]!.Transform, large), view);
        SoundPage(new SettingsRows(scene, pages.Pages[1]!.Transform, large), view);
        ControlsPage(scene, new SettingsRows(scene, pages.Pages[2]!.Transform, large, ControlsRowWidth), view);
        var keys = KeysTable.Build(scene, pages.Pages[3]!.Transform, large, Size.X - 2 * PageInset, LargeSize.X - 2 * LargePageInset);
        AssistsPage(new SettingsRows(scene, pages.Pages[4]!.Transform, large), view);

        view.FileLocation = Large(large, Label(scene, "File", t, "", new Vector2(0f, 1f), new Vector2(720, 30), new Vector2(PageInset, -100), 16, Muted, TextAlign.Left),
            new Vector2(800, 30), new Vector2(LargePageInset, -100));
        view.FileLocation.GameObject.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        // The bottom buttons line up with the pages' edges.
        Large(large, MakeButton(scene, "Open folder", t, "Open folder", new Vector2(1f, 1f), new Vector2(180, 40), new Vector2(-130, -100), Stone, 20, view.OpenFolder),
            new Vector2(180, 40), new Vector2(-120, -100));
        var backButton = MakeButton(scene, "Back", t, "Back", new Vector2(0f, 1f), new Vector2(180, 52), new Vector2(130, -46), Stone, 26, back);
        KeyShortcut.On(Large(large, backButton, new Vector2(180, 52), new Vector2(120, -46)).GameObject, MenuAction.Back);
        Large(large, MakeButton(scene, "Defaults", t, "Defaults", new Vector2(1f, 1f), new Vector2(180, 52), new Vector2(-130, -46), Bark, 24, view.ResetToDefaults),
            new Vector2(180, 52), new Vector2(-120, -46));
        // Beside the panel, after it, so its shade covers the whole window and the panel under it.
        view.Confirm = keys.Confirm = ConfirmBox.Build(scene, parent);
        return (panel, view);
    }

    static void DisplayPage(SettingsRows rows, HostSettingsView view)
    {
        int row = 0;
        view.FieldOfView = Stepper(rows, row++, "Field of view", view.FieldOfViewDown, view.FieldOfViewUp);
        view.Fullscreen = Toggle(rows, row++, "Fullscreen", view.ToggleFullscreen);
        view.VSync = Toggle(rows, row++, "Vertical sync", view.ToggleVSync);
        view.FrameCap = Toggle(rows, row++, "Frame cap", view.NextFrameCap);
        view.ShowFrameRate = Toggle(rows, row++, "Show frame rate", view.ToggleShowFrameRate);
        view.PauseWhenUnfocused = Toggle(rows, row++, "Pause in the background", view.TogglePauseWhenUnfocused, twoLines: true);
        row = RowsPerColumn;
        view.TextSize = Toggle(rows, row++, "Text size", view.NextTextSize);
        view.ColourSafeBars = Toggle(rows, row++, "Colour-safe bars", view.ToggleColourSafeBars);
        view.ReduceMotion = Toggle(rows, row++, "Reduce motion", view.ToggleReduceMotion);
        // On the right: the left column's two-line row leaves no room under it for large text.
        view.Smoothing = Toggle(rows, row++, "Edge smoothing", view.NextEdgeSmoothing);
        view.ItemMarker = Toggle(rows, row++, "Item marker", view.ToggleItemMarker);
        // Here, so the controls page keeps the mouse's rows and the pad's side by side.
        view.TouchControls = Toggle(rows, row++, "Touch controls", view.NextTouchControls);
        view.ToggleJump = Toggle(rows, row++, "Jump", view.ToggleToggleJump);
    }

    static void SoundPage(SettingsRows rows, HostSettingsView view)
    {
        int row = 0;
        view.Volume = Stepper(rows, row++, "Master volume", view.VolumeDown, view.VolumeUp);
        view.EffectsVolume = Stepper(rows, row++, "Effects volume", view.EffectsDown, view.EffectsUp);
        view.AmbientVolume = Stepper(rows, row++, "Ambient volume", view.AmbientDown, view.AmbientUp);
        view.Captions = Toggle(rows, row++, "Captions", view.ToggleCaptions);
    }

    /// <summary>What makes the game easier to play or to bear.</summary>
    static void AssistsPage(SettingsRows rows, HostSettingsView view)
    {
        int row = 0;
        view.SurvivalPace = Toggle(rows, row++, "Survival pace", view.NextSurvivalPace);
        view.GentlerAnimals = Toggle(rows, row++, "Gentler animals", view.ToggleGentlerAnimals);
        view.ShowLevelTimer = Toggle(rows, row++, "Level timer", view.ToggleShowLevelTimer);
        view.HeadBob = Stepper(rows, row++, "Head bob", view.HeadBobDown, view.HeadBobUp);
        view.GentleFlash = Toggle(rows, row++, "Gentle flash", view.ToggleGentleFlash);
        row = RowsPerColumn;
        view.CaptionSize = Toggle(rows, row++, "Caption size", view.NextCaptionSize);
        view.CaptionOpacity = Stepper(rows, row++, "Caption backing", view.CaptionOpacityDown, view.CaptionOpacityUp);
    }

    /// <summary>For large text the controls page's rows are narrower, so the controls list beside them is wide enough for its longest keys.</summary>
    const float ControlsRowWidth = 430f, ControlsListLeft = 446f;

    static void ControlsPage(Scene scene, SettingsRows rows, HostSettingsView view)
    {
        int row = 0;
        view.MouseLook = Toggle(rows, row++, "Mouse look", view.ToggleMouseLook);
        view.Sensitivity = Stepper(rows, row++, "Look sensitivity", view.SensitivityDown, view.SensitivityUp);
        view.InvertLook = Toggle(rows, row++, "Invert look", view.ToggleInvertLook);
        view.ToggleLook = Toggle(rows, row++, "Hold-right look", view.ToggleToggleLook);
        view.PadSensitivity = Stepper(rows, row++, "Pad look speed", view.PadSensitivityDown, view.PadSensitivityUp);
        view.PadDeadZone = Stepper(rows, row++, "Pad dead zone", view.PadDeadZoneDown, view.PadDeadZoneUp);
        view.InvertPadLook = Toggle(rows, row++, "Invert pad look", view.ToggleInvertPadLook);

        // The controls list: what each key does, in the right-hand column.
        var large = rows.Large;
        var page = rows.Page;
        var box = Box(scene, "Controls", page, TopLeft, new Vector2(ColumnWidth, PageHeight - 10), new Vector2(ColumnWidth + 40, 0), new Rgba(30, 30, 38, 220));
        box.GetComponent<UiRect>()!.Pivot = TopLeft;
        float largeWidth = LargeSize.X - 2 * LargePageInset - ControlsListLeft;
        Large(large, box, new Vector2(largeWidth, PageHeight - 10), new Vector2(ControlsListLeft, 0));
        var k = box.GameObject.Transform;
        Label(scene, "Controls Header", k, "Controls", TopCenter, new Vector2(ColumnWidth - 40, 36), new Vector2(0, 24), 24, EmberLight);
        var list = box.GameObject.AddComponent<ControlsList>();
        list.Keys = new Text?[ControlsList.Actions.Length];
        for (int n = 0; n < ControlsList.Actions.Length; n++)
        {
            float y = 56 + n * 28;
            Large(large, Place(Label(scene, $"Action {n + 1}", k, ControlsList.Actions[n], TopLeft, new Vector2(150, 28), new Vector2(20, y), 17, Muted, TextAlign.Left)),
                new Vector2(198, 28), new Vector2(12, y));
            list.Keys[n] = Large(large, Place(Label(scene, $"Key {n + 1}", k, "", TopLeft, new Vector2(270, 28), new Vector2(174, y), 17, Parchment, TextAlign.Left)),
                new Vector2(largeWidth - 224, 28), new Vector2(214, y));
        }
    }

    /// <summary>
    /// Returns the empty value text between the two buttons for the caller to store on the view.
    /// Counted from the row's right edge, "+" takes 0 to 50, the value 57 to 157 and "-" 160 to
    /// 210.
    /// </summary>
    static Text Stepper(SettingsRows rows, int row, string label, Action down, Action up)
    {
        var t = rows.Row(row, label);
        var large = rows.Large;
        var scene = rows.Scene;
        Label(scene, "Label", t, label, new Vector2(0f, 0.5f), new Vector2(250, 40), new Vector2(125, 0), 22, Parchment, TextAlign.Left);
        // For large text the value's box narrows (it still holds "100%") so a long label keeps clear of "-".
        var button = new Vector2(50, 46);
        LargeButton(large, MakeButton(scene, label + " Down", t, "-", new Vector2(1f, 0.5f), button, new Vector2(-185, 0), Bark, 30, down),
            button, new Vector2(-167, 0));
        var value = Large(large, Label(scene, "Value", t, "", new Vector2(1f, 0.5f), new Vector2(100, 40), new Vector2(-107, 0), 22, EmberLight),
            new Vector2(84, 40), new Vector2(-96, 0));
        MakeButton(scene, label + " Up", t, "+", new Vector2(1f, 0.5f), button, new Vector2(-25, 0), Bark, 30, up);
        return value;
    }

    /// <param name="twoLines">A label too long for one line at large text: its row grows for two.</param>
    static Text Toggle(SettingsRows rows, int row, string label, Action toggle, bool twoLines = false)
    {
        const float tall = 80f;
        // The extra height counts for large text only: 80 against 48 pushes the rows below down by
        // 32.
        var t = rows.Row(row, label, twoLines ? tall : SettingsRows.RowHeight);
        var scene = rows.Scene;
        var text = Label(scene, "Label", t, label, new Vector2(0f, 0.5f), new Vector2(270, 40), new Vector2(135, 0), 22, Parchment, TextAlign.Left);
        if (twoLines) Large(rows.Large, text, new Vector2(270, tall - 2), new Vector2(135, 0));
        // The button's own label shows the setting's value, so it starts empty and is what the
        // caller gets back. This also suits settings with several choices, such as the frame cap,
        // where each press moves to the next.
        var b = MakeButton(scene, label + " Switch", t, "", new Vector2(1f, 0.5f), new Vector2(176, 44), new Vector2(-88, 0), Bark, 22, toggle, EmberLight);
        return LabelOf(b);
    }

    /// <summary>
    /// Relies on the label being the button's first child; anything put before it would be looked
    /// up instead.
    /// </summary>
    static Text LabelOf(Button b) => b.GameObject.Transform.GetChild(0).GameObject.GetComponent<Text>()!;

    /// <summary>
    /// Moves the pivot to the top left corner, so the offset gives the corner where the text's box
    /// begins and lines of different widths share a left edge.
    /// </summary>
    static Text Place(Text t)
    {
        t.GameObject.GetComponent<UiRect>()!.Pivot = TopLeft;
        return t;
    }
}

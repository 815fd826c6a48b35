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
    public const int RowsPerColumn = 7;
    const float ColumnWidth = 460f, RowStep = 52f, RowHeight = 48f, PageTop = 140f, PageHeight = 380f;
    static readonly Vector2 Center = new(0.5f, 0.5f);
    static readonly Vector2 TopLeft = Vector2.Zero;
    static readonly Vector2 TopCenter = new(0.5f, 0f);
    static readonly string[] PageNames = ["Display", "Sound", "Controls", "Keys"];

    /// <summary>The panel under <paramref name="parent"/>, shown; <paramref name="back"/> closes it.</summary>
    /// <param name="opaque">Over a dialog whose buttons must not show through (the pause), rather than over the home scene's picture.</param>
    public static (GameObject Panel, HostSettingsView View) Build(Scene scene, Transform parent, Action back, bool opaque = false)
    {
        var panel = Box(scene, "SettingPanel", parent, Center, Size, Vector2.Zero, opaque ? Night.WithAlpha(255) : Night, catchesPointer: true).GameObject;
        panel.AddComponent<SettingPanel>();
        var view = panel.AddComponent<HostSettingsView>();
        var t = panel.Transform;
        Label(scene, "Header", t, "Settings", TopCenter, new Vector2(600, 60), new Vector2(0, 46), 44, EmberLight);

        var pages = panel.AddComponent<SettingsPages>();
        pages.TabColour = Bark;
        pages.ShownTabColour = Ember;
        pages.Pages = new GameObject?[PageNames.Length];
        pages.Tabs = new Image?[PageNames.Length];
        for (int i = 0; i < PageNames.Length; i++)
        {
            int page = i;
            var tab = MakeButton(scene, PageNames[i] + " Tab", t, PageNames[i], TopCenter, new Vector2(200, 46),
                new Vector2(-330 + i * 220, 106), Bark, 24, () => pages.Show(page));
            pages.Tabs[i] = tab.GameObject.GetComponent<Image>();
            pages.Pages[i] = Node(scene, PageNames[i] + " Page", t, TopLeft, new Vector2(Size.X - 80, PageHeight), new Vector2(40, PageTop), TopLeft);
        }

        DisplayPage(scene, pages.Pages[0]!.Transform, view);
        SoundPage(scene, pages.Pages[1]!.Transform, view);
        ControlsPage(scene, pages.Pages[2]!.Transform, view);
        KeysPage(scene, pages.Pages[3]!.Transform);

        view.FileLocation = Label(scene, "File", t, "", new Vector2(0f, 1f), new Vector2(720, 30), new Vector2(40, -100), 16, Muted, TextAlign.Left);
        view.FileLocation.GameObject.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        MakeButton(scene, "Open folder", t, "Open folder", new Vector2(1f, 1f), new Vector2(180, 40), new Vector2(-130, -100), Stone, 20, view.OpenFolder);
        KeyBinding.Bind(MakeButton(scene, "Back", t, "Back", new Vector2(0f, 1f), new Vector2(180, 52), new Vector2(130, -46), Stone, 26, back).GameObject,
            Key.Escape, Key.PadEast);
        MakeButton(scene, "Defaults", t, "Defaults", new Vector2(1f, 1f), new Vector2(180, 52), new Vector2(-130, -46), Bark, 24, view.ResetToDefaults);
        return (panel, view);
    }

    static void DisplayPage(Scene scene, Transform page, HostSettingsView view)
    {
        int row = 0;
        view.FieldOfView = Stepper(scene, page, row++, "Field of view", view.FieldOfViewDown, view.FieldOfViewUp);
        view.Fullscreen = Toggle(scene, page, row++, "Fullscreen", view.ToggleFullscreen);
        view.VSync = Toggle(scene, page, row++, "Vertical sync", view.ToggleVSync);
        view.FrameCap = Toggle(scene, page, row++, "Frame cap", view.NextFrameCap);
        view.ShowFrameRate = Toggle(scene, page, row++, "Show frame rate", view.ToggleShowFrameRate);
        view.PauseWhenUnfocused = Toggle(scene, page, row++, "Pause in the background", view.TogglePauseWhenUnfocused);
        row = RowsPerColumn;
        view.TextSize = Toggle(scene, page, row++, "Text size", view.NextTextSize);
        view.ColourSafeBars = Toggle(scene, page, row++, "Colour-safe bars", view.ToggleColourSafeBars);
        view.ReduceMotion = Toggle(scene, page, row++, "Reduce motion", view.ToggleReduceMotion);
    }

    static void SoundPage(Scene scene, Transform page, HostSettingsView view)
    {
        int row = 0;
        view.Volume = Stepper(scene, page, row++, "Master volume", view.VolumeDown, view.VolumeUp);
        view.EffectsVolume = Stepper(scene, page, row++, "Effects volume", view.EffectsDown, view.EffectsUp);
        view.AmbientVolume = Stepper(scene, page, row++, "Ambient volume", view.AmbientDown, view.AmbientUp);
        view.Captions = Toggle(scene, page, row++, "Captions", view.ToggleCaptions);
    }

    static void ControlsPage(Scene scene, Transform page, HostSettingsView view)
    {
        int row = 0;
        view.MouseLook = Toggle(scene, page, row++, "Mouse look", view.ToggleMouseLook);
        view.Sensitivity = Stepper(scene, page, row++, "Look sensitivity", view.SensitivityDown, view.SensitivityUp);
        view.InvertLook = Toggle(scene, page, row++, "Invert look", view.ToggleInvertLook);
        view.TouchControls = Toggle(scene, page, row++, "Touch controls", view.NextTouchControls);
        view.ToggleJump = Toggle(scene, page, row++, "Jump", view.ToggleToggleJump);
        view.ToggleLook = Toggle(scene, page, row++, "Hold-right look", view.ToggleToggleLook);

        // The controls list: what each key does, in the right-hand column.
        var box = Box(scene, "Controls", page, TopLeft, new Vector2(ColumnWidth, PageHeight - 10), new Vector2(ColumnWidth + 40, 0), new Rgba(30, 30, 38, 220));
        box.GetComponent<UiRect>()!.Pivot = TopLeft;
        var k = box.GameObject.Transform;
        Label(scene, "Controls Header", k, "Controls", TopCenter, new Vector2(ColumnWidth - 40, 36), new Vector2(0, 24), 24, EmberLight);
        var list = box.GameObject.AddComponent<ControlsList>();
        list.Keys = new Text?[ControlsList.Actions.Length];
        for (int n = 0; n < ControlsList.Actions.Length; n++)
        {
            float y = 56 + n * 28;
            Place(Label(scene, $"Action {n + 1}", k, ControlsList.Actions[n], TopLeft, new Vector2(150, 28), new Vector2(20, y), 17, Muted, TextAlign.Left));
            list.Keys[n] = Place(Label(scene, $"Key {n + 1}", k, "", TopLeft, new Vector2(270, 28), new Vector2(174, y), 17, Parchment, TextAlign.Left));
        }
    }

    static void KeysPage(Scene scene, Transform page)
    {
        var keys = page.GameObject.AddComponent<KeysPage>();
        var actions = ActionKeys.All;
        keys.KeyTexts = new Text?[actions.Length];
        keys.PadTexts = new Text?[actions.Length];
        int perColumn = (actions.Length + 1) / 2;
        const float step = 42f;
        for (int i = 0; i < actions.Length; i++)
        {
            int index = i;
            float x = i / perColumn * (ColumnWidth + 40), y = i % perColumn * step;
            var line = Node(scene, actions[i].Name, page, TopLeft, new Vector2(ColumnWidth, 38), new Vector2(x, y), TopLeft);
            var l = line.Transform;
            Label(scene, "Label", l, actions[i].Name, new Vector2(0f, 0.5f), new Vector2(170, 36), new Vector2(85, 0), 20, Parchment, TextAlign.Left);
            var key = MakeButton(scene, actions[i].Name + " Key", l, "", new Vector2(1f, 0.5f), new Vector2(140, 36), new Vector2(-218, 0), Bark, 18,
                () => keys.WaitForKey(index), EmberLight);
            var pad = MakeButton(scene, actions[i].Name + " Pad", l, "", new Vector2(1f, 0.5f), new Vector2(136, 36), new Vector2(-68, 0), Bark, 18,
                () => keys.WaitForPad(index), EmberLight);
            keys.KeyTexts[i] = LabelOf(key);
            keys.PadTexts[i] = LabelOf(pad);
        }
        keys.Note = Place(Label(scene, "Note", page, "", TopLeft, new Vector2(720, 36), new Vector2(0, 340), 18, Muted, TextAlign.Left));
        MakeButton(scene, "Reset keys", page, "Reset keys", new Vector2(1f, 0f), new Vector2(180, 40), new Vector2(-90, 358), Stone, 20, keys.ResetKeys);
    }

    static Text Stepper(Scene scene, Transform page, int row, string label, Action down, Action up)
    {
        var t = Row(scene, page, row, label);
        Label(scene, "Label", t, label, new Vector2(0f, 0.5f), new Vector2(250, 40), new Vector2(125, 0), 22, Parchment, TextAlign.Left);
        MakeButton(scene, label + " Down", t, "-", new Vector2(1f, 0.5f), new Vector2(50, 44), new Vector2(-185, 0), Bark, 30, down);
        var value = Label(scene, "Value", t, "", new Vector2(1f, 0.5f), new Vector2(100, 40), new Vector2(-107, 0), 22, EmberLight);
        MakeButton(scene, label + " Up", t, "+", new Vector2(1f, 0.5f), new Vector2(50, 44), new Vector2(-25, 0), Bark, 30, up);
        return value;
    }

    static Text Toggle(Scene scene, Transform page, int row, string label, Action toggle)
    {
        var t = Row(scene, page, row, label);
        Label(scene, "Label", t, label, new Vector2(0f, 0.5f), new Vector2(270, 40), new Vector2(135, 0), 22, Parchment, TextAlign.Left);
        var b = MakeButton(scene, label + " Switch", t, "", new Vector2(1f, 0.5f), new Vector2(170, 44), new Vector2(-85, 0), Bark, 22, toggle, EmberLight);
        return LabelOf(b);
    }

    /// <summary>Row <paramref name="row"/> of a page: down the left column, then the right.</summary>
    static Transform Row(Scene scene, Transform page, int row, string name)
    {
        float x = row / RowsPerColumn * (ColumnWidth + 40), y = row % RowsPerColumn * RowStep;
        return Node(scene, name, page, TopLeft, new Vector2(ColumnWidth, RowHeight), new Vector2(x, y), TopLeft).Transform;
    }

    static Text LabelOf(Button b) => b.GameObject.Transform.GetChild(0).GameObject.GetComponent<Text>()!;

    static Text Place(Text t)
    {
        t.GameObject.GetComponent<UiRect>()!.Pivot = TopLeft;
        return t;
    }
}

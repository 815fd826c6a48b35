using System.Numerics;
using Emberwild.Game.Frontend;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;
using static Emberwild.Game.Scenes.Home.HomeUi;

namespace Emberwild.Game.Scenes.Settings;

/// <summary>
/// Builds a <see cref="ConfirmDialog"/> over the whole of <paramref name="parent"/>: a shade that
/// catches every pointer, a panel with the question, the countdown line and two buttons, the
/// undoing one on the left. Its boxes hold their texts at the largest text size.
/// </summary>
public static class ConfirmBox
{
    public static readonly Vector2 PanelSize = new(660, 340);
    static readonly Vector2 Center = new(0.5f, 0.5f);

    public static ConfirmDialog Build(Scene scene, Transform parent, string name = "Confirm")
    {
        var shade = Fill(scene, name, parent);
        // The dimming on a child of its own: a picture under a behaviour would count as a control.
        var dim = Fill(scene, "Shade", shade.Transform).AddComponent<Image>();
        dim.Color = new Rgba(0, 0, 0, 150);
        var t = Box(scene, "Panel", shade.Transform, Center, PanelSize, Vector2.Zero, Night.WithAlpha(255), catchesPointer: true).GameObject.Transform;
        var dialog = shade.AddComponent<ConfirmDialog>();
        dialog.Question = Label(scene, "Question", t, "", Center, new Vector2(600, 140), new Vector2(0, -80), 26, Parchment);
        dialog.Countdown = Label(scene, "Countdown", t, "", Center, new Vector2(600, 34), new Vector2(0, 20), 20, EmberLight);
        dialog.NoButton = MakeButton(scene, "Confirm No", t, "", Center, new Vector2(260, 60), new Vector2(-150, 108), Stone, 24, dialog.No);
        dialog.YesButton = MakeButton(scene, "Confirm Yes", t, "", Center, new Vector2(260, 60), new Vector2(150, 108), Bark, 24, dialog.Yes, EmberLight);
        dialog.NoLabel = dialog.NoButton.GameObject.Transform.GetChild(0).GameObject.GetComponent<Text>();
        dialog.YesLabel = dialog.YesButton.GameObject.Transform.GetChild(0).GameObject.GetComponent<Text>();
        KeyShortcut.On(dialog.NoButton.GameObject, MenuAction.Back);
        shade.AddComponent<KeyScope>();
        shade.SetActive(false);
        return dialog;
    }
}

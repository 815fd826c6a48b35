using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Services;
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Controls;

/// <summary>
/// A control only fingers need (the joystick, Jump): out of sight while the player uses keys or
/// a pad, or always or never as the "Touch controls" setting says. It stays in place and working,
/// so WASD still drive the stick and Space still presses Jump; only its pictures turn clear and
/// its texts go.
/// </summary>
public sealed class TouchOnly : Behaviour
{
    readonly List<Image> images = new();
    readonly List<Rgba> colours = new();
    readonly List<Text> texts = new();
    bool hidden;
    TouchControlsMode setting;
    Action<DesktopSettings>? onSettings;

    protected override void Start()
    {
        Collect(GameObject);
        onSettings = s => setting = s.TouchControls;
        Runtime.Settings.Changed += onSettings;
        setting = Runtime.Settings.Current.TouchControls;
        Apply(Hide());
    }

    protected override void Destroyed()
    {
        if (onSettings is not null) Runtime.Settings.Changed -= onSettings;
    }

    bool Hide() => setting switch
    {
        TouchControlsMode.Always => false,
        TouchControlsMode.Never => true,
        _ => Runtime.Input.Mode != InputMode.Touch,
    };

    void Collect(GameObject o)
    {
        foreach (var c in o.Components)
        {
            if (c is Image image) { images.Add(image); colours.Add(image.Color); }
            else if (c is Text text) texts.Add(text);
        }
        for (int i = 0; i < o.Transform.ChildCount; i++) Collect(o.Transform.GetChild(i).GameObject);
    }

    protected override void FrameStep()
    {
        bool hide = Hide();
        if (hide != hidden) Apply(hide);
    }

    void Apply(bool hide)
    {
        hidden = hide;
        for (int i = 0; i < images.Count; i++) images[i].Color = hide ? colours[i].WithAlpha(0) : colours[i];
        for (int i = 0; i < texts.Count; i++) texts[i].Enabled = !hide;
    }

    /// <summary>Whether the control is out of sight now.</summary>
    public bool Hidden => hidden;
}

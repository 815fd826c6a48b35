using Emberwild.Platform.Services;

namespace Emberwild.Platform.UI;

/// <summary>A text widget. Texts do not catch pointers unless asked.</summary>
public sealed class Text : Widget
{
    public Text() => RaycastTarget = false;

    public string Value = "";
    public float FontSize = 24f;
    public Rgba Color = Rgba.White;
    public TextAlign Alignment = TextAlign.Center;
}

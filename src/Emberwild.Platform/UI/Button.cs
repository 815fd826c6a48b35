using Emberwild.Platform.Services;

namespace Emberwild.Platform.UI;

/// <summary>
/// A button: a tap (down and up on the same button) calls its handlers in the order they were
/// added, while it is interactable. The host tints it while pressed or disabled.
/// </summary>
public sealed class Button : Widget
{
    readonly List<Action> onTap = new();

    public bool Interactable = true;
    public Rgba PressedTint = new(200, 200, 200);
    public Rgba DisabledTint = new(128, 128, 128, 200);

    public IReadOnlyList<Action> TapHandlers => onTap;
    public void AddTapHandler(Action handler) => onTap.Add(handler);
    public void ClearTapHandlers() => onTap.Clear();

    public bool IsPressed { get; internal set; }
}

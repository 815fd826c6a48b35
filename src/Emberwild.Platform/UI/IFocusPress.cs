namespace Emberwild.Platform.UI;

/// <summary>What a <see cref="FocusTarget"/>'s object does when the menu highlight presses it (a slot's tap).</summary>
public interface IFocusPress
{
    void FocusPress();
}

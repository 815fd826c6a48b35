namespace Emberwild.Platform.Storage;

/// <summary>How the mouse turns the view in play.</summary>
public enum MouseLookMode
{
    /// <summary>The pointer is captured while play runs, as in desktop first-person games.</summary>
    Captured,
    /// <summary>The pointer stays free; holding the right button looks.</summary>
    HoldRightButton,
}

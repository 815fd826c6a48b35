namespace Emberwild.Platform.Input;

/// <summary>
/// The pointer cursor as the game wants it: locked to the window centre and hidden, or free and
/// shown. The host applies it; while locked the mouse still reports motion.
/// </summary>
public sealed class PointerCursor
{
    public bool Locked { get; private set; }
    public bool Visible { get; private set; } = true;

    public void Lock() { Locked = true; Visible = false; }
    public void Unlock() { Locked = false; Visible = true; }
}

namespace Emberwild.Platform.UI;

/// <summary>A behaviour that hears pointers on its object, during input (only the hooks it writes do anything).</summary>
public interface IPointerHooks
{
    void PointerEnter(PointerEvent e) { }
    void PointerExit(PointerEvent e) { }
    void PointerDown(PointerEvent e) { }
    void PointerUp(PointerEvent e) { }
    void PointerTap(PointerEvent e) { }
}

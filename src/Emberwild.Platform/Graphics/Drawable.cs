using Emberwild.Platform.Core;

namespace Emberwild.Platform.Graphics;

/// <summary>
/// A component the host reads every frame (a camera, a terrain, a shape, a shadow). It keeps
/// itself in the run's list of its kind (<see cref="DrawLists"/>) while it counts: its object is
/// active in a live scene and, for most kinds, it is enabled. So the host reads short lists and
/// never walks the scenes.
/// </summary>
public abstract class Drawable : Component
{
    internal int listSlot = -1;
    bool active;
    bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Sync();
        }
    }

    /// <summary>Whether switching it off takes it out of its list (a camera stays, so it can still be found).</summary>
    private protected virtual bool ListedWhileDisabled => false;

    private protected abstract DrawList ListIn(DrawLists lists);

    protected internal override void ActivationChanged(bool nowActive)
    {
        active = nowActive;
        Sync();
    }

    private protected override void ResetForClone()
    {
        base.ResetForClone();
        listSlot = -1;
        active = false;
    }

    void Sync()
    {
        if (gameObject is null) return;
        var list = ListIn(GameObject.Runtime.Drawn);
        if (active && (enabled || ListedWhileDisabled)) list.Join(this);
        else list.Leave(this);
    }
}

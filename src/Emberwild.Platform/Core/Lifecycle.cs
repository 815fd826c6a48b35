namespace Emberwild.Platform.Core;

/// <summary>Created/enabled/disabled follow activation; start is queued for the next frame's start-up phase.</summary>
internal static class Lifecycle
{
    public static void Activate(Behaviour b)
    {
        if (!b.Enabled || b.isEnabledNow || b.GameObject.IsDestroyed) return;
        if (!b.created)
        {
            b.created = true;
            b.Created();
            // Created may have deactivated the object or disabled the behaviour.
            if (!b.Enabled || !b.GameObject.ActiveInHierarchy) return;
        }
        b.isEnabledNow = true;
        b.OnEnabled();
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            b.Runtime.QueueStart(b);
        }
    }

    public static void Deactivate(Behaviour b)
    {
        if (!b.isEnabledNow) return;
        b.isEnabledNow = false;
        b.OnDisabled();
        b.Runtime.Routines.StopAll(b);
    }

    /// <summary>The object's place in the active hierarchy changed; walk the subtree in order.</summary>
    public static void HierarchyActivationChanged(GameObject root, bool active)
    {
        if (active && !root.ActiveSelf) return;
        var comps = root.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b)
            {
                if (active) Activate(b); else Deactivate(b);
            }
            comps[i].ActivationChanged(active);
        }
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf) HierarchyActivationChanged(child, active);
        }
    }
}

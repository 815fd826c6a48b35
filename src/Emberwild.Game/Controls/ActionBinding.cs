using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Controls;

/// <summary>
/// Keeps the widget's <see cref="KeyBinding"/> on the keys of its action, as the settings have
/// them now: a key rebound on the keys page presses the widget from the next frame on.
/// </summary>
public sealed class ActionBinding : Behaviour
{
    public GameAction? Action;
    /// <summary>Keys the widget keeps whatever the player binds (Escape on Resume).</summary>
    public Key[] Fixed = Array.Empty<Key>();

    Action<DesktopSettings>? onChanged;
    int appliedVersion = -1;

    /// <summary>Makes the keys of <paramref name="action"/> press the widget on <paramref name="target"/>.</summary>
    public static ActionBinding Bind(GameObject target, GameAction action, params Key[] fixedKeys)
    {
        if (target.GetComponent<KeyBinding>() is null) target.AddComponent<KeyBinding>();
        var binding = target.AddComponent<ActionBinding>();
        binding.Action = action;
        binding.Fixed = fixedKeys;
        binding.Apply(target.Runtime.Settings.Current);
        return binding;
    }

    // Listening from the first enable to the end, hidden or not: adding a listener each time the
    // control shows (the swim strokes, the strike) would allocate in play.
    protected override void OnEnabled()
    {
        if (onChanged is null)
        {
            onChanged = Apply;
            Runtime.Settings.Changed += onChanged;
        }
        // A control shown again (the swim strokes, the strike) finds its keys as they were, unless they changed meanwhile.
        if (appliedVersion != Runtime.Settings.Version) Apply(Runtime.Settings.Current);
    }

    protected override void Destroyed()
    {
        if (onChanged is not null) Runtime.Settings.Changed -= onChanged;
    }

    void Apply(DesktopSettings s)
    {
        appliedVersion = Runtime.Settings.Version;
        if (Action is null || GameObject.GetComponent<KeyBinding>() is not { } binding) return;
        var keys = new List<Key>(3 + Fixed.Length) { ActionKeys.KeyOf(s, Action) };
        if (ActionKeys.PadOf(s, Action) is var pad and not Key.None) keys.Add(pad);
        if (ActionKeys.AliasOf(s, Action) is var alias and not Key.None) keys.Add(alias);
        foreach (var k in Fixed)
            if (!keys.Contains(k)) keys.Add(k);
        binding.Keys = keys.ToArray();
    }

    protected override void RemapReferences(CloneMap map)
    {
        Fixed = (Key[])Fixed.Clone();
        onChanged = null;
        appliedVersion = -1;
    }
}

using Emberwild.Platform.Core;
using Emberwild.Platform.Input;

namespace Emberwild.Platform.UI;

/// <summary>
/// Keys and pad buttons that press the widget on this object, so every touch control has a
/// desktop equivalent: pressing a bound key delivers a pointer down (id
/// <see cref="InputState.KeyPointerId"/>, at the widget's centre), releasing the last held one
/// a pointer up and a tap. A key only presses where a finger could: the widget must be visible
/// and not covered by another at its centre (an open dialog over the jump button blocks Space).
/// </summary>
public sealed class KeyBinding : Behaviour
{
    internal override bool IgnoresPointers => true;
    public Key[] Keys = Array.Empty<Key>();

    /// <summary>True between the delivered pointer down and its pointer up.</summary>
    public bool Held { get; internal set; }

    /// <summary>Binds the keys to the widget on <paramref name="target"/>, adding to any keys bound already.</summary>
    public static KeyBinding Bind(GameObject target, params Key[] keys)
    {
        var binding = target.GetComponent<KeyBinding>() ?? target.AddComponent<KeyBinding>();
        var all = new List<Key>(binding.Keys);
        foreach (var k in keys)
            if (k > Key.None && k < Key.Count && !all.Contains(k)) all.Add(k);
        binding.Keys = all.ToArray();
        return binding;
    }

    public bool AnyDown(InputState input)
    {
        var keys = Keys;
        for (int i = 0; i < keys.Length; i++)
            if (keys[i] > Key.None && keys[i] < Key.Count && input.IsDown(keys[i])) return true;
        return false;
    }

    public bool AnyPressed(InputState input)
    {
        var keys = Keys;
        for (int i = 0; i < keys.Length; i++)
            if (keys[i] > Key.None && keys[i] < Key.Count && input.WasPressed(keys[i])) return true;
        return false;
    }

    protected internal override void OnEnabled() => Runtime.Ui.Register(this);

    protected internal override void OnDisabled()
    {
        Runtime.Ui.Unregister(this);
        if (Held) Runtime.Ui.ReleaseBinding(this, tap: false);
    }

    private protected override void ResetForClone()
    {
        base.ResetForClone();
        Held = false;
    }

    protected internal override void RemapReferences(CloneMap map) => Keys = (Key[])Keys.Clone();
}

using Emberwild.Platform.Input;
using Emberwild.Platform.Storage;

namespace Emberwild.Game.Controls;

/// <summary>
/// The one table of the game's actions and the keys that do them: defaults here, the player's
/// choices in the settings file (<see cref="DesktopSettings.Keys"/> and
/// <see cref="DesktopSettings.PadButtons"/>, by action id and key name). Widgets, the controls
/// list and the button hints all read it through <see cref="KeyOf"/> and <see cref="PadOf"/>.
/// A map with an action left without a key, or two actions on one key, is never kept.
/// </summary>
public static class ActionKeys
{
    public static readonly GameAction Forward = new("forward", "Walk forward", Key.W, Key.None) { Index = MenuAction.Count + 0 };
    public static readonly GameAction Back = new("back", "Walk back", Key.S, Key.None) { Index = MenuAction.Count + 1 };
    public static readonly GameAction Left = new("left", "Walk left", Key.A, Key.None) { Index = MenuAction.Count + 2 };
    public static readonly GameAction Right = new("right", "Walk right", Key.D, Key.None) { Index = MenuAction.Count + 3 };
    public static readonly GameAction Jump = new("jump", "Jump", Key.Space, Key.PadSouth) { Index = MenuAction.Count + 4 };
    public static readonly GameAction PickUp = new("pickup", "Pick up", Key.E, Key.PadWest) { Index = MenuAction.Count + 5 };
    public static readonly GameAction Strike = new("strike", "Strike", Key.F, Key.PadRightTrigger) { Index = MenuAction.Count + 6 };
    public static readonly GameAction Swim = new("swim", "Swim", Key.Q, Key.PadRightShoulder) { Index = MenuAction.Count + 7 };
    public static readonly GameAction Dash = new("dash", "Dash", Key.LeftShift, Key.PadLeftShoulder) { Index = MenuAction.Count + 8 };
    public static readonly GameAction Glide = new("glide", "Glide", Key.G, Key.None) { Index = MenuAction.Count + 9 };
    public static readonly GameAction Bag = new("bag", "Bag", Key.Tab, Key.PadNorth, Alias: Key.I) { Index = MenuAction.Count + 10, Play = false };
    public static readonly GameAction QuickBar = new("quickbar", "Quick bar", Key.B, Key.None) { Index = MenuAction.Count + 11 };
    public static readonly GameAction Slot1 = new("slot1", "Quick slot 1", Key.Digit1, Key.None) { Index = MenuAction.Count + 12 };
    public static readonly GameAction Slot2 = new("slot2", "Quick slot 2", Key.Digit2, Key.None) { Index = MenuAction.Count + 13 };
    public static readonly GameAction Slot3 = new("slot3", "Quick slot 3", Key.Digit3, Key.None) { Index = MenuAction.Count + 14 };
    public static readonly GameAction Slot4 = new("slot4", "Quick slot 4", Key.Digit4, Key.None) { Index = MenuAction.Count + 15 };

    /// <summary>Pause, from play: Escape and Start, which no player can rebind (the pause dialog's Resume takes them back).</summary>
    public static readonly GameAction Pause = new("pause", "Pause", Key.Escape, Key.PadStart) { Index = MenuAction.Count + 16 };

    /// <summary>The quick bar's slots, first to last.</summary>
    public static readonly GameAction[] Slots = [Slot1, Slot2, Slot3, Slot4];

    public static readonly GameAction[] All =
        [Forward, Back, Left, Right, Jump, PickUp, Strike, Swim, Dash, Glide, Bag, QuickBar, Slot1, Slot2, Slot3, Slot4];

    /// <summary>Keys the menus keep: Escape pauses and leaves, F2 takes a screenshot, Enter and the arrows walk the menus.</summary>
    public static bool Reserved(Key k) =>
        k is Key.Escape or Key.F2 or Key.Enter or Key.Up or Key.Down or Key.Left or Key.Right
            or Key.MouseLeft or Key.MouseRight or Key.MouseMiddle or Key.PadStart or Key.None or Key.Count;

    /// <summary>The key bound to <paramref name="action"/> in <paramref name="s"/> (its default when the map is unusable).</summary>
    public static Key KeyOf(DesktopSettings s, GameAction action) => Usable(s) ? Chosen(s.Keys, action.Id, action.Key, pad: false) : action.Key;

    public static Key PadOf(DesktopSettings s, GameAction action) => Usable(s) ? Chosen(s.PadButtons, action.Id, action.Pad, pad: true) : action.Pad;

    /// <summary>The alias key of <paramref name="action"/> unless the player has put it on another action.</summary>
    public static Key AliasOf(DesktopSettings s, GameAction action)
    {
        if (action.Alias == Key.None) return Key.None;
        foreach (var other in All)
            if (other != action && KeyOf(s, other) == action.Alias) return Key.None;
        return action.Alias;
    }

    /// <summary>Why the map in <paramref name="s"/> cannot be kept ("Jump has no key", "J does both Jump and Strike"), or null.</summary>
    public static string? Problem(DesktopSettings s)
    {
        foreach (var (map, pad) in new[] { (s.Keys, false), (s.PadButtons, true) })
            foreach (var (id, name) in map)
            {
                var action = Find(id);
                if (action is null) return $"no action called {id}";
                if (!KeyNames.TryParse(name, out var k) || Reserved(k) || KeyNames.IsPad(k) != pad)
                    return $"{action.Name} has no {(pad ? "pad button" : "key")}";
            }
        for (int i = 0; i < All.Length; i++)
            for (int j = i + 1; j < All.Length; j++)
            {
                var a = Chosen(s.Keys, All[i].Id, All[i].Key, false);
                if (a == Chosen(s.Keys, All[j].Id, All[j].Key, false)) return $"{KeyLabels.Of(a)} does both {All[i].Name} and {All[j].Name}";
                var p = Chosen(s.PadButtons, All[i].Id, All[i].Pad, true);
                if (p != Key.None && p == Chosen(s.PadButtons, All[j].Id, All[j].Pad, true))
                    return $"{KeyLabels.Of(p)} does both {All[i].Name} and {All[j].Name}";
            }
        return null;
    }

    /// <summary>
    /// Puts <paramref name="key"/> on <paramref name="action"/> in <paramref name="s"/>; an action
    /// that had it takes the action's old key in exchange. Returns that action, or null.
    /// </summary>
    public static GameAction? Bind(DesktopSettings s, GameAction action, Key key)
    {
        bool pad = KeyNames.IsPad(key);
        var old = pad ? PadOf(s, action) : KeyOf(s, action);
        if (old == key) return null;
        GameAction? swapped = null;
        foreach (var other in All)
            if (other != action && (pad ? PadOf(s, other) : KeyOf(s, other)) == key) swapped = other;
        var map = pad ? s.PadButtons : s.Keys;
        if (!Usable(s)) { s.Keys.Clear(); s.PadButtons.Clear(); }
        map[action.Id] = key.ToString();
        if (swapped is not null) map[swapped.Id] = old.ToString();
        return swapped;
    }

    /// <summary>Puts every action's keys, as <paramref name="s"/> has them, on the run's actions.</summary>
    public static void Apply(InputActions actions, DesktopSettings s)
    {
        foreach (var a in All)
            actions.Bind(a.Index, a.Play, KeyOf(s, a), PadOf(s, a), AliasOf(s, a), ArrowOf(a));
        actions.Bind(Pause.Index, Pause.Play, Pause.Key, Pause.Pad);
    }

    /// <summary>The arrow that walks like <paramref name="action"/>'s key, whatever the player binds.</summary>
    static Key ArrowOf(GameAction action) =>
        action == Forward ? Key.Up : action == Back ? Key.Down : action == Left ? Key.Left : action == Right ? Key.Right : Key.None;

    public static void ResetAll(DesktopSettings s)
    {
        s.Keys.Clear();
        s.PadButtons.Clear();
    }

    public static GameAction? Find(string id)
    {
        foreach (var a in All)
            if (a.Id == id) return a;
        return null;
    }

    static bool Usable(DesktopSettings s) => (s.Keys.Count == 0 && s.PadButtons.Count == 0) || Problem(s) is null;

    static Key Chosen(Dictionary<string, string> map, string id, Key fallback, bool pad) =>
        map.TryGetValue(id, out var name) && KeyNames.TryParse(name, out var k) && !Reserved(k) && KeyNames.IsPad(k) == pad ? k : fallback;
}

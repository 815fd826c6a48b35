using Emberwild.Platform.Input;
using Emberwild.Platform.Storage;

namespace Emberwild.Game.Controls;

/// <summary>
/// The one table of the game's actions and what does them: each action has two key slots (keys
/// or mouse buttons) and one pad button. Defaults here, the player's choices in the settings
/// file (<see cref="DesktopSettings.Keys"/>, <see cref="DesktopSettings.SecondKeys"/> and
/// <see cref="DesktopSettings.PadButtons"/>, by action id and key name, "" for a slot cleared).
/// Widgets, the controls list and the button hints all read it through <see cref="Get"/>.
/// A map with two actions on one key, or an action that needs a key left without one, is never
/// kept: the defaults stand in for it.
/// </summary>
public static class ActionKeys
{
    public const int FirstKey = 0, SecondKey = 1, PadButton = 2, SlotCount = 3;

    public static readonly GameAction Forward = new("forward", "Walk forward", Key.W, Key.None, Key.Up) { Index = MenuAction.Count + 0, NeedsKey = true };
    public static readonly GameAction Back = new("back", "Walk back", Key.S, Key.None, Key.Down) { Index = MenuAction.Count + 1, NeedsKey = true };
    public static readonly GameAction Left = new("left", "Walk left", Key.A, Key.None, Key.Left) { Index = MenuAction.Count + 2, NeedsKey = true };
    public static readonly GameAction Right = new("right", "Walk right", Key.D, Key.None, Key.Right) { Index = MenuAction.Count + 3, NeedsKey = true };
    public static readonly GameAction Jump = new("jump", "Jump", Key.Space, Key.PadSouth) { Index = MenuAction.Count + 4 };
    public static readonly GameAction PickUp = new("pickup", "Pick up", Key.E, Key.PadWest) { Index = MenuAction.Count + 5, NeedsKey = true, NeedsPad = true };
    public static readonly GameAction Strike = new("strike", "Strike", Key.F, Key.PadRightTrigger) { Index = MenuAction.Count + 6 };
    public static readonly GameAction Swim = new("swim", "Swim", Key.Q, Key.PadRightShoulder) { Index = MenuAction.Count + 7 };
    public static readonly GameAction Dash = new("dash", "Dash", Key.LeftShift, Key.PadLeftShoulder) { Index = MenuAction.Count + 8 };
    public static readonly GameAction Glide = new("glide", "Glide", Key.G, Key.None) { Index = MenuAction.Count + 9 };
    public static readonly GameAction Bag = new("bag", "Bag", Key.Tab, Key.PadNorth, Key.I) { Index = MenuAction.Count + 10, Play = false, NeedsKey = true, NeedsPad = true };
    public static readonly GameAction QuickBar = new("quickbar", "Quick bar", Key.B, Key.None) { Index = MenuAction.Count + 11 };
    public static readonly GameAction Slot1 = new("slot1", "Quick slot 1", Key.Digit1, Key.None) { Index = MenuAction.Count + 12 };
    public static readonly GameAction Slot2 = new("slot2", "Quick slot 2", Key.Digit2, Key.None) { Index = MenuAction.Count + 13 };
    public static readonly GameAction Slot3 = new("slot3", "Quick slot 3", Key.Digit3, Key.None) { Index = MenuAction.Count + 14 };
    public static readonly GameAction Slot4 = new("slot4", "Quick slot 4", Key.Digit4, Key.None) { Index = MenuAction.Count + 15 };

    /// <summary>Pause, from play: Escape and Start, which no player can rebind (the pause dialog's Resume takes them back, and it is the way to these settings).</summary>
    public static readonly GameAction Pause = new("pause", "Pause", Key.Escape, Key.PadStart) { Index = MenuAction.Count + 16 };

    /// <summary>Uses the quick bar's chosen slot (the mouse wheel chooses it).</summary>
    public static readonly GameAction UseSlot = new("use", "Use quick slot", Key.MouseMiddle, Key.None) { Index = MenuAction.Count + 17 };

    /// <summary>The quick bar's slots, first to last.</summary>
    public static readonly GameAction[] Slots = [Slot1, Slot2, Slot3, Slot4];

    /// <summary>The actions the player binds, in the keys page's order.</summary>
    public static readonly GameAction[] All =
        [Forward, Back, Left, Right, Jump, PickUp, Strike, Swim, Dash, Glide, Bag, QuickBar, UseSlot, Slot1, Slot2, Slot3, Slot4];

    /// <summary>
    /// Keys the menus keep: Escape pauses and leaves, F2 takes a screenshot, Enter and the arrows
    /// walk the menus (an arrow still walks where it is the action's own default), the left
    /// button clicks and strikes, Start pauses.
    /// </summary>
    public static bool Reserved(Key k) =>
        k is Key.Escape or Key.F2 or Key.Enter or Key.Up or Key.Down or Key.Left or Key.Right
            or Key.MouseLeft or Key.PadStart or Key.None or Key.Count;

    /// <summary>Whether <paramref name="k"/> may stand in slot <paramref name="slot"/> of <paramref name="action"/>.</summary>
    public static bool Fits(GameAction action, int slot, Key k) =>
        k > Key.None && k < Key.Count && KeyNames.IsPad(k) == (slot == PadButton)
        && (!Reserved(k) || k == action.Key || k == action.Key2 || k == action.Pad);

    /// <summary>What is in slot <paramref name="slot"/> of <paramref name="action"/> (the defaults when the map cannot be kept).</summary>
    public static Key Get(DesktopSettings s, GameAction action, int slot)
    {
        var keys = Read(s, out var problem);
        return problem is null ? keys[Place(action, slot)] : action.Default(slot);
    }

    public static Key KeyOf(DesktopSettings s, GameAction action) => Get(s, action, FirstKey);

    public static Key SecondKeyOf(DesktopSettings s, GameAction action) => Get(s, action, SecondKey);

    public static Key PadOf(DesktopSettings s, GameAction action) => Get(s, action, PadButton);

    /// <summary>The first key or mouse button the action has, for lists that name one; none when both are cleared.</summary>
    public static Key FirstBoundKey(DesktopSettings s, GameAction action) =>
        KeyOf(s, action) is var k && k != Key.None ? k : SecondKeyOf(s, action);

    /// <summary>Why the map in <paramref name="s"/> cannot be kept ("Pick up has no key", "J does both Jump and Strike"), or null.</summary>
    public static string? Problem(DesktopSettings s)
    {
        Read(s, out var problem);
        return problem;
    }

    /// <summary>The action and slot other than <paramref name="action"/>'s slot <paramref name="slot"/> that <paramref name="k"/> is in, if any.</summary>
    public static (GameAction Action, int Slot)? Holder(DesktopSettings s, Key k, GameAction action, int slot)
    {
        if (k == Key.None) return null;
        foreach (var other in All)
            for (int o = 0; o < SlotCount; o++)
                if ((other != action || o != slot) && Get(s, other, o) == k) return (other, o);
        return null;
    }

    /// <summary>
    /// Puts <paramref name="key"/> in slot <paramref name="slot"/> of <paramref name="action"/>; whoever
    /// had it takes the slot's old key (or none) in exchange. Returns that one, or null.
    /// </summary>
    public static (GameAction Action, int Slot)? Bind(DesktopSettings s, GameAction action, int slot, Key key)
    {
        var old = Get(s, action, slot);
        if (old == key) return null;
        var holder = Holder(s, key, action, slot);
        DropIfUnusable(s);
        Write(s, action, slot, key);
        if (holder is { } h) Write(s, h.Action, h.Slot, old);
        return holder;
    }

    /// <summary>Puts <paramref name="key"/> on <paramref name="action"/>'s first key or its pad button, swapping as <see cref="Bind(DesktopSettings, GameAction, int, Key)"/>.</summary>
    public static GameAction? Bind(DesktopSettings s, GameAction action, Key key) =>
        Bind(s, action, KeyNames.IsPad(key) ? PadButton : FirstKey, key)?.Action;

    /// <summary>Leaves slot <paramref name="slot"/> of <paramref name="action"/> empty.</summary>
    public static void Clear(DesktopSettings s, GameAction action, int slot)
    {
        DropIfUnusable(s);
        Write(s, action, slot, Key.None);
    }

    /// <summary>Gives <paramref name="action"/> its default keys and pad button back, each taken back from whoever has it now in exchange for the action's own. Returns the first action that gave one up, or null.</summary>
    public static GameAction? Reset(DesktopSettings s, GameAction action)
    {
        GameAction? gave = null;
        for (int slot = 0; slot < SlotCount; slot++)
        {
            var d = action.Default(slot);
            if (d == Key.None) Clear(s, action, slot);
            else if (Bind(s, action, slot, d) is { } h) gave ??= h.Action;
        }
        return gave;
    }

    public static void ResetAll(DesktopSettings s)
    {
        s.Keys.Clear();
        s.SecondKeys.Clear();
        s.PadButtons.Clear();
    }

    /// <summary>Puts every action's keys, as <paramref name="s"/> has them, on the run's actions.</summary>
    public static void Apply(InputActions actions, DesktopSettings s)
    {
        var keys = Read(s, out var problem);
        for (int i = 0; i < All.Length; i++)
        {
            var a = All[i];
            if (problem is null)
                actions.Bind(a.Index, a.Play, keys[i * SlotCount + FirstKey], keys[i * SlotCount + SecondKey], keys[i * SlotCount + PadButton]);
            else
                actions.Bind(a.Index, a.Play, a.Key, a.Key2, a.Pad);
        }
        actions.Bind(Pause.Index, Pause.Play, Pause.Key, Pause.Pad);
    }

    public static GameAction? Find(string id)
    {
        foreach (var a in All)
            if (a.Id == id) return a;
        return null;
    }

    static int Place(GameAction action, int slot) => Array.IndexOf(All, action) * SlotCount + slot;

    static Dictionary<string, string> MapOf(DesktopSettings s, int slot) =>
        slot == FirstKey ? s.Keys : slot == SecondKey ? s.SecondKeys : s.PadButtons;

    /// <summary>A map that could not be kept was never in force: a change starts from the defaults instead.</summary>
    static void DropIfUnusable(DesktopSettings s)
    {
        if (Problem(s) is not null) ResetAll(s);
    }

    static void Write(DesktopSettings s, GameAction action, int slot, Key key) =>
        MapOf(s, slot)[action.Id] = key == Key.None ? "" : key.ToString();

    /// <summary>Every action's slots as <paramref name="s"/> has them, <see cref="SlotCount"/> an action in the order of <see cref="All"/>, and why they cannot be kept.</summary>
    static Key[] Read(DesktopSettings s, out string? problem)
    {
        problem = null;
        foreach (var map in (ReadOnlySpan<Dictionary<string, string>>)[s.Keys, s.SecondKeys, s.PadButtons])
            foreach (var id in map.Keys)
                if (Find(id) is null) { problem ??= $"no action called {id}"; }
        var keys = new Key[All.Length * SlotCount];
        var chosen = new bool[keys.Length];
        for (int i = 0; i < All.Length; i++)
            for (int slot = 0; slot < SlotCount; slot++)
            {
                var a = All[i];
                int at = i * SlotCount + slot;
                keys[at] = a.Default(slot);
                if (!MapOf(s, slot).TryGetValue(a.Id, out var name)) continue;
                chosen[at] = true;
                if (string.IsNullOrWhiteSpace(name)) keys[at] = Key.None;
                else if (KeyNames.TryParse(name, out var k) && Fits(a, slot, k)) keys[at] = k;
                else problem ??= $"{a.Name} has no {(slot == PadButton ? "pad button" : "key")}";
            }
        for (int i = 0; i < All.Length; i++)
        {
            int second = i * SlotCount + SecondKey;
            // A default second key the player gave to another action is that action's (I on Jump opens no bag).
            if (!chosen[second])
                for (int j = 0; j < keys.Length; j++)
                    if (chosen[j] && j / SlotCount != i && keys[j] == keys[second]) keys[second] = Key.None;
            if (keys[second] == keys[i * SlotCount + FirstKey]) keys[second] = Key.None;
        }
        for (int x = 0; x < keys.Length && problem is null; x++)
            for (int y = x + 1; y < keys.Length; y++)
                if (keys[x] != Key.None && keys[x] == keys[y])
                {
                    problem = $"{KeyLabels.Of(keys[x])} does both {All[x / SlotCount].Name} and {All[y / SlotCount].Name}";
                    break;
                }
        for (int i = 0; i < All.Length && problem is null; i++)
        {
            var a = All[i];
            if (a.NeedsKey && keys[i * SlotCount + FirstKey] == Key.None && keys[i * SlotCount + SecondKey] == Key.None) problem = $"{a.Name} has no key";
            else if (a.NeedsPad && keys[i * SlotCount + PadButton] == Key.None) problem = $"{a.Name} has no pad button";
        }
        return keys;
    }
}

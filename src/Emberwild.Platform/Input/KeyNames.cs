namespace Emberwild.Platform.Input;

/// <summary>Key names as people write them (case-insensitive): "Space", "escape", "E", "1", "Up".</summary>
public static class KeyNames
{
    static readonly (string Name, Key Key)[] Aliases =
    {
        ("Esc", Key.Escape), ("Return", Key.Enter), ("Shift", Key.LeftShift), ("Ctrl", Key.LeftControl),
        ("Control", Key.LeftControl), ("Alt", Key.LeftAlt), ("Mouse", Key.MouseLeft),
    };

    /// <summary>How a key is written on a button: "Tab", "Esc", "1", and the pad's buttons as <paramref name="style"/> marks them.</summary>
    public static string Display(Key key, PadStyle style = PadStyle.Xbox) => style == PadStyle.PlayStation && PlayStationName(key) is { } marked ? marked : key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => Digits[key - Key.Digit0],
        Key.Escape => "Esc",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt => "Alt",
        Key.Backspace => "Bksp",
        Key.MouseLeft => "LMB",
        Key.MouseRight => "RMB",
        Key.MouseMiddle => "MMB",
        Key.MouseBack => "M4",
        Key.MouseForward => "M5",
        Key.PadSouth => "A",
        Key.PadEast => "B",
        Key.PadWest => "X",
        Key.PadNorth => "Y",
        Key.PadLeftShoulder => "LB",
        Key.PadRightShoulder => "RB",
        Key.PadLeftTrigger => "LT",
        Key.PadRightTrigger => "RT",
        Key.PadStart => "Start",
        Key.PadSelect => "Back",
        Key.PadDpadUp => "D-pad Up",
        Key.PadDpadDown => "D-pad Down",
        Key.PadDpadLeft => "D-pad Left",
        Key.PadDpadRight => "D-pad Right",
        _ => Names[(int)key],
    };

    static string? PlayStationName(Key key) => key switch
    {
        Key.PadSouth => "Cross",
        Key.PadEast => "Circle",
        Key.PadWest => "Square",
        Key.PadNorth => "Triangle",
        Key.PadLeftShoulder => "L1",
        Key.PadRightShoulder => "R1",
        Key.PadLeftTrigger => "L2",
        Key.PadRightTrigger => "R2",
        Key.PadStart => "Options",
        Key.PadSelect => "Share",
        _ => null,
    };

    /// <summary>The marking of a pad the window library names <paramref name="name"/> ("Sony DualSense", "PS4 Controller", "Xbox Wireless Controller").</summary>
    public static PadStyle PadStyleOf(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Contains("Xbox", StringComparison.OrdinalIgnoreCase)) return PadStyle.Xbox;
        foreach (var word in PlayStationWords)
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase)) return PadStyle.PlayStation;
        return PadStyle.Xbox;
    }

    // Sony's pads name themselves "Wireless Controller" to the Linux kernel, and "PS4"/"PS5"/"DualSense" to SDL's tables.
    static readonly string[] PlayStationWords = ["PlayStation", "Sony", "DualShock", "DualSense", "PS3", "PS4", "PS5", "Wireless Controller"];

    /// <summary>Whether the key is a pad button rather than a key or a mouse button.</summary>
    public static bool IsPad(Key key) => key >= Key.PadSouth && key <= Key.PadDpadRight;

    /// <summary>Whether the key is one of the mouse's buttons.</summary>
    public static bool IsMouse(Key key) => key is Key.MouseLeft or Key.MouseRight or Key.MouseMiddle or Key.MouseBack or Key.MouseForward;

    static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    // Built once, so writing a key on a button does not make a new string each time.
    static readonly string[] Names = Enum.GetNames<Key>();

    public static bool TryParse(string? text, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var name = text.Trim();
        if (name.Length == 1 && name[0] is >= '0' and <= '9')
        {
            key = Key.Digit0 + (name[0] - '0');
            return true;
        }
        foreach (var (alias, k) in Aliases)
            if (string.Equals(alias, name, StringComparison.OrdinalIgnoreCase)) { key = k; return true; }
        // Enum parsing also takes numbers; a key is always a name here.
        if (!char.IsLetter(name[0])) return false;
        for (int i = 0; i < name.Length; i++)
            if (!char.IsLetterOrDigit(name[i])) return false;
        if (!Enum.TryParse(name, ignoreCase: true, out Key parsed) || parsed is Key.None or Key.Count) return false;
        key = parsed;
        return true;
    }
}

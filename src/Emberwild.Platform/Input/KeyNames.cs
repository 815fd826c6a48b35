namespace Emberwild.Platform.Input;

/// <summary>Key names as people write them (case-insensitive): "Space", "escape", "E", "1", "Up".</summary>
public static class KeyNames
{
    static readonly (string Name, Key Key)[] Aliases =
    {
        ("Esc", Key.Escape), ("Return", Key.Enter), ("Shift", Key.LeftShift), ("Ctrl", Key.LeftControl),
        ("Control", Key.LeftControl), ("Alt", Key.LeftAlt), ("Mouse", Key.MouseLeft),
    };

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

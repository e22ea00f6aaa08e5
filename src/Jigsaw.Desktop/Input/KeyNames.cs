using Microsoft.Xna.Framework.Input;

namespace Jigsaw.Desktop.Input;

/// <summary>The names keys reach the game by: "A".."Z", "0".."9", "F1".."F12", "Escape", "Space", "Left", ...</summary>
public static class KeyNames
{
    private static readonly Dictionary<string, string> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["esc"] = "Escape",
        ["return"] = "Enter",
        ["back"] = "Backspace",
        ["del"] = "Delete",
        ["pageup"] = "PageUp",
        ["pagedown"] = "PageDown",
        ["up"] = "Up",
        ["down"] = "Down",
        ["left"] = "Left",
        ["right"] = "Right",
        ["space"] = "Space",
        ["escape"] = "Escape",
        ["enter"] = "Enter",
        ["tab"] = "Tab",
        ["backspace"] = "Backspace",
        ["delete"] = "Delete",
        ["home"] = "Home",
        ["end"] = "End",
    };

    public static string Of(Keys key) => key switch
    {
        >= Keys.A and <= Keys.Z => key.ToString(),
        >= Keys.D0 and <= Keys.D9 => ((char)('0' + (key - Keys.D0))).ToString(),
        >= Keys.NumPad0 and <= Keys.NumPad9 => ((char)('0' + (key - Keys.NumPad0))).ToString(),
        Keys.Back => "Backspace",
        Keys.OemPlus => "Plus",
        Keys.OemMinus => "Minus",
        _ => key.ToString(),
    };

    /// <summary>
    /// Held keys and a key, as "Shift+Tab" or "ctrl+q": each part in the game's spelling ("LeftShift+Tab"); the
    /// last part is the key that goes down.
    /// </summary>
    public static string NormalizeChord(string chord)
    {
        var parts = chord.Length > 1 ? chord.Split('+') : [chord];
        if (parts.Any(p => p.Length == 0)) return Normalize(chord);
        for (var i = 0; i < parts.Length - 1; i++) parts[i] = Modifier(parts[i]);
        parts[^1] = Normalize(parts[^1]);
        return string.Join('+', parts);
    }

    /// <summary>The keys a chord holds and the key it presses.</summary>
    public static (string[] held, string key) SplitChord(string chord)
    {
        var parts = chord.Length > 1 && !chord.EndsWith('+') ? chord.Split('+') : [chord];
        return (parts[..^1], parts[^1]);
    }

    private static string Modifier(string name) => name.ToLowerInvariant() switch
    {
        "shift" => "LeftShift",
        "ctrl" or "control" => "LeftControl",
        "alt" => "LeftAlt",
        _ => Normalize(name),
    };

    /// <summary>A key name as a script or a person writes it ("s", "esc", "f11") in the game's spelling.</summary>
    public static string Normalize(string name)
    {
        if (Aliases.TryGetValue(name, out var known)) return known;
        if (name.Length == 1 && char.IsAsciiLetterOrDigit(name[0])) return name.ToUpperInvariant();
        if (name.Length >= 2 && (name[0] == 'f' || name[0] == 'F') && int.TryParse(name[1..], out var f) && f is >= 1
            and <= 24)
            return "F" + f;
        return name;
    }
}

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

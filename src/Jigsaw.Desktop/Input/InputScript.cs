using System.Globalization;
using System.Numerics;

namespace Jigsaw.Desktop.Input;

/// <summary>
/// A script of pointer and key events played through the window's input path, one command a line:
/// <c>down X Y</c>, <c>move X Y</c>, <c>up X Y</c> (reference-canvas units, y up from the bottom),
/// <c>wait FRAMES</c>, <c>key NAME</c> (with held keys before it: <c>key Shift+Tab</c>, <c>key Ctrl+Q</c>),
/// <c>type TEXT</c> (the rest of the line, typed as the keyboard layout gives it: <c>type ?</c>), <c>drop PATH</c>
/// (the rest of the line, a file dropped onto the window); <c>#</c> starts a comment. Commands between waits reach the
/// same frame.
/// </summary>
public sealed class InputScript
{
    private readonly List<InputCommand> _commands;
    private int _next;
    private int _waitLeft;

    public InputScript(IReadOnlyList<InputCommand> commands) => _commands = commands.ToList();

    public IReadOnlyList<InputCommand> commands => _commands;

    /// <summary>True once every command has been handed out and every wait has passed.</summary>
    public bool finished => _next >= _commands.Count && _waitLeft == 0;

    public static InputScript Load(string path) => Parse(File.ReadAllText(path), path);

    public static InputScript Parse(string text, string name = "input script")
    {
        var list = new List<InputCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            var n = i + 1;
            string Fault(string what) => $"{name} line {n}: {what}";
            var word = parts[0].ToLowerInvariant();
            switch (word)
            {
                case "down" or "move" or "up":
                    if (parts.Length != 3 || !TryFloat(parts[1], out var x) || !TryFloat(parts[2], out var y))
                        throw new FormatException(Fault($"{word} wants two numbers: {word} X Y"));
                    var kind = word == "down" ? InputCommandKind.Down
                        : word == "move" ? InputCommandKind.Move : InputCommandKind.Up;
                    list.Add(new InputCommand(kind, new Vector2(x, y), line: n));
                    break;
                case "wait":
                    if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture,
                            out var frames) || frames < 1)
                        throw new FormatException(Fault("wait wants a number of frames above 0"));
                    list.Add(new InputCommand(InputCommandKind.Wait, frames: frames, line: n));
                    break;
                case "key":
                    if (parts.Length != 2) throw new FormatException(Fault("key wants one key name, like key S"));
                    list.Add(new InputCommand(InputCommandKind.Key, key: KeyNames.NormalizeChord(parts[1]), line: n));
                    break;
                case "type" or "drop":
                    var rest = line.TrimStart()[parts[0].Length..].Trim();
                    if (rest.Length == 0) throw new FormatException(Fault($"{word} wants what follows it on the line"));
                    list.Add(new InputCommand(word == "type" ? InputCommandKind.Type : InputCommandKind.Drop,
                        text: word == "drop" ? Path.GetFullPath(rest) : rest, line: n));
                    break;
                default:
                    throw new FormatException(
                        Fault($"unknown command \"{parts[0]}\" (down, move, up, wait, key, type, drop)"));
            }
        }
        return new InputScript(list);
    }

    /// <summary>
    /// The commands for the coming frame: everything up to the next wait, which then holds later frames.
    /// </summary>
    public IReadOnlyList<InputCommand> NextFrame()
    {
        if (_waitLeft > 0)
        {
            _waitLeft--;
            return [];
        }
        var frame = new List<InputCommand>();
        while (_next < _commands.Count)
        {
            var c = _commands[_next++];
            if (c.kind == InputCommandKind.Wait)
            {
                // This frame is the first of the wait.
                _waitLeft = c.frames - 1;
                break;
            }
            frame.Add(c);
        }
        return frame;
    }

    private static bool TryFloat(string s, out float f) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out f) && float.IsFinite(f);
}

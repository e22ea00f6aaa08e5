using System.Numerics;

namespace Jigsaw.Desktop.Input;

public enum InputCommandKind { Down, Move, Up, Wait, Key, Type, Drop }

/// <summary>
/// One line of an input script. Positions are on the 540 x 1080 reference canvas, y up; a key may come with keys
/// held before it ("LeftControl+Q", as <see cref="KeyNames.NormalizeChord"/> writes "key Ctrl+Q");
/// <paramref name="text"/> is what <c>type</c> types or the file <c>drop</c> drops.
/// </summary>
public readonly record struct InputCommand(InputCommandKind kind, Vector2 position = default, int frames = 0,
    string key = "", int line = 0, string text = "");

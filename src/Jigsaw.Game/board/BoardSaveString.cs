using System.Globalization;
using System.Text;

namespace Jigsaw.Game.board;

/// <summary>
/// Reads the one-line text of a saved board: finished pieces # pieces on the board # tray # tray scroll # groups.
/// The text comes from storage that the player can edit, so it is checked whole before any of it is used: a fault
/// that the format does not allow for (a repeated, missing or foreign piece, a malformed entry, a number out of all
/// reason) refuses the whole string.
/// </summary>
public static class BoardSaveString
{
    /// <summary>Far longer than any real board writes (81 pieces take under 2 KB).</summary>
    public const int MaxLength = 64 * 1024;

    /// <summary>Positions and scrolls beyond this many board units are refused.</summary>
    public const float MaxCoordinate = 1000f;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// A float as the string writes it: up to 7 significant digits, "." always, 1E-05 for tiny values.
    /// </summary>
    public static void AppendFloat(StringBuilder sb, float value) =>
        sb.Append(value.ToString("G7", Invariant));

    /// <summary>
    /// Reads <paramref name="text"/> for a board of <paramref name="totalTiles"/> pieces. False with the reason in
    /// <paramref name="fault"/> when the string cannot be trusted.
    /// </summary>
    public static bool TryParse(string text, int totalTiles, out SavedBoard board, out string fault)
    {
        board = new SavedBoard();
        fault = "";
        if (text.Length > MaxLength) return Fail(out fault, $"{text.Length} characters");
        var sections = text.Split('#');
        board.sectionCount = sections.Length;
        if (sections.Length > 5) return Fail(out fault, $"{sections.Length} sections");

        var named = new bool[Math.Max(totalTiles, 0)];
        foreach (var entry in sections[0].Split(';'))
        {
            if (entry.Length == 0) continue;
            if (!TryInt(entry, out var i)) return Fail(out fault, $"finished piece \"{Clip(entry)}\"");
            // Indexes outside the board are passed over here, as they always have been.
            if (i < 0 || i >= totalTiles) continue;
            if (named[i]) return Fail(out fault, $"piece {i} finished twice");
            named[i] = true;
            board.finished.Add(i);
        }

        board.complete = board.finished.Count >= totalTiles;
        if (!board.complete)
        {
            if (sections.Length < 3) return Fail(out fault, $"{sections.Length} sections");
            if (!ReadBoardPieces(sections[1], board, named, out fault)) return false;
            if (!ReadTray(sections[2], board, named, out fault)) return false;
            // A piece left out would lie outside every list (a string of another grid, or a cut one).
            var count = board.finished.Count + board.onBoard.Count + board.tray.Count;
            if (count != totalTiles) return Fail(out fault, $"{count} of {totalTiles} pieces named");
            if (sections.Length > 4 && !ReadGroups(sections[4], board, named, out fault)) return false;
        }

        if (sections.Length > 3)
        {
            if (TryCoordinate(sections[3], out var x)) board.trayX = x;
            else board.notes.Add($"tray scroll \"{Clip(sections[3])}\" not read");
        }
        return true;
    }

    private static bool ReadBoardPieces(string section, SavedBoard board, bool[] named, out string fault)
    {
        fault = "";
        foreach (var entry in section.Split(';'))
        {
            if (entry.Length == 0) continue;
            var fields = entry.Split(',');
            if (fields.Length != 3 || !TryInt(fields[0], out var i) || !TryCoordinate(fields[1], out var x) ||
                !TryCoordinate(fields[2], out var y))
                return Fail(out fault, $"board piece \"{Clip(entry)}\"");
            if (!Claim(named, i, out fault)) return false;
            board.onBoard.Add((i, x, y));
        }
        return true;
    }

    private static bool ReadTray(string section, SavedBoard board, bool[] named, out string fault)
    {
        fault = "";
        foreach (var entry in section.Split(';'))
        {
            if (entry.Length == 0) continue;
            if (!TryInt(entry, out var i)) return Fail(out fault, $"tray piece \"{Clip(entry)}\"");
            if (!Claim(named, i, out fault)) return false;
            board.tray.Add(i);
        }
        return true;
    }

    /// <summary>
    /// The next group id, then id ":" members "," each. A number that cannot be read ends the groups there with the
    /// next id 0; entries without a member list of two fields or more are passed over.
    /// </summary>
    private static bool ReadGroups(string section, SavedBoard board, bool[] named, out string fault)
    {
        fault = "";
        board.hasGroups = true;
        var entries = section.Split(';');
        if (!TryInt(entries[0], out var next))
        {
            board.nextGroupId = 0;
            board.notes.Add($"next group id \"{Clip(entries[0])}\" not read");
            return true;
        }
        board.nextGroupId = next;
        var onBoard = new HashSet<int>();
        foreach (var piece in board.onBoard) onBoard.Add(piece.index);
        var grouped = new HashSet<int>();
        var ids = new HashSet<int>();
        for (var e = 1; e < entries.Length; e++)
        {
            var entry = entries[e];
            if (entry.Length == 0) continue;
            var fields = entry.Split(':');
            if (fields.Length < 2) continue;
            if (!TryInt(fields[0], out var g)) return StopGroups(board, entry);
            if (fields[1].Length == 0) continue;
            var memberFields = fields[1].Split(',');
            if (memberFields.Length < 2) continue;
            var members = new List<int>();
            foreach (var f in memberFields)
            {
                if (f.Length == 0) continue;
                if (!TryInt(f, out var m)) return StopGroups(board, entry);
                if (!members.Contains(m)) members.Add(m);
            }
            if (members.Count == 0 || ids.Contains(g)) continue;
            if (g < 0) return Fail(out fault, $"group id {g}");
            foreach (var m in members)
            {
                if (!onBoard.Contains(m)) return Fail(
                    out fault, $"group {g} holds piece {m}, which is not on the board");
                if (!grouped.Add(m)) return Fail(out fault, $"piece {m} is in two groups");
            }
            ids.Add(g);
            board.groups.Add((g, members));
        }
        // A next id at or below an id in use would give two groups the same id.
        var least = 0;
        foreach (var g in ids) least = Math.Max(least, g + 1);
        if (board.nextGroupId < least)
        {
            board.notes.Add($"next group id {board.nextGroupId} raised to {least}");
            board.nextGroupId = least;
        }
        return true;
    }

    private static bool StopGroups(SavedBoard board, string entry)
    {
        board.notes.Add($"group \"{Clip(entry)}\" not read; groups end there");
        // Groups entered so far stay; the next id starts again above them.
        var least = 0;
        foreach (var (id, _) in board.groups) least = Math.Max(least, id + 1);
        board.nextGroupId = least;
        if (least > 0) board.notes.Add($"next group id raised to {least}");
        return true;
    }

    private static bool Claim(bool[] named, int i, out string fault)
    {
        fault = "";
        if (i < 0 || i >= named.Length) return Fail(out fault, $"piece {i} is not on a board of {named.Length}");
        if (named[i]) return Fail(out fault, $"piece {i} named twice");
        named[i] = true;
        return true;
    }

    private static bool TryInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.Integer, Invariant, out value);

    private static bool TryCoordinate(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, Invariant, out value) && float.IsFinite(value) &&
        MathF.Abs(value) <= MaxCoordinate;

    private static bool Fail(out string fault, string why)
    {
        fault = why;
        return false;
    }

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "...";
}

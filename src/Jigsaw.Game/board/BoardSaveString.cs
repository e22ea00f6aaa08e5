using System.Globalization;
using System.Text;

namespace Jigsaw.Game.board;

/// <summary>
/// Reads the one-line text of a saved board: finished pieces # pieces on the board # tray # tray scroll # groups.
/// The text comes from storage that the player can edit, so every entry is checked before it is used, and what is
/// sound is kept: an entry the format does not allow for (a repeated or foreign piece, a malformed entry, a number
/// out of all reason) is passed over, and each piece that no sound entry names goes back to the tray. What was passed
/// over is listed in <see cref="SavedBoard.refused"/>, so the caller can keep the stored text before it is replaced.
/// </summary>
public static class BoardSaveString
{
    /// <summary>
    /// Far longer than any real board writes (81 pieces take under 2 KB); a longer text is not read at all.
    /// </summary>
    public const int MaxLength = 64 * 1024;

    /// <summary>Positions and scrolls beyond this many board units are refused.</summary>
    public const float MaxCoordinate = 1000f;

    private const int Sections = 5;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// A float as the string writes it: up to 7 significant digits, "." always, 1E-05 for tiny values.
    /// </summary>
    public static void AppendFloat(StringBuilder sb, float value) =>
        sb.Append(value.ToString("G7", Invariant));

    /// <summary>Reads <paramref name="text"/> for a board of <paramref name="totalTiles"/> pieces.</summary>
    public static SavedBoard Read(string text, int totalTiles)
    {
        var board = new SavedBoard();
        var named = new bool[Math.Max(totalTiles, 0)];
        if (text.Length > MaxLength)
        {
            board.refused.Add($"{text.Length} characters, not read");
            for (var i = 0; i < named.Length; i++) board.unnamed.Add(i);
            return board;
        }
        var sections = text.Split('#');
        board.sectionCount = Math.Min(sections.Length, Sections);
        if (sections.Length > Sections) board.refused.Add($"{sections.Length} sections; those past the fifth not read");

        foreach (var entry in sections[0].Split(';'))
        {
            if (entry.Length == 0) continue;
            if (!TryInt(entry, out var i))
            {
                board.refused.Add($"finished piece \"{Clip(entry)}\"");
                continue;
            }
            // Indexes outside the board are passed over here, as they always have been.
            if (i < 0 || i >= totalTiles) continue;
            if (named[i])
            {
                board.refused.Add($"piece {i} finished twice");
                continue;
            }
            named[i] = true;
            board.finished.Add(i);
        }

        board.complete = board.finished.Count >= totalTiles;
        if (!board.complete)
        {
            if (sections.Length > 1) ReadBoardPieces(sections[1], board, named);
            if (sections.Length > 2) ReadTray(sections[2], board, named);
            CollectUnnamed(board, named);
            if (sections.Length > 4) ReadGroups(sections[4], board);
        }

        if (sections.Length > 3)
        {
            if (TryCoordinate(sections[3], out var x)) board.trayX = x;
            else board.notes.Add($"tray scroll \"{Clip(sections[3])}\" not read");
        }
        return board;
    }

    private static void ReadBoardPieces(string section, SavedBoard board, bool[] named)
    {
        foreach (var entry in section.Split(';'))
        {
            if (entry.Length == 0) continue;
            var fields = entry.Split(',');
            if (fields.Length != 3 || !TryInt(fields[0], out var i) || !TryCoordinate(fields[1], out var x) ||
                !TryCoordinate(fields[2], out var y))
            {
                board.refused.Add($"board piece \"{Clip(entry)}\"");
                continue;
            }
            if (Claim(board, named, i)) board.onBoard.Add((i, x, y));
        }
    }

    private static void ReadTray(string section, SavedBoard board, bool[] named)
    {
        foreach (var entry in section.Split(';'))
        {
            if (entry.Length == 0) continue;
            if (!TryInt(entry, out var i))
            {
                board.refused.Add($"tray piece \"{Clip(entry)}\"");
                continue;
            }
            if (Claim(board, named, i)) board.tray.Add(i);
        }
    }

    // A piece left out (a cut string, one of another grid, an entry passed over) would lie outside every list.
    private static void CollectUnnamed(SavedBoard board, bool[] named)
    {
        for (var i = 0; i < named.Length; i++)
            if (!named[i])
                board.unnamed.Add(i);
        if (board.unnamed.Count > 0 && board.unnamed.Count < named.Length)
            board.refused.Add($"{board.unnamed.Count} of {named.Length} pieces named nowhere");
    }

    /// <summary>
    /// The next group id, then id ":" members "," each. A number that cannot be read ends the groups there with the
    /// next id above those read; entries without a member list of two fields or more are passed over, and so is a
    /// member that is not a piece on the board or is in a group already.
    /// </summary>
    private static void ReadGroups(string section, SavedBoard board)
    {
        board.hasGroups = true;
        var entries = section.Split(';');
        if (!TryInt(entries[0], out var next))
        {
            board.nextGroupId = 0;
            board.notes.Add($"next group id \"{Clip(entries[0])}\" not read");
            return;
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
            if (!TryInt(fields[0], out var g))
            {
                StopGroups(board, entry);
                return;
            }
            if (fields[1].Length == 0) continue;
            var memberFields = fields[1].Split(',');
            if (memberFields.Length < 2) continue;
            var members = new List<int>();
            foreach (var f in memberFields)
            {
                if (f.Length == 0) continue;
                if (!TryInt(f, out var m))
                {
                    StopGroups(board, entry);
                    return;
                }
                if (!members.Contains(m)) members.Add(m);
            }
            if (members.Count == 0 || ids.Contains(g)) continue;
            if (g < 0)
            {
                board.refused.Add($"group id {g}");
                continue;
            }
            foreach (var m in members.ToList())
            {
                if (!onBoard.Contains(m)) board.refused.Add($"group {g} holds piece {m}, which is not on the board");
                else if (grouped.Contains(m)) board.refused.Add($"piece {m} is in two groups");
                else continue;
                members.Remove(m);
            }
            if (members.Count == 0) continue;
            grouped.UnionWith(members);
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
    }

    private static void StopGroups(SavedBoard board, string entry)
    {
        board.notes.Add($"group \"{Clip(entry)}\" not read; groups end there");
        // Groups entered so far stay; the next id starts again above them.
        var least = 0;
        foreach (var (id, _) in board.groups) least = Math.Max(least, id + 1);
        board.nextGroupId = least;
        if (least > 0) board.notes.Add($"next group id raised to {least}");
    }

    private static bool Claim(SavedBoard board, bool[] named, int i)
    {
        if (i < 0 || i >= named.Length) board.refused.Add($"piece {i} is not on a board of {named.Length}");
        else if (named[i]) board.refused.Add($"piece {i} named twice");
        else
        {
            named[i] = true;
            return true;
        }
        return false;
    }

    private static bool TryInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.Integer, Invariant, out value);

    private static bool TryCoordinate(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, Invariant, out value) && float.IsFinite(value) &&
        MathF.Abs(value) <= MaxCoordinate;

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "...";
}

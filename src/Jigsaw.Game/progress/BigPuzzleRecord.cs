using System.Globalization;
using System.Text;
using System.Text.Json;
using Jigsaw.Engine.Services;
using Jigsaw.Game.board;

namespace Jigsaw.Game.progress;

/// <summary>
/// The saved state of a picture's big board, under a key of its own ("key_big_puzzle_save_data_" + theme + "_" +
/// picture), beside the picture's classic record and never in it. It holds how the board is cut (the size chosen,
/// its rows and columns, the seed of its knobs) and, nested as an object of its own, a picture record as the classic
/// one is written: options, played and finished flags, progress and the board's save string. A classic reader
/// handed this text finds none of its members at the top and reads nothing. <see cref="chosen"/> says whether the
/// big board or the classic one is what the picture was last started at.
/// </summary>
public sealed class BigPuzzleRecord
{
    public const int MaxGridSide = 200;

    /// <summary>The number of pieces chosen: one of <see cref="PuzzleSizes.BigPieces"/>.</summary>
    public int pieces { get; set; }

    public int rows { get; set; }
    public int columns { get; set; }
    public int knobSeed { get; set; }

    /// <summary>1 when the picture was last started at this big size, 0 when at a classic one since.</summary>
    public int chosen { get; set; }

    /// <summary>The board's state, as a classic record holds it (its difficulty is not used).</summary>
    public PictureItem picture { get; set; } = new();

    public static string Key(string theme, string picture) =>
        GameConstants.key_big_puzzle_save_data_prefix + theme + "_" + picture;

    /// <summary>One line of JSON, members in fixed order: pieces, rows, columns, knob_seed, chosen, record.</summary>
    public string ToJson()
    {
        var record = picture.getJsonStrForSaveData();
        var sb = new StringBuilder(96 + record.Length);
        sb.Append("{\"pieces\":").Append(Int(pieces))
            .Append(",\"rows\":").Append(Int(rows))
            .Append(",\"columns\":").Append(Int(columns))
            .Append(",\"knob_seed\":").Append(Int(knobSeed))
            .Append(",\"chosen\":").Append(Int(chosen))
            .Append(",\"record\":").Append(record)
            .Append('}');
        return sb.ToString();
    }

    /// <summary>
    /// The record in <paramref name="json"/>, or null with the reason when it is not one the game can play: a size it
    /// does not offer, a grid that does not match it, a member missing or of the wrong kind.
    /// </summary>
    public static BigPuzzleRecord? Parse(string json, IDebugLog? log, out string? fault)
    {
        fault = null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Refuse("not an object", out fault);
            var r = new BigPuzzleRecord();
            if (!Int(root, "pieces", out var pieces) || !PuzzleSizes.IsBig(pieces))
                return Refuse("no size the game offers", out fault);
            if (!Int(root, "rows", out var rows) || !Int(root, "columns", out var columns)
                || rows is < 2 or > MaxGridSide || columns is < 2 or > MaxGridSide)
                return Refuse("no grid of 2 to " + MaxGridSide + " a side", out fault);
            if (!Int(root, "knob_seed", out var seed)) return Refuse("no knob seed", out fault);
            if (!Int(root, "chosen", out var chosen) || chosen is not (0 or 1))
                return Refuse("no chosen mark", out fault);
            if (!root.TryGetProperty("record", out var record) || record.ValueKind != JsonValueKind.Object)
                return Refuse("no picture record", out fault);
            (r.pieces, r.rows, r.columns, r.knobSeed, r.chosen) = (pieces, rows, columns, seed, chosen);
            r.picture = new PictureItem(log);
            r.picture.setDataByJsonStr(record.GetRawText());
            return r;
        }
        catch (JsonException e)
        {
            return Refuse(e.Message, out fault);
        }
    }

    /// <summary>
    /// The record stored under <paramref name="key"/>, or null when there is none. One that cannot be read is kept
    /// aside, as it was, and reads as none: the next save of a big board at this picture starts a new one.
    /// </summary>
    public static BigPuzzleRecord? ReadStored(string key, IDebugLog? log)
    {
        var json = MyPlayerPrefs.GetString(key, "");
        if (json.Length == 0) return null;
        var record = Parse(json, log, out var fault);
        if (record is null)
            MyPlayerPrefs.KeepAside(key, "is a big board's record that cannot be read (" + fault + ")");
        return record;
    }

    public void Store(string key, bool saveToDisk)
    {
        MyPlayerPrefs.SetString(key, ToJson());
        if (saveToDisk) MyPlayerPrefs.SaveToDisk();
    }

    private static BigPuzzleRecord? Refuse(string why, out string fault)
    {
        fault = why;
        return null;
    }

    private static bool Int(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);
}

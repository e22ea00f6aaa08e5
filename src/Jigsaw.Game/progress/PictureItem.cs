using System.Globalization;
using System.Text;
using System.Text.Json;
using Jigsaw.Engine.Services;

namespace Jigsaw.Game.progress;

/// <summary>
/// The saved state of one picture: grid size, display options, played and finished flags, progress and the
/// board's save string. Kept as one JSON text in the preference store, one entry per picture.
/// </summary>
public sealed class PictureItem
{
    private const string LogPrefix = "............................";

    private string? _readFault;

    private readonly IDebugLog? _log;

    private int difficutly_value;
    private int is_show_dim_pic;
    private int is_show_outline;
    private int has_played_code;
    private string picture_save_data = "";
    private float picture_progress;
    private int current_game_time;
    private int is_finished;

    /// <param name="log">Where an unreadable record is reported; the preference store's log when omitted.</param>
    public PictureItem(IDebugLog? log = null)
    {
        _log = log;
        reset();
    }

    public int DifficutlyValue { get => difficutly_value; set => difficutly_value = value; }
    public int IsShowDimPic { get => is_show_dim_pic; set => is_show_dim_pic = value; }
    public int IsShowOutLine { get => is_show_outline; set => is_show_outline = value; }
    public int HasPlayedCode { get => has_played_code; set => has_played_code = value; }
    public string PictureSaveData { get => picture_save_data; set => picture_save_data = value ?? ""; }
    public float PictureProgress { get => picture_progress; set => picture_progress = value; }
    public int CurrentGameTime { get => current_game_time; set => current_game_time = value; }
    public int isFinished { get => is_finished; set => is_finished = value; }

    public void reset()
    {
        difficutly_value = 2;
        is_show_dim_pic = 0;
        is_show_outline = 0;
        has_played_code = 0;
        picture_save_data = "";
        picture_progress = 0f;
        current_game_time = 0;
        is_finished = 0;
    }

    /// <summary>
    /// Replaces the content with the stored record. Unreadable text leaves the fields read so far and defaults
    /// for the rest, and writes one log line; it never throws.
    /// </summary>
    public void setDataByJsonStr(string? jsonStr)
    {
        reset();
        if (string.IsNullOrEmpty(jsonStr)) return;
        try
        {
            using var doc = JsonDocument.Parse(jsonStr);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Report("the record is a JSON " + root.ValueKind + ", not an object");
                return;
            }
            if (!TryInt(root, "difficulty_value", ref difficutly_value)) return;
            if (!TryInt(root, "is_show_dim_pic", ref is_show_dim_pic)) return;
            if (!TryInt(root, "is_show_outline", ref is_show_outline)) return;
            if (!TryInt(root, "has_played_code", ref has_played_code)) return;
            if (!TryGet(root, "picture_save_data", out var save)) return;
            if (save.ValueKind == JsonValueKind.String) picture_save_data = save.GetString() ?? "";
            else if (save.ValueKind != JsonValueKind.Null) picture_save_data = save.GetRawText();
            if (!TryGet(root, "picture_progress", out var progress)) return;
            if (progress.ValueKind == JsonValueKind.Number && progress.TryGetDouble(out var p))
                picture_progress = (float)p;
            if (!TryInt(root, "current_game_time", ref current_game_time)) return;
            TryInt(root, "is_finished", ref is_finished);
        }
        catch (JsonException e)
        {
            Report(e.Message);
        }
    }

    /// <summary>
    /// Fills the record from the one stored under <paramref name="key"/>. A stored record that cannot be wholly read
    /// is kept aside first, as it was, since the next save of this record replaces it.
    /// </summary>
    public void ReadStored(string key)
    {
        _readFault = null;
        setDataByJsonStr(MyPlayerPrefs.GetString(key, ""));
        if (_readFault is { } fault) MyPlayerPrefs.KeepAside(
            key, "is a record that could not be wholly read (" + fault + ")");
    }

    /// <summary>The record as one line of JSON with the members in fixed order and no white space.</summary>
    public string getJsonStrForSaveData()
    {
        var sb = new StringBuilder(160 + picture_save_data.Length);
        sb.Append("{\"difficulty_value\":").Append(Int(difficutly_value))
            .Append(",\"is_show_dim_pic\":").Append(Int(is_show_dim_pic))
            .Append(",\"is_show_outline\":").Append(Int(is_show_outline))
            .Append(",\"has_played_code\":").Append(Int(has_played_code))
            .Append(",\"picture_save_data\":\"");
        AppendEscaped(sb, picture_save_data);
        sb.Append("\",\"picture_progress\":").Append(PlainNumber.Format(picture_progress))
            .Append(",\"current_game_time\":").Append(Int(current_game_time))
            .Append(",\"is_finished\":").Append(Int(is_finished))
            .Append('}');
        return sb.ToString();
    }

    /// <summary>Stores the record under <paramref name="key"/>, then flushes the store if asked to.</summary>
    public void SaveData(string key, bool saveToDisk)
    {
        MyPlayerPrefs.SetString(key, getJsonStrForSaveData());
        if (saveToDisk) MyPlayerPrefs.SaveToDisk();
    }

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    private bool TryGet(JsonElement root, string name, out JsonElement value)
    {
        if (root.TryGetProperty(name, out value)) return true;
        Report("The given key '" + name + "' was not present in the record.");
        return false;
    }

    private bool TryInt(JsonElement root, string name, ref int field)
    {
        if (!TryGet(root, name, out var v)) return false;
        if (v.ValueKind == JsonValueKind.Number && IsIntegerToken(v) && v.TryGetInt32(out var i)) field = i;
        return true;
    }

    // 3.0 and 3e0 are numbers with a fraction or exponent, not integers.
    private static bool IsIntegerToken(JsonElement v) => v.GetRawText().AsSpan().IndexOfAny('.', 'e', 'E') < 0;

    // Board save strings never hold quotes, backslashes or control characters; escaping anyway keeps a bad
    // string from breaking the members after it.
    private static void AppendEscaped(StringBuilder sb, string s)
    {
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case < ' ': sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
                default: sb.Append(c); break;
            }
        }
    }

    private void Report(string description)
    {
        _readFault = description;
        (_log ?? MyPlayerPrefs.Log).Log(LogPrefix + description);
    }
}

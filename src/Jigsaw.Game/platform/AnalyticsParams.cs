using System.Text;

namespace Jigsaw.Game.platform;

/// <summary>
/// The parameter text of an analytics event: a small JSON object written by hand, one pair a line, in the order the
/// pairs were added. Keys and values go in as they are, so they must hold no quote, backslash or line break.
/// </summary>
public static class AnalyticsParams
{
    /// <summary>The object text; no pairs give the empty text.</summary>
    public static string Build(IEnumerable<KeyValuePair<string, string>> pairs)
    {
        var text = new StringBuilder("{");
        var any = false;
        foreach (var (key, value) in pairs)
        {
            text.Append('\n').Append('"').Append(key).Append("\":\"").Append(value).Append("\",");
            any = true;
        }
        if (!any) return "";
        text.Length--; // the comma behind the last pair
        return text.Append("\n}").ToString();
    }
}

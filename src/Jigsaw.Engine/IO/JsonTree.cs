using System.Text.Json;

namespace Jigsaw.Engine.IO;

/// <summary>
/// Reads JSON text into a tree of <see cref="JsonElement"/> values and answers the questions the game asks of it:
/// is there such a member, is this an integer that fits 32 bits, its text. No Try method throws, whatever the input.
/// </summary>
public static class JsonTree
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 64 };

    /// <summary>Parses <paramref name="text"/>; on failure <paramref name="error"/> tells why.</summary>
    public static bool TryParse(string? text, out JsonElement root, out string? error)
    {
        root = default;
        error = null;
        if (text is null) { error = "no JSON text"; return false; }
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            // A clone owns its memory, so the tree outlives the document.
            root = doc.RootElement.Clone();
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Parses text that must hold one JSON object.</summary>
    public static bool TryParseObject(string? text, out JsonElement root, out string? error)
    {
        if (!TryParse(text, out root, out error)) return false;
        if (root.ValueKind == JsonValueKind.Object) return true;
        error = $"expected a JSON object, found {root.ValueKind}";
        root = default;
        return false;
    }

    /// <summary>The member <paramref name="name"/> of an object (null members count as present).</summary>
    public static bool TryGetMember(this JsonElement obj, string name, out JsonElement value)
    {
        value = default;
        return obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out value);
    }

    /// <summary>The items of an array, or nothing for any other value.</summary>
    public static IEnumerable<JsonElement> Items(this JsonElement array) =>
        array.ValueKind == JsonValueKind.Array ? array.EnumerateArray() : [];

    public static JsonNumberKind GetNumberKind(this JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number) return JsonNumberKind.None;
        var raw = value.GetRawText();
        if (raw.AsSpan().IndexOfAny('.', 'e', 'E') >= 0) return JsonNumberKind.Floating;
        if (value.TryGetInt32(out _)) return JsonNumberKind.Int32;
        return value.TryGetInt64(out _) ? JsonNumberKind.Int64 : JsonNumberKind.BigInteger;
    }

    /// <summary>True only for a number written as an integer that fits 32 bits ("3", not "3.0" or "\"3\"").</summary>
    public static bool TryReadInt32(this JsonElement value, out int result)
    {
        result = 0;
        return value.GetNumberKind() == JsonNumberKind.Int32 && value.TryGetInt32(out result);
    }

    /// <summary>True only for a number written as an integer that fits 64 bits.</summary>
    public static bool TryReadInt64(this JsonElement value, out long result)
    {
        result = 0;
        return value.GetNumberKind() is JsonNumberKind.Int32 or JsonNumberKind.Int64 && value.TryGetInt64(out result);
    }

    /// <summary>Any JSON number, integer or with a fraction, as a double (false when out of range).</summary>
    public static bool TryReadDouble(this JsonElement value, out double result)
    {
        result = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out result) && double.IsFinite(result);
    }

    /// <summary>Any JSON number as a single-precision float (false when out of its range).</summary>
    public static bool TryReadSingle(this JsonElement value, out float result)
    {
        result = 0;
        if (!value.TryReadDouble(out var d)) return false;
        result = (float)d;
        return float.IsFinite(result);
    }

    /// <summary>The content of a JSON string.</summary>
    public static bool TryReadString(this JsonElement value, out string result)
    {
        result = value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";
        return value.ValueKind == JsonValueKind.String;
    }

    /// <summary>
    /// The text of a value: a string's content, any other value as written in the JSON; null for null or for no value.
    /// </summary>
    public static string? GetText(this JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Undefined or JsonValueKind.Null => null,
        JsonValueKind.String => value.GetString(),
        _ => value.GetRawText(),
    };

    /// <summary>The text of a member, as <see cref="GetText"/>; null when absent.</summary>
    public static string? GetMemberText(this JsonElement obj, string name) =>
        obj.TryGetMember(name, out var v) ? v.GetText() : null;
}

using System.Text.Json;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Services;

namespace Jigsaw.Game.promotion;

/// <summary>
/// The catalogue document read into items and the queue of names this game promotes. The document comes from a
/// web server, so every value is checked: a bad entry is refused with a log line and the rest is still used; only a
/// malformed document or the failures that break the group lists make <see cref="Parse"/> throw.
/// </summary>
internal sealed class IconAdCatalogue
{
    public const int MaxNameLength = 128;
    public const int MaxTextLength = 512;
    public const int MaxUrlLength = 2048;

    /// <summary>Icons fetched at most per run, so a hostile catalogue cannot fill the disk.</summary>
    public const int MaxQueued = 64;

    private const string LogPrefix = "....................MyIconAdsManager: ";

    private IconAdCatalogue() { }

    /// <summary>Entries by name (first entry of a name wins).</summary>
    public Dictionary<string, MyIconADItem> items { get; } = new(StringComparer.Ordinal);

    /// <summary>Names to show, in the order of the own entry's groups, minus clicked ones, each once.</summary>
    public List<string> queue { get; } = new();

    /// <summary>Names whose entries were refused; they are passed over rather than ending the icon phase.</summary>
    public HashSet<string> refused { get; } = new(StringComparer.Ordinal);

    /// <exception cref="InvalidDataException">Not a catalogue, or its groups are inconsistent.</exception>
    public static IconAdCatalogue Parse(string json, IReadOnlyCollection<string> clickedNames, string languageCode,
        string ownAppId, IDebugLog log)
    {
        if (!JsonTree.TryParseObject(json, out var root, out var error))
            throw new InvalidDataException("catalogue is not a JSON object: " + error);

        var groups = ReadGroups(root, log);
        var catalogue = new IconAdCatalogue();
        var clicked = new HashSet<string>(clickedNames, StringComparer.Ordinal);
        var queued = new HashSet<string>(StringComparer.Ordinal);
        var index = -1;
        foreach (var entry in Array(root, "apps", log))
        {
            index++;
            if (entry.ValueKind != JsonValueKind.Object)
            {
                log.Log(LogPrefix + "app entry " + index + " is not an object, refused");
                continue;
            }
            if (!TryReadText(entry, "appID", MaxNameLength, out var appId, out error)
                || !TryReadText(entry, "name", MaxNameLength, out var name, out error))
            {
                log.Log(LogPrefix + "app entry " + index + " refused: " + error);
                continue;
            }
            if (appId == ownAppId)
            {
                catalogue.QueueOwnGroups(entry, name ?? "", groups, clicked, queued, log);
                continue;
            }
            if (string.IsNullOrEmpty(name) || catalogue.items.ContainsKey(name)) continue;
            if (TryBuildItem(entry, name, appId ?? "", languageCode, out var item, out error))
            {
                catalogue.items[name] = item;
                catalogue.refused.Remove(name);
            }
            else
            {
                catalogue.refused.Add(name);
                log.Log(LogPrefix + "app \"" + name + "\" refused: " + error);
            }
        }
        return catalogue;
    }

    private void QueueOwnGroups(JsonElement entry, string ownName, Dictionary<string, List<string>> groups,
        HashSet<string> clicked, HashSet<string> queued, IDebugLog log)
    {
        foreach (var groupValue in Array(entry, "showGroups", log))
        {
            if (!TryText(groupValue, MaxNameLength, out var groupName, out var error))
            {
                log.Log(LogPrefix + "show group refused: " + error);
                continue;
            }
            if (!groups.TryGetValue(groupName, out var names))
                throw new InvalidDataException("show group \"" + groupName + "\" is not among the groups");
            foreach (var name in names)
            {
                if (name.Length == 0 || clicked.Contains(name) || name == ownName || queued.Contains(name)) continue;
                if (queue.Count >= MaxQueued)
                {
                    log.Log(LogPrefix + "more than " + MaxQueued + " promoted apps, the rest are left out");
                    return;
                }
                queued.Add(name);
                queue.Add(name);
            }
        }
    }

    private static Dictionary<string, List<string>> ReadGroups(JsonElement root, IDebugLog log)
    {
        var groups = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var group in Array(root, "groups", log))
        {
            if (!TryReadText(group, "groupName", MaxNameLength, out var groupName, out var error) || groupName is null)
            {
                log.Log(LogPrefix + "group refused: " + (error ?? "no groupName"));
                continue;
            }
            var names = new List<string>();
            foreach (var value in Array(group, "appNames", log))
            {
                if (TryText(value, MaxNameLength, out var name, out error)) names.Add(name);
                else log.Log(LogPrefix + "app name in group \"" + groupName + "\" refused: " + error);
            }
            if (!groups.TryAdd(groupName, names))
                throw new InvalidDataException("group \"" + groupName + "\" occurs twice");
        }
        return groups;
    }

    private static bool TryBuildItem(JsonElement entry, string name, string appId, string languageCode,
        out MyIconADItem item, out string? error)
    {
        item = null!;
        if (name.Contains(','))
        {
            // The clicked list is comma-separated; such a name could never be remembered as opened.
            error = "name holds a comma";
            return false;
        }
        if (!TryReadText(entry, "storeURL", MaxUrlLength, out var storeUrl, out error)
            || !TryReadText(entry, "image_url", MaxNameLength, out var iconPath, out error)
            || !TryLocalized(entry, "title_", languageCode, out var title, out error)
            || !TryLocalized(entry, "des_", languageCode, out var descriptions, out error))
            return false;
        if (!IsWebAddress(storeUrl))
        {
            error = "store address is not an http or https address";
            return false;
        }
        item = new MyIconADItem(name, appId, title, descriptions, iconPath ?? "", storeUrl!);
        return true;
    }

    /// <summary>prefix + language code, else prefix + "en", else "".</summary>
    private static bool TryLocalized(JsonElement entry, string prefix, string languageCode, out string text,
        out string? error)
    {
        text = "";
        if (!TryReadText(entry, prefix + languageCode, MaxTextLength, out var local, out error)) return false;
        if (local is not null) { text = local; return true; }
        if (!TryReadText(entry, prefix + "en", MaxTextLength, out var english, out error)) return false;
        text = english ?? "";
        return true;
    }

    public static bool IsWebAddress(string? address) => SystemAddressOpener.TryMakeWebAddress(address, out _);

    private static IEnumerable<JsonElement> Array(JsonElement obj, string member, IDebugLog log)
    {
        if (!obj.TryGetMember(member, out var value) || value.ValueKind == JsonValueKind.Null) return [];
        if (value.ValueKind == JsonValueKind.Array) return value.Items();
        log.Log(LogPrefix + "\"" + member + "\" is not an array, ignored");
        return [];
    }

    /// <summary>A member read as text: null when absent or null; false for a value that is no text.</summary>
    private static bool TryReadText(JsonElement obj, string member, int maxLength, out string? text,
        out string? error)
    {
        text = null;
        error = null;
        if (!obj.TryGetMember(member, out var value) || value.ValueKind == JsonValueKind.Null) return true;
        if (!TryText(value, maxLength, out var s, out error))
        {
            error = "\"" + member + "\" " + error;
            return false;
        }
        text = s;
        return true;
    }

    /// <summary>A string, or a plainly written integer (store ids can be numbers); nothing else is text.</summary>
    private static bool TryText(JsonElement value, int maxLength, out string text, out string? error)
    {
        error = null;
        text = "";
        if (value.ValueKind == JsonValueKind.String) text = value.GetString() ?? "";
        else if (value.GetNumberKind() is JsonNumberKind.Int32 or JsonNumberKind.Int64) text = value.GetRawText();
        else
        {
            error = "is " + Describe(value) + ", not text";
            return false;
        }
        if (text.Length > maxLength)
        {
            error = "is longer than " + maxLength + " characters";
            return false;
        }
        if (text.Any(char.IsControl))
        {
            error = "holds control characters";
            return false;
        }
        return true;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => "a number out of range",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => value.ValueKind.ToString(),
    };
}

/*
 * Fetches the catalogue, has it parsed into a queue of promoted names, and brings each queued
 * item's icon to disk before adding the item to the ready list. Run drives this over one shared
 * IconAdHttp: FetchCatalogue first, then BringIcon for each name in queue order. A failed
 * catalogue step ends the run with nothing added, while BringIcon turns a failed fetch, decode or
 * write into false, which costs only that icon. Exceptions are logged here, not passed on to the
 * caller.
 */
using System.Text;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Services;
using static Jigsaw.Game.promotion.MyIconAdsManager;

namespace Jigsaw.Game.promotion;

/// <summary>The worker's download. It reads only what it was given and writes only the ready list.</summary>
internal sealed class IconAdDownload(string jsonUrl, string topUrl, string saveRootDir, string[] clickedNames,
    string languageCode, IDebugLog log, List<MyIconADItem> ready, int timeoutMs, TimeProvider clock)
{
    public void Run()
    {
        try
        {
            using var http = new IconAdHttp(timeoutMs, Math.Min(timeoutMs, ReadTimeoutMs), clock);
            var json = FetchCatalogue(http);
            if (json is null) return;
            var catalogue = IconAdCatalogue.Parse(json, clickedNames, languageCode, OwnAppId, log);
            foreach (var name in catalogue.queue)
            {
                // A refused entry only loses its own place, but a name the catalogue never
                // described ends the run; items already added stay in the list.
                if (!catalogue.items.TryGetValue(name, out var item))
                {
                    if (catalogue.refused.Contains(name)) continue;
                    log.Log(LogPrefix + "promoted app \"" + name + "\" is not in the catalogue");
                    return;
                }
                if (BringIcon(http, item)) ready.Add(item);
            }
        }
        catch (Exception e)
        {
            log.Exception(e);
        }
    }

    private string? FetchCatalogue(IconAdHttp http)
    {
        using var response = http.Get(jsonUrl, "application/json; charset=utf-8");
        if ((int)response.StatusCode != 200)
        {
            log.Log(LogPrefix + "catalogue answered " + (int)response.StatusCode);
            return null;
        }
        using var body = new MemoryStream();
        http.CopyBody(response, body, MaxCatalogueBytes);
        // The strict decoder throws on malformed UTF-8, which ends the run. The length is passed
        // because the stream's buffer can be longer than its content.
        var json = new UTF8Encoding(false, true).GetString(body.GetBuffer(), 0, (int)body.Length);
        log.Log(LogPrefix + "catalogue: " + ForLog(json));
        return json;
    }

    /// <summary>True when the icon is on disk, fetched now or on an earlier run.</summary>
    private bool BringIcon(IconAdHttp http, MyIconADItem item)
    {
        var folder = IconAdFiles.IconFolder(saveRootDir, item.iconPath);
        if (folder is null)
        {
            log.Log(LogPrefix + "app \"" + item.name + "\" has an unusable icon folder name, skipped");
            return false;
        }
        var file = Path.Combine(folder, IconAdFiles.icon_file_name);
        var part = file + ".part";
        try
        {
            Directory.CreateDirectory(folder);
            // Tested once the folder exists and before anything is written, since a link here
            // would send the icon outside the save folder.
            if (IsLinked(folder) || IsLinked(IconAdFiles.IconRoot(saveRootDir)))
            {
                log.Log(LogPrefix + "icon folder of \"" + item.name + "\" is a link, skipped");
                return false;
            }
            // An icon from an earlier run is taken without decoding it again; this relies on the
            // rename below.
            if (File.Exists(file)) return true;

            using var response = http.Get(IconAdFiles.IconUrl(topUrl, item.iconPath));
            if ((int)response.StatusCode != 200)
            {
                throw new InvalidDataException("icon of \"" + item.name + "\" answered "
                    + (int)response.StatusCode);
            }
            using var body = new MemoryStream();
            http.CopyBody(response, body, MaxIconBytes);
            var bytes = body.ToArray();
            // Decoding serves only as a check; the received bytes are what gets stored.
            if (ImageDecoder.Decode(bytes, out var reason, MaxIconSide) is null)
                throw new InvalidDataException("icon of \"" + item.name + "\" refused: " + reason);
            // Written aside and renamed, so a file at the final name is always a whole icon.
            using (var stream = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // Forces the bytes to disk before the rename, so the final name does not get ahead
                // of its content.
                stream.Flush(true);
            }
            File.Move(part, file, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            log.Exception(e);
            // Only the partial file is removed.
            TryDelete(part);
            return false;
        }
    }

    private static bool IsLinked(string folder) => new DirectoryInfo(folder).LinkTarget is not null;

    private void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Exception(e);
        }
    }

    private static string ForLog(string text)
    {
        // Cut before cleaning, so a long catalogue costs no more than the logged part; line breaks
        // and tabs survive, other control characters become '?'.
        var shown = text.Length > MaxLoggedChars ? text[..MaxLoggedChars] : text;
        var clean = new string(shown.Select(c => char.IsControl(c) && c is not ('\n' or '\t') ? '?' : c).ToArray());
        return text.Length > MaxLoggedChars ? clean + " ... (" + (text.Length - MaxLoggedChars) + " more)" : clean;
    }
}

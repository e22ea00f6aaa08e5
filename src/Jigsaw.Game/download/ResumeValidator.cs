using System.Net.Http.Headers;

namespace Jigsaw.Game.download;

/// <summary>
/// What names the object a partial file was cut from: its strong entity tag, else its modification date, kept in a
/// small file beside the partial one. A resume asks for the rest only with this (If-Range), so a store that has
/// another object by now answers with the whole new one instead of the rest of it.
/// </summary>
public static class ResumeValidator
{
    public const string Suffix = ".validator";

    public static string PathFor(string savePath) => savePath + Suffix;

    /// <summary>The validator of an answer, or null when it names none fit for If-Range.</summary>
    public static RangeConditionHeaderValue? Of(HttpResponseMessage response)
    {
        if (response.Headers.ETag is { IsWeak: false } tag) return new RangeConditionHeaderValue(tag);
        if (response.Content.Headers.LastModified is { } date) return new RangeConditionHeaderValue(date);
        return null;
    }

    /// <summary>
    /// The validator kept for <paramref name="savePath"/>, or null when there is none or it is unreadable.
    /// </summary>
    public static RangeConditionHeaderValue? Read(string savePath)
    {
        try
        {
            var path = PathFor(savePath);
            if (!File.Exists(path)) return null;
            return RangeConditionHeaderValue.TryParse(File.ReadAllText(path).Trim(), out var value) ? value : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps <paramref name="validator"/> for the file, or forgets the old one when there is none.</summary>
    public static void Write(string savePath, RangeConditionHeaderValue? validator)
    {
        var path = PathFor(savePath);
        if (validator is null)
        {
            Forget(savePath);
            return;
        }
        var temp = path + ".tmp";
        File.WriteAllText(temp, validator.ToString());
        File.Move(temp, path, overwrite: true);
    }

    public static void Forget(string savePath)
    {
        var path = PathFor(savePath);
        if (File.Exists(path)) File.Delete(path);
    }
}

using Jigsaw.Engine.Core;

namespace Jigsaw.Game.screens;

/// <summary>
/// One language's texts, read from a plain text file of "name = text" lines into the localisation when the
/// component starts. Lines without the separator (headings, comments, blank-looking lines) are skipped.
/// </summary>
public sealed class LanguageTXT : Component
{
    /// <summary>The characters a file is split into lines at.</summary>
    public static readonly char[] LineBreaks = ['\r', '\n'];

    /// <summary>The language file's text; nothing is loaded without it.</summary>
    public string? Source { get; set; }

    /// <summary>The localisation's name of the language the texts belong to ("German").</summary>
    public string Language { get; set; } = "";

    public string Separator { get; set; } = " = ";

    /// <summary>Written in the file where a text breaks its line: backslash and n.</summary>
    public string NewLine { get; set; } = "\\n";

    public string Comment { get; set; } = " // ";

    protected override void Start() => LoadFromSource();

    /// <summary>
    /// Hands every phrase of the file to the localisation, then refreshes the labels if it is the shown language.
    /// </summary>
    public void LoadFromSource()
    {
        if (Source is null || string.IsNullOrEmpty(Language)) return;
        var localization = Engine.Localization;
        foreach (var (name, text) in Parse(Source, Separator, NewLine, Comment))
            localization.AddPhrase(name, Language, text);
        if (localization.CurrentLanguage == Language) localization.RefreshAll();
    }

    /// <summary>
    /// The phrases of a language file, in file order. A later line with the same name wins when loaded.
    /// </summary>
    public static List<(string name, string text)> Parse(string source, string separator, string newLine,
        string comment)
    {
        var phrases = new List<(string, string)>();
        if (string.IsNullOrEmpty(separator)) return phrases;
        // A byte-order mark is no part of the first phrase's name.
        foreach (var line in source.TrimStart('\uFEFF').Split(LineBreaks, StringSplitOptions.RemoveEmptyEntries))
        {
            var at = line.IndexOf(separator, StringComparison.Ordinal);
            if (at < 0) continue;
            var name = line[..at].Trim();
            // A phrase needs a name; " = text" names nothing.
            if (name.Length == 0) continue;
            var text = line[(at + separator.Length)..].Trim();
            if (comment.Length > 0)
            {
                var c = text.LastIndexOf(comment, StringComparison.Ordinal);
                if (c >= 0) text = text[..c].Trim();
            }
            if (newLine.Length > 0) text = text.Replace(newLine, Environment.NewLine, StringComparison.Ordinal);
            phrases.Add((name, text));
        }
        return phrases;
    }
}

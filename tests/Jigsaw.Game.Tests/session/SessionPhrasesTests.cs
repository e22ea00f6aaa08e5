/*
 * Compares SessionPhrases.English with the table in Terms.Session.md, so a phrase has to change in
 * both.
 */
using Jigsaw.Game.session;
using Jigsaw.Game.Tests.art;

namespace Jigsaw.Game.Tests.session;

public class SessionPhrasesTests
{
    [Fact]
    public void The_list_for_the_language_files_holds_every_phrase_with_its_english_text()
    {
        var rows = File.ReadAllLines(Path.Combine(ArtFiles.RepoRoot(), "src", "Jigsaw.Game", "session",
                "Terms.Session.md"))
            .Where(l => l.StartsWith("| ", StringComparison.Ordinal) && !l.StartsWith(
                "| Term ", StringComparison.Ordinal))
            .Select(l => l.Split('|', StringSplitOptions.TrimEntries))
            .ToDictionary(c => c[1], c => c[2]);
        Assert.Equal(SessionPhrases.English.OrderBy(p => p.Key), rows.OrderBy(p => p.Key));
    }
}

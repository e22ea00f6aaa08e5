/*
 * Pairs phrase names with English texts in an ordered list; a new name needs its pair there before
 * EnglishOf can find it.
 */
namespace Jigsaw.Game.session;

/// <summary>Phrase names of a big board's table tools, with their English texts.</summary>
public static class TablePhrases
{
    public const string table_edges_only = "table_edges_only";
    public const string table_gather_edges = "table_gather_edges";
    public const string table_spread = "table_spread";
    public const string table_ghost = "table_ghost";

    public static readonly IReadOnlyList<KeyValuePair<string, string>> English =
    [
        new(table_edges_only, "Edges only"),
        new(table_gather_edges, "Gather edges"),
        new(table_spread, "Spread out"),
        new(table_ghost, "Picture"),
    ];

    /// <summary>
    /// Scans from the front, so "table_ghost" gives "Picture"; a term not listed makes First throw
    /// InvalidOperationException.
    /// </summary>
    public static string EnglishOf(string term) => English.First(p => p.Key == term).Value;
}

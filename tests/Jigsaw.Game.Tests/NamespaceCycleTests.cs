using Jigsaw.Game.Tests.art;

namespace Jigsaw.Game.Tests;

/// <summary>
/// The game's folders are layers: a namespace may use another only if that one does not use it back, however far
/// round. A type that reaches no cycle of types (a constant class such as GameConstants, a size table, a record)
/// ties nothing, wherever the design files it. The root namespace is left out: it is where the setup wires every
/// folder together.
/// </summary>
public class NamespaceCycleTests
{
    [Fact]
    public void The_games_namespaces_use_one_another_without_a_cycle()
    {
        var graph = NamespaceGraph.OfFolder(Path.Combine(ArtFiles.RepoRoot(), "src", "Jigsaw.Game"), "Jigsaw.Game",
            "Jigsaw.Game");
        Assert.NotEmpty(graph.Uses("Jigsaw.Game.session"));
        var cycles = graph.Cycles();
        Assert.True(cycles.Count == 0, "namespaces in a cycle:\n" + string.Join("\n", cycles));
    }

    public static TheoryData<string, string, string?> Uses => new()
    {
        // Through a using, back through a qualified name: a cycle.
        { "using G.b; namespace G.a; static class K { public const int N = 1; public static B? b; } class A { B? b; }",
            "namespace G.b; class B { int n = G.a.K.N; }", "G.a, G.b" },
        // A child uses its enclosing namespace without a using; the constant is inlined in the build, yet read.
        { "namespace G.a; static class K { public const int N = 1; public static G.a.c.C? c; }",
            "namespace G.a.c; class C { int n = K.N; }", "G.a, G.a.c" },
        // An extension method counts where it is declared.
        { "using G.b; namespace G.a; static class X { public static int Twice(this int n) => 2 * n + B.M; }",
            "namespace G.b; using G.a; class B { public const int M = 1; int n = 1.Twice(); }", "G.a, G.b" },
        // A type that uses nothing that could use it back is a leaf, wherever it is filed.
        { "using G.b; namespace G.a; static class K { public const int N = 1; } class A { B? b; }",
            "namespace G.b; class B { int n = G.a.K.N; }", null },
        // A cycle of three types, two of them in one namespace.
        { "using G.b; namespace G.a; class A { } class P { Q? q; }",
            "namespace G.b; class B { } class Q { H? h; } class H { G.a.P? p; }", "G.a, G.b" },
        // One way only: no cycle, and the root may be used from anywhere.
        { "using G.b; namespace G.a; class A { B? b; G.R? r; }", "namespace G.b; class B { G.R? r; }", null },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void A_cycle_is_found_however_the_names_are_spelled(string a, string b, string? cycle)
    {
        var graph = NamespaceGraph.OfSources(new Dictionary<string, string>
        {
            ["A.cs"] = a,
            ["B.cs"] = b,
            ["R.cs"] = "namespace G; class R { G.a.A? a; G.b.B? b; }",
        }, "G");
        var found = graph.Cycles().Select(c => c.Split('\n')[0]).ToList();
        Assert.Equal(cycle is null ? [] : [cycle], found);
    }
}

/*
 * Compiles C# source in memory with Roslyn and records which namespaces under a root use which
 * others. OfFolder and OfSources parse the text and pass the trees to the private constructor,
 * which does the whole analysis: it gathers uses between types, drops those that point at leaf
 * types, and folds the rest into namespace pairs in _uses. Uses and Cycles only read that table
 * afterwards. Groups, the search for strongly connected sets, serves twice: on type names inside
 * Leaves and on namespaces in Cycles.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Jigsaw.Game.Tests;

/// <summary>
/// Which namespace of a project's source uses which, read by the compiler: every name the code spells (through a
/// using, qualified, from an enclosing namespace, a constant the build inlines) counts, as a reader sees it.
/// </summary>
internal sealed class NamespaceGraph
{
    /// <summary>
    /// The trees are parsed without the global usings a build generates, so this extra tree
    /// supplies them; without it a bare List or Task would not bind. Its own names stand in no
    /// namespace and are skipped as users.
    /// </summary>
    private const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;

    /// <summary>
    /// Using namespace to used namespace to one place, written as "file:line name". Only namespaces
    /// with at least one kept use are keys, and the inner order is ordinal.
    /// </summary>
    private readonly Dictionary<string, SortedDictionary<string, string>> _uses = new(StringComparer.Ordinal);

    private NamespaceGraph(IEnumerable<SyntaxTree> trees, string root, IEnumerable<string> skipAssemblies)
    {
        // The runtime lists the assemblies it was started with as one string of paths. Names to
        // skip are compared with the file name less its extension, so the source being read need
        // not meet its own compiled copy.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Where(p => !skipAssemblies.Contains(Path.GetFileNameWithoutExtension(p), StringComparer.Ordinal))
            .Select(p => MetadataReference.CreateFromFile(p));
        var all = trees.Append(CSharpSyntaxTree.ParseText(ImplicitUsings, Options)).ToList();
        var compilation = CSharpCompilation.Create("graph", all, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions:
                NullableContextOptions.Enable));
        // Uses are gathered in full first, because whether a type is a leaf is known only once the
        // whole type graph is.
        var uses = new List<(string from, INamedTypeSymbol user, INamedTypeSymbol used, string place)>();
        foreach (var tree in all)
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                // The compiler resolves var to the inferred type, which the code does not spell,
                // so it must not count.
                if (name is IdentifierNameSyntax { IsVar: true }) continue;
                // Ancestors run from the inside out: First gives the innermost namespace and Last,
                // below, the outermost type. A name in a nested type therefore counts for its
                // outer type, and one in a using directive has no type around it and is dropped.
                var from = name.Ancestors().OfType<BaseNamespaceDeclarationSyntax>().FirstOrDefault()?.Name
                    .ToString();
                var declaration = name.Ancestors().OfType<BaseTypeDeclarationSyntax>().LastOrDefault();
                var info = model.GetSymbolInfo(name);
                // A name that does not bind to exactly one symbol counts for its first candidate,
                // if it has one.
                var used = OuterType(info.Symbol ?? info.CandidateSymbols.FirstOrDefault());
                if (from is null || declaration is null || used is null) continue;
                if (model.GetDeclaredSymbol(declaration) is not INamedTypeSymbol user
                    || SymbolEqualityComparer.Default.Equals(user, used)) continue;
                uses.Add((from, user, used, $"{Path.GetFileName(tree.FilePath)}:{Line(name)} {name}"));
            }
        }
        var leaves = Leaves(uses.Select(u => (u.user, u.used)));
        foreach (var (from, _, used, place) in uses)
        {
            var to = used.ContainingNamespace.ToDisplayString();
            if (leaves.Contains(used) || from == to || from == root || to == root) continue;
            // The added dot keeps out a sibling that merely starts alike: with root "A.B", "A.B.C"
            // passes and "A.BX" does not.
            if (!to.StartsWith(root + ".", StringComparison.Ordinal)) continue;
            Add(_uses, from, to, place);
        }
    }

    /// <summary>
    /// The types that reach no cycle among the types (the constant classes, the size tables, the records): they
    /// use nothing that could use them back, so a use of them ties no folders together wherever they are filed.
    /// </summary>
    private static HashSet<INamedTypeSymbol> Leaves(IEnumerable<(INamedTypeSymbol user, INamedTypeSymbol used)> uses)
    {
        // Groups works on strings, so types go in by display name and this map leads back to their
        // symbols.
        var byName = new Dictionary<string, INamedTypeSymbol>(StringComparer.Ordinal);
        var edges = new Dictionary<string, SortedDictionary<string, string>>(StringComparer.Ordinal);
        foreach (var (user, used) in uses)
        {
            var a = user.ToDisplayString();
            var b = used.ToDisplayString();
            byName[a] = user;
            byName[b] = used;
            Add(edges, a, b, "");
        }
        var tied = Groups(edges).SelectMany(g => g).ToHashSet(StringComparer.Ordinal);
        // Whatever reaches a tied type is not a leaf either.
        bool changed;
        // Repeats until a pass adds nothing. If A uses B, B uses C, and C and D use each other,
        // tied starts as C and D, then gains B and A, in one pass or two depending on the order of
        // the edges.
        do
        {
            changed = false;
            foreach (var (a, targets) in edges)
                if (!tied.Contains(a) && targets.Keys.Any(tied.Contains)) changed |= tied.Add(a);
        } while (changed);
        return byName.Where(t => !tied.Contains(t.Key)).Select(t => t.Value)
            .ToHashSet<INamedTypeSymbol>(SymbolEqualityComparer.Default);
    }

    /// <summary>
    /// One setting for all trees, since a compilation rejects trees parsed with different language
    /// versions.
    /// </summary>
    private static CSharpParseOptions Options => new(LanguageVersion.Preview);

    /// <summary>The project's own source under <paramref name="folder"/>, its build output left out.</summary>
    public static NamespaceGraph OfFolder(string folder, string root, string skipAssembly)
    {
        // Separators on both sides match whole folder names, so "objects" stays in. The test sees
        // the full path, so the given folder must not itself lie below a bin or obj.
        var files = Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}",
                            StringComparison.Ordinal)
                        && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}",
                            StringComparison.Ordinal));
        return new NamespaceGraph(files.Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), Options, f)),
            root, [skipAssembly]);
    }

    /// <summary>Source files given as text, named by their keys.</summary>
    public static NamespaceGraph OfSources(IReadOnlyDictionary<string, string> sources, string root) =>
        new(sources.Select(s => CSharpSyntaxTree.ParseText(s.Value, Options, s.Key)), root, []);

    /// <summary>The namespaces <paramref name="from"/> uses, each with one place where it does.</summary>
    public IReadOnlyDictionary<string, string> Uses(string from) =>
        _uses.TryGetValue(from, out var targets) ? targets : new SortedDictionary<string, string>();

    /// <summary>
    /// Each group of namespaces that reach one another (a strongly connected set of two or more), sorted, with the
    /// place behind each use inside the group.
    /// </summary>
    public List<string> Cycles() => Groups(_uses).Select(g =>
    {
        var edges = g.SelectMany(a => Uses(a).Where(u => g.Contains(u.Key))
            .Select(u => $"  {a} -> {u.Key}: {u.Value}"));
        return string.Join(", ", g) + "\n" + string.Join("\n", edges);
    }).OrderBy(s => s, StringComparer.Ordinal).ToList();

    /// <summary>
    /// Tarjan's algorithm. With a -&gt; b -&gt; a, a gets index 0 and b index 1; b finds a on the
    /// stack and lowers its low to 0, so only a closes a group, popping b and then a.
    /// </summary>
    private static List<List<string>> Groups(Dictionary<string, SortedDictionary<string, string>> uses)
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        var groups = new List<List<string>>();

        void Visit(string v)
        {
            // The count is read before v is stored, so the first node gets 0.
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in uses.GetValueOrDefault(v)?.Keys ?? Enumerable.Empty<string>())
            {
                // A target already numbered but off the stack belongs to a closed group and must
                // not lower v.
                if (!index.TryGetValue(w, out var seen))
                {
                    Visit(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], seen);
            }
            // An earlier node is reachable, so v stays on the stack for that node's group to pop.
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            do
            {
                x = stack.Pop();
                onStack.Remove(x);
                group.Add(x);
            } while (x != v);
            // A node alone is no cycle.
            if (group.Count > 1)
            {
                group.Sort(StringComparer.Ordinal);
                groups.Add(group);
            }
        }

        foreach (var v in uses.Keys.ToList()) if (!index.ContainsKey(v)) Visit(v);
        return groups;
    }

    // One place per pair, to say where a cycle comes from.
    private static void Add(Dictionary<string, SortedDictionary<string, string>> uses, string from, string to,
        string place)
    {
        if (!uses.TryGetValue(from, out var targets)) uses[from] = targets = new(StringComparer.Ordinal);
        // The first place found for a pair stays; later ones are ignored.
        targets.TryAdd(to, place);
    }

    private static INamedTypeSymbol? OuterType(ISymbol? symbol)
    {
        // Locals, parameters and the like belong to the code around them, and a namespace is no
        // type, so none of these is a use.
        if (symbol is null or INamespaceSymbol or ITypeParameterSymbol or ILocalSymbol or IParameterSymbol
            or IRangeVariableSymbol or ILabelSymbol) return null;
        if (symbol is IMethodSymbol { ReducedFrom: { } extension }) symbol = extension;
        var type = symbol as INamedTypeSymbol ?? symbol.ContainingType;
        while (type?.ContainingType is { } outer) type = outer;
        // Types known only from referenced assemblies drop out here; at least one declaration must
        // be in the parsed source.
        return type is not null && type.Locations.Any(l => l.IsInSource) ? type : null;
    }

    private static int Line(SyntaxNode node) => node.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
}

using Jigsaw.Game.Tests.art;

namespace Jigsaw.Game.Tests;

/// <summary>
/// The game's folders are layers. The classes the game's design files in its folders call one another across
/// them both ways (the session and the coins, the board and the sounds), and those ties are given; the other types,
/// the layouts, the kit and the helpers, must not tie folders together beyond them. A type that uses nothing that
/// could use it back (a constant class, a size table) ties nothing, wherever it is filed. The root namespace is left
/// out: it is where the setup wires every folder together.
/// </summary>
public class NamespaceCycleTests
{
    // The classes the game's design names, in the folders it files them in.
    private static readonly HashSet<string> DesignClasses = new([
        "ADManager", "AndroidPlatformUtils", "AudioManager", "BasePlatformUtils", "ChoosePictureScene",
        "ChooseThemeScene", "CoinBt", "CoinStore", "CommonGameSceneUI", "CrossPlatform", "CrossPlatformTest",
        "DeleteDialog", "DownloadDialog", "FPSIndicator_NewUI", "GameConstants", "GameLogic", "GameState",
        "GameUtils", "ICommonGameSceneUIListener", "ImageSequenceAnimation", "InitGlobalObject",
        "JigsawGameContainer", "JigsawTile", "LanguageButton", "LanguageDialog", "LanguageTXT", "LuckyRouletter",
        "MultipSolutionSet", "MyDownLoadState", "MyDownloadBase", "MyDownloadContinuingly", "MyIconAD",
        "MyIconADItem", "MyIconAdsManager", "MyIntEvent", "MyOneStringMsgEvent", "MyPlayerPrefs",
        "MyStringBoolMsgEvent", "MyToggleButton", "MyUtils", "PicBt", "PictureItem", "PlatformConstants",
        "RequestRateLanguage", "RequestRateLanguageUtils", "RequestRateLanguagesNameConstants", "RequestRateLogic",
        "RequestRatePanel", "SpriteSequenceAnimation", "StartScene", "StoreConstants", "TakeScreenShot", "TheGame",
        "ThemeBt", "iOSPlatformUtils",
    ], StringComparer.Ordinal);

    // A photo kept from the drop dialog saves the running game through GameLogic before it opens the chooser,
    // while the session opens the photos' archives. Mended, it leaves this list; a new cycle fails the test.
    private static readonly string[] StillToMend = ["Jigsaw.Game.photos, Jigsaw.Game.session"];

    [Fact]
    public void Only_the_designs_own_classes_tie_the_games_folders_in_a_cycle()
    {
        var graph = NamespaceGraph.OfFolder(Path.Combine(ArtFiles.RepoRoot(), "src", "Jigsaw.Game"), "Jigsaw.Game",
            "Jigsaw.Game", DesignClasses);
        Assert.NotEmpty(graph.Uses("Jigsaw.Game.session"));
        var cycles = graph.CyclesBeyondNamed();
        Assert.True(cycles.Select(c => c.Split('\n')[0]).SequenceEqual(StillToMend),
            "namespaces in a cycle that not only the design's classes make:\n" + string.Join("\n", cycles));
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
        // The named classes' own cycle is given; a helper that only joins it adds nothing.
        { "using G.b; namespace G.a; class Named { NamedToo? b; } class Helper { NamedToo? b; }",
            "namespace G.b; class NamedToo { G.a.Named? a; }", null },
        // A helper that closes a cycle the named classes do not make is found.
        { "using G.b; namespace G.a; class Named { NamedToo? b; }",
            "namespace G.b; class NamedToo { Helper? h; } class Helper { G.a.Named? a; }", "G.a, G.b" },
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
        }, "G", new HashSet<string>(["Named", "NamedToo"], StringComparer.Ordinal));
        var found = graph.CyclesBeyondNamed().Select(c => c.Split('\n')[0]).ToList();
        Assert.Equal(cycle is null ? [] : [cycle], found);
    }
}

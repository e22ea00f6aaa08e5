/*
 * Builds a small promotion catalogue and its icons on disk. WriteAll drives the work: it
 * serialises Catalogue once per store, renders Icon once per entry of Apps, and returns the
 * written paths in that order, catalogues first. The Apps table feeds both halves, since an
 * entry's name appears in the JSON and also names its icon folder, while its glyph delegate points
 * to one of the private drawing methods. Those methods draw in absolute pixel coordinates on the
 * canvas that Icon has already painted.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Jigsaw.Tools.Art;
using StbImageWriteSharp;

namespace Jigsaw.Tools.Promotion;

/// <summary>
/// A sample catalogue of the maker's other games with their icons, for the local content server: one JSON
/// document per store and a 128 x 128 icon per game, each a white glyph on a coloured rounded square.
/// </summary>
public static class PromoSample
{
    /// <summary>
    /// The glyph methods use literal coordinates meant for 128 pixels, so changing this alone would
    /// not scale the drawings. The preview sheet also copies icon rows by this size.
    /// </summary>
    public const int IconSize = 128;
    public const string OwnAppId = "com.zorvel.game.jigsaw.puzzles";
    public const string Root = "MyAppRecommend";

    /// <summary>
    /// Line width in pixels, scaled where a glyph needs another weight: 0.6 gives 5.4 for the inner
    /// grid lines and 1.4 gives 12.6 for the magnifier's handle.
    /// </summary>
    private const double Stroke = 9;
    private static readonly Rgba W = Rgba.White;

    /// <summary>One promoted game: names, how its icon is drawn and its texts by language code.</summary>
    public sealed record App(string name, string appId, Rgba colour, Action<Canvas> glyph,
        IReadOnlyList<(string code, string title, string description)> texts)
    {
        /// <summary>
        /// Used for both image_url and the folder on disk, which keeps the two in step: "sudoku" is
        /// stored as resources/sudoku/icon.jpg.
        /// </summary>
        public string iconFolder => name;
    }

    /// <summary>
    /// Names must be unique, because a second entry with the same name would overwrite the first
    /// one's icon. Language codes must be unique within an entry, as they become JSON property
    /// names.
    /// </summary>
    public static IReadOnlyList<App> Apps { get; } =
    [
        new("sudoku", "com.zorvel.game.calm.sudoku", Rgba.FromBytes(245, 150, 92), Grid,
        [
            ("en", "Calm Sudoku", "Number puzzles at your own pace"),
            ("fr", "Sudoku zen", "Des grilles à votre rythme"),
            ("de", "Ruhiges Sudoku", "Zahlenrätsel in Ihrem Tempo"),
            ("es", "Sudoku tranquilo", "Números a tu ritmo"),
        ]),
        new("solitaire", "com.zorvel.game.cosy.solitaire", Rgba.FromBytes(95, 163, 106), Cards,
        [
            ("en", "Cosy Solitaire", "The classic card game, relaxed"),
            ("fr", "Solitaire douillet", "Le jeu de cartes classique"),
            ("de", "Gemütliches Solitär", "Das klassische Kartenspiel"),
        ]),
        new("wordgarden", "com.zorvel.game.word.garden", Rgba.FromBytes(79, 134, 198), Magnifier,
        [
            ("en", "Word Garden", "Find hidden words in leafy grids"),
            ("es", "Jardín de palabras", "Encuentra las palabras escondidas"),
        ]),
        new("colourcalm", "com.zorvel.game.colour.calm", Rgba.FromBytes(155, 111, 176), Palette,
        [
            ("en", "Colour Calm", "Paint by numbers, one tap at a time"),
            ("fr", "Couleurs calmes", "Coloriage par numéros"),
        ]),
    ];

    /// <summary>Groups of the catalogue: which games belong together.</summary>
    public static IReadOnlyList<(string name, string[] apps)> Groups { get; } =
    [
        ("puzzles", ["sudoku", "wordgarden", "jigsaw"]),
        ("relax", ["solitaire", "colourcalm", "sudoku"]),
    ];

    /// <summary>The catalogue document for one store ("android" or "ios").</summary>
    public static string Catalogue(string store)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions
        {
            Indented = true,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }))
        {
            w.WriteStartObject();
            w.WriteStartArray("groups");
            // Group members are plain names and are not checked against Apps. "jigsaw" matches the
            // entry written by hand below, not one from the table.
            foreach (var (name, apps) in Groups)
            {
                w.WriteStartObject();
                w.WriteString("groupName", name);
                w.WriteStartArray("appNames");
                foreach (var a in apps) w.WriteStringValue(a);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("apps");
            w.WriteStartObject();
            // The game's own entry comes first and differs from the others: it lists the groups to
            // show but has no store address, image or texts.
            w.WriteString("appID", OwnAppId);
            w.WriteString("name", "jigsaw");
            w.WriteStartArray("showGroups");
            foreach (var (name, _) in Groups) w.WriteStringValue(name);
            w.WriteEndArray();
            w.WriteEndObject();
            foreach (var app in Apps)
            {
                w.WriteStartObject();
                w.WriteString("appID", app.appId);
                w.WriteString("name", app.name);
                // Only the exact value "ios" selects the first form, which ends in the app's name;
                // any other store value gets the form ending in the app id.
                w.WriteString("storeURL", store == "ios"
                    ? "https://apps.example.com/app/" + app.name
                    : "https://play.example.com/store/apps/details?id=" + app.appId);
                w.WriteString("image_url", app.iconFolder);
                foreach (var (code, title, description) in app.texts)
                {
                    // The language code is part of the property name, so "en" gives title_en and
                    // des_en. A language without a text has no property at all: wordgarden has
                    // only en and es.
                    w.WriteString("title_" + code, title);
                    w.WriteString("des_" + code, description);
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>The icon of <paramref name="app"/> as JPEG bytes.</summary>
    public static byte[] Icon(App app)
    {
        var c = new Canvas(IconSize, IconSize);
        // White goes over the whole canvas first, so the margin and the corners outside the
        // rounded square come out white; JPEG cannot store transparency.
        c.Fill(Shapes.RoundRect(0, 0, IconSize, IconSize, 0), W);
        c.Fill(Shapes.RoundRect(4, 4, IconSize - 4, IconSize - 4, 26), app.colour);
        app.glyph(c);
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(c.ToRgba(), IconSize, IconSize, ColorComponents.RedGreenBlueAlpha, stream, 92);
        return stream.ToArray();
    }

    /// <summary>Writes Root/myapps_android.json, Root/myapps_ios.json and Root/resources/folder/icon.jpg.</summary>
    public static IReadOnlyList<string> WriteAll(string outDir)
    {
        var written = new List<string>();
        var root = Path.Combine(outDir, Root);
        foreach (var store in new[] { "android", "ios" })
            written.Add(Write(Path.Combine(root, "myapps_" + store + ".json"),
                System.Text.Encoding.UTF8.GetBytes(Catalogue(store))));
        foreach (var app in Apps)
            written.Add(Write(Path.Combine(root, "resources", app.iconFolder, "icon.jpg"), Icon(app)));
        return written;
    }

    private static string Write(string path, byte[] bytes)
    {
        // Creates the missing parent folders first, since writing a file does not. An existing
        // file is replaced, so a repeated run refreshes the same paths.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static Vec2 P(double x, double y) => new(x, y);

    /// <summary>
    /// Strokes each point list separately, then merges them into one shape that a single Fill can
    /// paint.
    /// </summary>
    private static Sdf Lines(params List<Vec2>[] lines) =>
        Shapes.Union(lines.Select(l => Shapes.Stroke(l, Stroke)).ToArray());

    // A rounded 3 x 3 grid with two cells marked.
    private static void Grid(Canvas c)
    {
        c.Fill(Shapes.Outline(Shapes.RoundRect(26, 26, 102, 102, 12), Stroke), W);
        // The frame spans 26 to 102, so its thirds lie at 26 + 76/3 = 51.3 and 26 + 152/3 = 76.7.
        var thin = new[] { 51.3, 76.7 };
        c.Fill(Shapes.Union(thin.SelectMany(t => new[]
        {
            Shapes.Line(P(t, 26), P(t, 102), Stroke * 0.6), Shapes.Line(P(26, t), P(102, t), Stroke * 0.6),
        }).ToArray()), W);
        // Three dots sit at cell centres: (26 + 51.3) / 2 is about 38.7, the middle is 64 and the
        // last about 89.3. Moving the grid lines means moving these too.
        c.Fill(Shapes.Circle(P(38.7, 38.7), 6.5), W);
        c.Fill(Shapes.Circle(P(89.3, 64), 6.5), W);
        c.Fill(Shapes.Circle(P(64, 89.3), 6.5), W);
    }

    // Two cards fanned out, a heart on the front one.
    private static void Cards(Canvas c)
    {
        var back = Shapes.Polygon([P(34, 40), P(70, 28), P(84, 78), P(48, 90)], rounding: 6);
        // Drawn before the front card, which must cover it; at 0.55 alpha the icon's colour shows
        // through.
        c.Fill(back, new Rgba(1, 1, 1, 0.55));
        c.Fill(Shapes.RoundRect(44, 34, 90, 98, 8), W);
        var red = Rgba.FromBytes(217, 98, 75);
        // Two circles of radius 8, their centres 12 apart, overlap into the lobes, and the
        // triangle narrows to x = 67, the middle of the front card (44 to 90).
        c.Fill(Shapes.Union(Shapes.Circle(P(61, 60), 8), Shapes.Circle(P(73, 60), 8),
            Shapes.Polygon([P(53.5, 63), P(80.5, 63), P(67, 80)], rounding: 1)), red);
    }

    // A magnifying glass over a few letters' worth of lines.
    private static void Magnifier(Canvas c)
    {
        c.Fill(Shapes.Stroke(Shapes.Ellipse(P(56, 56), 22, 22), Stroke, closed: true), W);
        // The handle starts on the ring: (72, 72) is about 22.6 from the centre (56, 56), against
        // a radius of 22.
        c.Fill(Shapes.Line(P(72, 72), P(94, 94), Stroke * 1.4), W);
        c.Fill(Lines([P(47, 51), P(65, 51)], [P(47, 62), P(59, 62)]), new Rgba(1, 1, 1, 0.8));
    }

    // A painter's palette with coloured dabs.
    private static void Palette(Canvas c)
    {
        // The subtracted circle is the thumb hole, through which the icon's colour stays visible.
        // The dabs follow because they must lie on top of the white.
        c.Fill(Shapes.Subtract(Shapes.Polygon(Shapes.Ellipse(P(64, 66), 38, 32), rounding: 0),
            Shapes.Circle(P(80, 84), 8)), W);
        c.Fill(Shapes.Circle(P(46, 58), 7), Rgba.FromBytes(245, 150, 92));
        c.Fill(Shapes.Circle(P(62, 48), 7), Rgba.FromBytes(95, 163, 106));
        c.Fill(Shapes.Circle(P(80, 54), 7), Rgba.FromBytes(79, 134, 198));
        c.Fill(Shapes.Circle(P(50, 78), 7), Rgba.FromBytes(217, 98, 75));
    }
}

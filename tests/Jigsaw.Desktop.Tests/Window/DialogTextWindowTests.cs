using Jigsaw.Desktop.Tests.Text;
using Jigsaw.Desktop.Text;
using Jigsaw.Engine.UI;
using Jigsaw.Game.session;

namespace Jigsaw.Desktop.Tests.Window;

/// <summary>
/// The game screen's leave question in a real window, in each of the twelve languages: every line the text layout
/// gives its labels is drawn, and nothing is drawn on the card outside those lines and the card's widgets.
/// </summary>
[Collection(GameTextCollection.Name)]
public sealed class DialogTextWindowTests : IDisposable
{
    private const int Width = 540, Height = 1080;
    private const string Dialog = "AskExitDialog";
    private static readonly (int, int, int) White = (255, 255, 255);

    private readonly GameRun _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Where the dialog's card, its labels' lines and its other widgets lie, as the layout puts them.
    /// </summary>
    private static (PixelBox card, List<PixelBox> lines, List<PixelBox> widgets) Predicted(TextRenderer renderer,
        string language)
    {
        using var run = new TextFitTests.Run(language, Width, Height);
        Assert.True(GameSceneStart.Prepare(run.engine, "dog", "donna_forest", 5, out var error), error);
        run.Load("GameScene");
        run.engine.Objects.FindObjectOfType<GameLogic>()!.askExitDialog!.SetActive(true);
        run.host.Step(2);
        var items = new TextBoxes(run.engine.DrawList, renderer).items;
        var card = items.Single(d => d.name.EndsWith("/" + Dialog + "/Card", StringComparison.Ordinal)).box;
        var drawn = items.Where(d => d.name.Contains("/" + Dialog + "/Card/", StringComparison.Ordinal)).ToList();
        var lines = drawn.Where(d => d.isText).SelectMany(d => d.lines).ToList();
        var widgets = drawn.Where(d => !d.isText).Select(d => d.box).ToList();
        return (card, lines, widgets);
    }

    [WindowFact]
    public void The_leave_question_draws_its_texts_where_they_were_laid_out_in_every_language()
    {
        using var renderer = new TextRenderer(Path.Combine(AppContext.BaseDirectory, "Content", "fonts"));
        var script = _game.PathOf("escape.txt");
        File.WriteAllText(script, "wait 5\nkey Escape\nwait 10\n");
        var faults = new List<string>();
        foreach (var (language, locale) in HomeWindowTests.Locales)
        {
            var (card, lines, widgets) = Predicted(renderer, language);
            var shot = _game.Shoot(new Dictionary<string, string> { ["LANG"] = locale, ["LC_ALL"] = locale },
                $"{Width}x{Height}", "--screen", "GameScene", "--theme", "dog", "--picture", "donna_forest", "--grid",
                "5", "--input", script, "--frames", "30");

            foreach (var line in lines)
            {
                var inked = shot.CountUnlike((int)line.x0, (int)line.y0, (int)(line.x1 - line.x0),
                    (int)(line.y1 - line.y0), White);
                if (inked < 20) faults.Add($"{language}: nothing drawn in the line {line}");
            }
            // Ink on the card outside every line and widget: a label drawn past its box, or one that was not laid out.
            var allowed = lines.Select(l => Grow(l, 3)).Concat(widgets.Select(w => Grow(w, 2))).ToList();
            var stray = 0;
            for (var y = (int)card.y0 + 20; y < (int)card.y1 - 20; y++)
                for (var x = (int)card.x0 + 20; x < (int)card.x1 - 20; x++)
                {
                    if (allowed.Any(b => x >= b.x0 && x < b.x1 && y >= b.y0 && y < b.y1)) continue;
                    if (!Screen.Near(shot.At(x, y), White, 40)) stray++;
                }
            if (stray > 10) faults.Add($"{language}: {stray} pixels drawn on the card outside its labels and widgets");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static PixelBox Grow(PixelBox b, float by) => new(b.x0 - by, b.y0 - by, b.x1 + by, b.y1 + by);
}

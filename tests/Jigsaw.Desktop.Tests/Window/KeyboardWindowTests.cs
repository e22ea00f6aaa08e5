using System.Globalization;
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.UI;
using Jigsaw.Game;
using Jigsaw.Game.board;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.session;

namespace Jigsaw.Desktop.Tests.Window;

/// <summary>The focus ring, a hovered button and the key help, drawn in a real window on the home screen.</summary>
[Collection(Jigsaw.Desktop.Tests.Settings.PreferenceStoreCollection.Name)]
public sealed class KeyboardWindowTests : IDisposable
{
    private const int Width = 540, Height = 1080;

    private static readonly (int, int, int) Orange = (245, 150, 92);
    private static readonly (int, int, int) White = (255, 255, 255);
    private static readonly (int, int, int) Ring = Rgb(UiStyle.AccentPressed);
    private static readonly (int, int, int) HoveredOrange = Rgb(UiStyle.Accent * UiStyle.HoverTint);

    private readonly GameRun _game = new();

    public void Dispose() => _game.Dispose();

    private static (int, int, int) Rgb(Color c) =>
        ((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255));

    private Screen Shoot(string script, int frames)
    {
        var file = _game.PathOf($"input-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, script);
        return _game.Shoot($"{Width}x{Height}", "--frames", $"{frames}", "--input", file);
    }

    /// <summary>Where the gear and the start button lie, as the same layout places them without a window.</summary>
    private static (Vector2 gear, float gearRadius, Vector2 start) Places()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Width = Width, Height = Height });
        JigsawGame.Setup(host.Engine, new GameSettings { preferenceKey = "Jx7#pQ2!mZ9@vL4%tR8^wN1&yB6*cF3(" });
        host.LoadScreen(JigsawGame.FirstScreen);
        var gear = host.FindObject("SetBt").GetComponent<RectTransform>()!.WorldRect;
        var start = host.FindObject("StartBt").GetComponent<RectTransform>()!.WorldRect;
        // Rows from the top in the window; a point on the start button's face left of its label.
        return (new Vector2(gear.Center.X, Height - gear.Center.Y), gear.Width / 2,
            new Vector2(start.XMin + 20, Height - start.Center.Y));
    }

    /// <summary>Pixels near <paramref name="colour"/> in a ring around a point.</summary>
    private static int InRing(Screen s, Vector2 centre, float from, float to, (int, int, int) colour)
    {
        var n = 0;
        for (var y = (int)(centre.Y - to); y <= centre.Y + to; y++)
            for (var x = (int)(centre.X - to); x <= centre.X + to; x++)
            {
                var d = Vector2.Distance(new Vector2(x, y), centre);
                if (d >= from && d <= to && Screen.Near(s.At(x, y), colour, 14)) n++;
            }
        return n;
    }

    [WindowFact]
    public void Tab_rings_the_gear_the_pointer_lights_the_start_button_and_F1_opens_the_key_help()
    {
        var (gear, radius, start) = Places();
        // The first start of the day opens the roulette over the screen; later starts of the day do not.
        Shoot("wait 1\n", 3);

        var plain = Shoot("wait 40\n", 30);
        var ringed = Shoot("wait 5\nkey Tab\nwait 2\nkey Tab\nwait 40\n", 30);
        var outside = (radius + FocusRing.Gap - 3, radius + FocusRing.Gap + 7);
        Assert.Equal(0, InRing(plain, gear, outside.Item1, outside.Item2, Ring));
        var ring = InRing(ringed, gear, outside.Item1, outside.Item2, Ring);
        // Most of a round outline of that radius, a few pixels wide.
        Assert.True(ring > 2 * MathF.PI * (radius + FocusRing.Gap) * 2, $"{ring} ring pixels round the gear");

        // The script's points are canvas units, y up: one unit is one pixel at this size.
        var hovered = Shoot(string.Create(CultureInfo.InvariantCulture,
            $"wait 5\nmove {start.X} {Height - start.Y}\nwait 40\n"), 30);
        Assert.True(Screen.Near(plain.At((int)start.X, (int)start.Y), Orange, 4), "the start button at rest");
        Assert.True(Screen.Near(hovered.At((int)start.X, (int)start.Y), HoveredOrange, 4),
            $"the hovered start button is {hovered.At((int)start.X, (int)start.Y)}");

        var help = Shoot("wait 5\nkey F1\nwait 40\n", 30);
        // A card over most of the window's middle, with dark text in it; the screen behind it dimmed.
        var card = help.Extent(White, 2);
        Assert.NotNull(card);
        Assert.True(card.Value.w > 450 && card.Value.h > 800, $"help card {card}");
        Assert.True(help.CountUnlike(card.Value.x, card.Value.y, card.Value.w, 120, White) > 400, "help title");
        Assert.False(Screen.Near(help.At((int)start.X, 10), plain.At((int)start.X, 10), 20), "no veil behind the help");
    }

    /// <summary>Where the back button, the tray's first piece and the empty board lie on the game screen.</summary>
    private static (Vector2 button, Vector2 piece, Vector2 felt) GamePlaces()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "Content");
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            Width = Width,
            Height = Height,
            ContentFolder = content,
            Resources = new ContentResourceLoader(content),
            Archives = new ZipArchiveLoader(),
        });
        JigsawGame.Setup(host.Engine, new GameSettings { preferenceKey = "Jx7#pQ2!mZ9@vL4%tR8^wN1&yB6*cF3(" });
        Assert.True(GameSceneStart.Prepare(host.Engine, "dog", "donna_forest", 5, out var error), error);
        host.LoadScreen(GameConstants.scene_name_game_scene);
        var board = host.Engine.Objects.FindObjectOfType<JigsawGameContainer>();
        for (var i = 0; i < 600 && board?.bottomBarTilesList.Count is null or 0; i++)
        {
            host.Step();
            board = host.Engine.Objects.FindObjectOfType<JigsawGameContainer>();
        }
        Assert.NotNull(board);
        // Rows from the top in the window.
        Vector2 Window(Vector2 p) => new(p.X, Height - p.Y);
        var piece = host.WorldToScreen(board.bottomBarTilesList[0].Transform.Position);
        var felt = host.WorldToScreen(board.Transform.TransformPoint(new Vector3(BoardLayout.PictureSide / 2,
            BoardLayout.PictureSide / 2, 0)));
        return (Window(host.ScreenPointOf(host.FindObject("HomeBt"))), Window(piece), Window(felt));
    }

    [WindowFact]
    public void The_pointer_shows_a_hand_over_a_button_and_the_move_cross_over_a_piece()
    {
        var (button, piece, felt) = GamePlaces();
        var seen = new List<(string where, string cursor)>();
        var started = false;
        // The start trace tells when the first frame is drawn, and with it the window's first cursor set.
        using var game = _game.Start(new Dictionary<string, string> { ["JIGSAW_START_TRACE"] = "1" },
            ["--screen", "GameScene", "--theme", "dog", "--picture", "donna_forest", "--grid", "5",
                "--size", $"{Width}x{Height}", "--seconds", "120"], out _, out _,
            line =>
            {
                if (line.Contains("first frame drawn", StringComparison.Ordinal)) Volatile.Write(ref started, true);
            });
        try
        {
            // On a loaded machine the game screen may take long to come up.
            var deadline = DateTime.UtcNow.AddSeconds(90);
            while (!Volatile.Read(ref started) && DateTime.UtcNow < deadline) Thread.Sleep(100);
            Assert.True(started, "the game drew no frame");
            foreach (var (where, at) in new[] { ("felt", felt), ("button", button), ("piece", piece), ("felt", felt) })
            {
                var before = X11Windows.Cursor();
                X11Windows.MovePointer("Jigsaw", game.Id, (int)at.X, (int)at.Y);
                // Each point shows another cursor than the one before (the first, most likely): wait for its frame.
                for (var i = 0; i < 50 && X11Windows.Cursor() == before; i++) Thread.Sleep(200);
                Thread.Sleep(300);
                seen.Add((where, X11Windows.Cursor()));
            }
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        var text = string.Join("; ", seen.Select(s => $"{s.where}: {s.cursor}"));
        Assert.True(seen[0].cursor == seen[3].cursor, text);
        Assert.True(seen[1].cursor != seen[0].cursor && seen[2].cursor != seen[0].cursor, text);
        Assert.True(seen[1].cursor != seen[2].cursor, text);
    }
}

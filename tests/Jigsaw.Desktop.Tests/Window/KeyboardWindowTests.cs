using System.Globalization;
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.UI;
using Jigsaw.Game;
using Jigsaw.Game.presentation.ui;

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
        ((int)MathF.Round(c.r * 255), (int)MathF.Round(c.g * 255), (int)MathF.Round(c.b * 255));

    private Screen Shoot(string script, int frames)
    {
        var file = _game.PathOf($"input-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, script);
        return _game.Shoot($"{Width}x{Height}", "--frames", $"{frames}", "--input", file);
    }

    /// <summary>Where the gear and the start button lie, as the same layout places them without a window.</summary>
    private static (Vector2 gear, float gearRadius, Vector2 start) Places()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { width = Width, height = Height });
        JigsawGame.Setup(host.Engine, new GameSettings { preferenceKey = "Jx7#pQ2!mZ9@vL4%tR8^wN1&yB6*cF3(" });
        host.LoadScreen(JigsawGame.FirstScreen);
        var gear = host.FindObject("SetBt").GetComponent<RectTransform>()!.worldRect;
        var start = host.FindObject("StartBt").GetComponent<RectTransform>()!.worldRect;
        // Rows from the top in the window; a point on the start button's face left of its label.
        return (new Vector2(gear.center.X, Height - gear.center.Y), gear.width / 2,
            new Vector2(start.xMin + 20, Height - start.center.Y));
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
}

using System.Globalization;
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.UI;
using Jigsaw.Game;
using Jigsaw.Game.layouts;
using Jigsaw.Game.screens;

namespace Jigsaw.Desktop.Tests.Window;

/// <summary>The home screen and its settings panel in a real window, in each of the game's twelve languages.</summary>
[Collection(Jigsaw.Desktop.Tests.Settings.PreferenceStoreCollection.Name)]
public sealed class HomeWindowTests : IDisposable
{
    private const int Width = 540, Height = 1080;

    // The system's locale for each language: a first start follows it.
    public static readonly (string language, string locale)[] Locales =
    [
        ("ChineseSimplified", "zh_CN.UTF-8"), ("ChineseTraditional", "zh_TW.UTF-8"), ("English", "en_US.UTF-8"),
        ("Spanish", "es_ES.UTF-8"), ("Arabic", "ar_SA.UTF-8"), ("German", "de_DE.UTF-8"), ("Korean", "ko_KR.UTF-8"),
        ("French", "fr_FR.UTF-8"), ("Russian", "ru_RU.UTF-8"), ("Japanese", "ja_JP.UTF-8"),
        ("Italian", "it_IT.UTF-8"), ("Portuguese", "pt_BR.UTF-8"),
    ];

    private static readonly (int, int, int) Paper = (0xF4, 0xED, 0xE4);
    private static readonly (int, int, int) White = (255, 255, 255);
    private static readonly (int, int, int) Orange = (245, 150, 92);

    private readonly GameRun _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Where the labels lie, in window pixels, as the same layout places them without a window.</summary>
    private sealed class Places
    {
        public Places()
        {
            using var host = new HeadlessHost(new HeadlessHostOptions { Width = Width, Height = Height });
            JigsawGame.Setup(host.Engine, new GameSettings { preferenceKey = "Jx7#pQ2!mZ9@vL4%tR8^wN1&yB6*cF3(" });
            host.LoadScreen(JigsawGame.FirstScreen);
            gear = host.ScreenPointOf(host.FindObject("SetBt"));
            foreach (var name in new[] { "Title", "Subtitle" }) home[name] = Box(host.FindObject(name));
            startLabel = Box(host.FindObject("StartBt").Transform.Find("Label")!.GameObject);
            host.Engine.Objects.FindObjectOfType<StartScene>()!.setBtClicked();
            host.StepSeconds(0.3f);
            var panel = host.Engine.Objects.FindIncludingInactive(HomeSceneLayout.SettingPanelName)!.Transform;
            settingsTitle = Box(panel.Find("Title")!.GameObject);
            // No rating row: a new settings file names no page to rate the game on.
            foreach (var row in new[] { "SoundBt", "MusicBt", "LanguageBt", "AlbumBt" })
                rows[row] = Box(panel.Find(row)!.Find("Label")!.GameObject);
        }

        public Vector2 gear { get; }
        public Dictionary<string, (int x, int y, int w, int h)> home { get; } = new();
        public (int x, int y, int w, int h) startLabel { get; }
        public (int x, int y, int w, int h) settingsTitle { get; }
        public Dictionary<string, (int x, int y, int w, int h)> rows { get; } = new();

        // Canvas units are window pixels at 540 x 1080; the window counts rows from the top.
        private static (int x, int y, int w, int h) Box(GameObject go)
        {
            var c = new Vector3[4];
            go.GetComponent<RectTransform>()!.GetWorldCorners(c);
            return ((int)c[0].X, (int)(Height - c[2].Y), (int)(c[2].X - c[0].X), (int)(c[2].Y - c[0].Y));
        }
    }

    private Screen Shoot(string locale, string? script, int frames)
    {
        var args = new List<string> { "--frames", $"{frames}" };
        if (script is not null)
        {
            var scriptFile = _game.PathOf($"input-{Guid.NewGuid():N}.txt");
            File.WriteAllText(scriptFile, script);
            args.AddRange(["--input", scriptFile]);
        }
        return _game.Shoot(new Dictionary<string, string> { ["LANG"] = locale, ["LC_ALL"] = locale },
            $"{Width}x{Height}", [.. args]);
    }

    private static void Inked(Screen s, (int x, int y, int w, int h) box, (int, int, int) ground, int least,
        string what)
    {
        var n = s.CountUnlike(box.x, box.y, box.w, box.h, ground);
        Assert.True(n >= least, $"{what}: {n} inked pixels");
    }

    private static int Differ(Screen a, Screen b, (int x, int y, int w, int h) box)
    {
        var n = 0;
        for (var y = box.y; y < box.y + box.h; y++)
            for (var x = box.x; x < box.x + box.w; x++)
                if (!Screen.Near(a.At(x, y), b.At(x, y), 40)) n++;
        return n;
    }

    [WindowFact]
    public void The_home_screen_and_its_settings_panel_show_their_texts_in_every_language()
    {
        var places = new Places();
        // The first start of the day opens the roulette over the screen; later starts of the day do not.
        Shoot("en_US.UTF-8", null, 3);
        var g = places.gear;
        var openSettings = string.Create(CultureInfo.InvariantCulture,
            $"down {g.X} {g.Y}\nwait 1\nup {g.X} {g.Y}\nwait 30\n");

        Screen? english = null;
        foreach (var (language, locale) in Locales.OrderBy(l => l.language != "English"))
        {
            var home = Shoot(locale, null, 5);
            foreach (var (name, box) in places.home) Inked(home, box, Paper, 60, $"{language} {name}");
            // A language that fell back to English would draw the English title pixel for pixel.
            if (english is null) english = home;
            else Assert.True(Differ(home, english, places.home["Title"]) > 200, $"{language} shows the English title");
            Inked(home, places.startLabel, Orange, 60, $"{language} start button");

            var settings = Shoot(locale, openSettings, 40);
            Inked(settings, places.settingsTitle, White, 40, $"{language} settings title");
            foreach (var (row, box) in places.rows) Inked(settings, box, White, 30, $"{language} {row}");
        }
    }
}

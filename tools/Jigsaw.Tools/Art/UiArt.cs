namespace Jigsaw.Tools.Art;

/// <summary>
/// The interface art in the game's one style: white cards with soft shadows, rounded buttons, a circle, a soft
/// particle dot and the glyph icons. Every rounded shape uses the same corner radius.
/// </summary>
public static class UiArt
{
    public const string Folder = "ui";
    public const double CornerRadius = 16;
    public const int NineSliceBorder = 20;
    public const int ShadowMargin = 16;

    /// <summary>The focus ring's corners: the widget's radius plus the gap the ring keeps from it.</summary>
    public const int FocusRingBorder = 24;
    private const double FocusRingStroke = 4;

    public static readonly Rgba Accent = Rgba.FromBytes(245, 150, 92);
    public static readonly Rgba Line = Rgba.FromBytes(226, 215, 202);
    private static readonly Rgba ShadowTone = Rgba.FromBytes(74, 56, 40);

    /// <summary>Every file of the set: name, width, height and how it is drawn.</summary>
    public static IReadOnlyList<(string File, int Width, int Height, Action<Canvas> Draw)> Entries { get; } = Build();

    public static void WriteAll(string uiDir)
    {
        foreach ((string file, int w, int h, Action<Canvas> draw) in Entries)
        {
            var canvas = new Canvas(w, h);
            draw(canvas);
            PngIo.Write(Path.Combine(uiDir, file), w, h, canvas.ToRgba());
        }
    }

    private static List<(string, int, int, Action<Canvas>)> Build()
    {
        var list = new List<(string, int, int, Action<Canvas>)>
        {
            ("card.png", 64, 64, c => c.Fill(Shapes.RoundRect(0, 0, 64, 64, CornerRadius), Rgba.White)),
            ("card_shadow.png", 96, 96, DrawShadowCard),
            ("button_orange.png", 64, 64, c => c.Fill(Shapes.RoundRect(0, 0, 64, 64, CornerRadius), Accent)),
            ("button_white.png", 64, 64, c =>
            {
                c.Fill(Shapes.RoundRect(0, 0, 64, 64, CornerRadius), Line);
                c.Fill(Shapes.RoundRect(2, 2, 62, 62, CornerRadius - 2), Rgba.White);
            }),
            ("circle.png", 128, 128, c => c.Fill(Shapes.Circle(new Vec2(64, 64), 64), Rgba.White)),
            ("focus_ring.png", 64, 64, c => c.Fill(Shapes.Outline(Shapes.RoundRect(FocusRingStroke / 2,
                FocusRingStroke / 2, 64 - FocusRingStroke / 2, 64 - FocusRingStroke / 2,
                FocusRingBorder - FocusRingStroke / 2), FocusRingStroke), Rgba.White)),
            ("focus_ring_round.png", 128, 128, c => c.Fill(Shapes.Outline(Shapes.Circle(new Vec2(64, 64),
                64 - FocusRingStroke * 0.75), FocusRingStroke * 1.25), Rgba.White)),
            ("dot_soft.png", 32, 32, c => c.Paint((x, y) =>
            {
                double t = Math.Clamp(1.0 - new Vec2(x - 16, y - 16).Length / 16.0, 0.0, 1.0);
                return t * t * (3.0 - 2.0 * t);
            }, Rgba.White)),
        };
        foreach ((string name, Action<Canvas> draw) in UiIcons.All)
        {
            list.Add(("icon_" + name + ".png", UiIcons.Size, UiIcons.Size, draw));
        }
        return list;
    }

    // The card sits ShadowMargin pixels inside the image; the shadow falls a little below it and fades out
    // within the margin.
    private static void DrawShadowCard(Canvas c)
    {
        double m = ShadowMargin;
        Sdf body = Shapes.RoundRect(m, m, c.Width - m, c.Height - m, CornerRadius);
        Sdf shadow = Shapes.RoundRect(m, m + 4, c.Width - m, c.Height - m + 4, CornerRadius);
        const double blur = 11.0;
        c.Paint((x, y) =>
        {
            double t = Math.Clamp((shadow(x, y) + blur) / (2 * blur), 0.0, 1.0);
            double s = 1.0 - t * t * (3.0 - 2.0 * t);
            return 0.2 * s;
        }, ShadowTone);
        c.Fill(body, Rgba.White);
    }
}

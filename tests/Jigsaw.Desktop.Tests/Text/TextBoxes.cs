using System.Numerics;
using Jigsaw.Desktop.Rendering;
using Jigsaw.Desktop.Text;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;

namespace Jigsaw.Desktop.Tests.Text;

/// <summary>An axis-aligned box in window pixels, y down.</summary>
public readonly record struct PixelBox(float x0, float y0, float x1, float y1)
{
    public bool IsEmpty => x1 <= x0 || y1 <= y0;

    /// <summary>Overlap by more than <paramref name="slack"/> pixels in both directions.</summary>
    public bool Overlaps(PixelBox o, float slack = 1f) =>
        MathF.Min(x1, o.x1) - MathF.Max(x0, o.x0) > slack && MathF.Min(y1, o.y1) - MathF.Max(y0, o.y0) > slack;

    public bool Contains(PixelBox o, float slack = 1f) =>
        o.x0 >= x0 - slack && o.y0 >= y0 - slack && o.x1 <= x1 + slack && o.y1 <= y1 + slack;

    public PixelBox Intersect(PixelBox o) =>
        new(MathF.Max(x0, o.x0), MathF.Max(y0, o.y0), MathF.Min(x1, o.x1), MathF.Min(y1, o.y1));

    public static PixelBox Around(IEnumerable<Vector2> points)
    {
        var p = points.ToArray();
        return new PixelBox(p.Min(v => v.X), p.Min(v => v.Y), p.Max(v => v.X), p.Max(v => v.Y));
    }

    public override string ToString() => $"({x0:0},{y0:0})-({x1:0},{y1:0})";
}

/// <summary>
/// What a frame draws, as the window's renderer places it: every visible widget's box in window pixels, and for
/// every label the lines the host's text layout gives it, with the size it came out at.
/// </summary>
public sealed class TextBoxes
{
    public sealed record Drawn(int order, GameObject? owner, PixelBox box, bool isText)
    {
        public TextRun? run { get; init; }
        public TextLayout? layout { get; init; }

        /// <summary>Pixels the label asked for, and the smallest it may shrink to on its own.</summary>
        public int wantedPixels { get; init; }
        public int floorPixels { get; init; }

        /// <summary>Each line's box: its width as laid out, a line's height.</summary>
        public IReadOnlyList<PixelBox> lines { get; init; } = [];

        public PixelBox ink => lines.Count == 0 ? default
            : new PixelBox(lines.Min(l => l.x0), lines.Min(l => l.y0), lines.Max(l => l.x1), lines.Max(l => l.y1));

        public string name => owner is null ? "?" : PathOf(owner);
    }

    public TextBoxes(DrawList list, TextRenderer renderer)
    {
        var flip = DrawListRenderer.ScreenToWindow(list.ScreenHeight);
        var window = new PixelBox(0, 0, list.ScreenWidth, list.ScreenHeight);
        for (var i = 0; i < list.Items.Count; i++)
        {
            var item = list.Items[i];
            var spaceToWindow = (item.Space == DrawSpace.World ? list.WorldToScreen : list.CanvasToScreen) * flip;
            var toWindow = item.Transform * spaceToWindow;
            var box = Quad(toWindow, Vector2.Zero, item.Size);
            var shown = window;
            if (item.Clip is { } clip)
                shown = shown.Intersect(Quad(spaceToWindow, new Vector2(clip.X, clip.Y),
                    new Vector2(clip.XMax, clip.YMax)));
            if (item.Color.A < 0.05f || box.Intersect(shown).IsEmpty) continue;
            if (item.Kind != DrawKind.Text)
            {
                items.Add(new Drawn(i, item.SourceObject, box.Intersect(shown), false));
                // A veil or a background over the whole window hides everything drawn before it.
                if (box.Contains(window, 1f)) coveredUpTo = items.Count - 1;
                continue;
            }
            // A label scrolled part way out of its list is seen whole once it is scrolled in.
            if (!shown.Contains(box, 1f)) continue;
            if (item.Text is not { } run || run.Text.Length == 0) continue;
            var s = MathF.Sqrt(MathF.Abs(toWindow.GetDeterminant()));
            var layout = renderer.Layout(run, item.Size, s);
            var lineHeight = renderer.LineHeight(layout.pixelSize) * run.LineSpacing;
            // Layout pixels (y down from the box's top) to the box's own units, then to the window.
            var toBox = Matrix3x2.CreateScale(1 / s, -1 / s) * Matrix3x2.CreateTranslation(0, item.Size.Y);
            var lines = layout.lines.Where(l => l.visual.Length > 0)
                .Select(l => Quad(toBox * toWindow, new Vector2(l.x, l.y),
                    new Vector2(l.x + l.width, l.y + lineHeight)))
                .ToList();
            items.Add(new Drawn(i, item.SourceObject, box, true)
            {
                run = run,
                layout = layout,
                lines = lines,
                wantedPixels = Math.Max(4, (int)MathF.Round(run.FontSize * s)),
                floorPixels = Math.Max(4, (int)MathF.Round(run.MinFontSize * s)),
            });
        }
    }

    private readonly int coveredUpTo = -1;

    /// <summary>Everything drawn, in order, from the last thing that covers the whole window on.</summary>
    public List<Drawn> items { get; } = [];

    private IEnumerable<Drawn> seen => items.Skip(coveredUpTo + 1);

    /// <summary>The labels that show: those not hidden under a dialog's veil.</summary>
    public IEnumerable<Drawn> texts => seen.Where(d => d.isText);

    private static PixelBox Quad(Matrix3x2 m, Vector2 min, Vector2 max) =>
        PixelBox.Around(new[] { min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y) }
            .Select(p => Vector2.Transform(p, m)));

    public static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    public static bool IsAncestorOf(GameObject? maybe, GameObject? of)
    {
        if (maybe is null || of is null) return false;
        for (var t = of.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject == maybe) return true;
        return false;
    }

    /// <summary>
    /// Every fault of the frame's text: a label cut or shrunk past its own smallest size, one shrunk below
    /// <paramref name="leastShare"/> of its size, a dialog title smaller than the text under it, and a label whose
    /// lines run into another widget or another label's lines.
    /// </summary>
    public List<string> Faults(float leastShare)
    {
        var faults = new List<string>();
        foreach (var t in texts)
        {
            var layout = t.layout!;
            if (!t.box.Contains(t.ink, 1.5f) || layout.pixelSize < t.floorPixels)
                faults.Add($"{t.name} \"{Short(t.run!.Text)}\" does not fit its box {t.box}: {t.ink}"
                           + $" at {layout.pixelSize} px");
            else if (layout.pixelSize < t.wantedPixels * leastShare)
                faults.Add($"{t.name} \"{Short(t.run!.Text)}\" shrinks to {layout.pixelSize} of {t.wantedPixels} px");
        }
        faults.AddRange(TitlesSmallerThanBody());
        faults.AddRange(Collisions());
        return faults;
    }

    /// <summary>
    /// A title ("Title" of a card) never comes out smaller than a text of a smaller asked size under its card.
    /// </summary>
    private IEnumerable<string> TitlesSmallerThanBody()
    {
        foreach (var title in texts.Where(t => t.owner?.Name == "Title"))
        {
            var card = title.owner!.Transform.Parent?.GameObject;
            foreach (var body in texts)
            {
                if (body == title || !IsAncestorOf(card, body.owner)) continue;
                if (body.run!.FontSize >= title.run!.FontSize) continue;
                if (body.layout!.pixelSize > title.layout!.pixelSize)
                    yield return $"{title.name} \"{Short(title.run.Text)}\" at {title.layout.pixelSize} px is smaller"
                                 + $" than {body.name} at {body.layout.pixelSize} px";
            }
        }
    }

    /// <summary>
    /// A label's lines must not overlap another label's lines, nor a widget drawn over them, nor the edge of a widget
    /// drawn under them: a widget under a label either holds all of its lines or none.
    /// </summary>
    private IEnumerable<string> Collisions()
    {
        foreach (var t in texts)
        {
            foreach (var line in t.lines)
            {
                foreach (var other in seen)
                {
                    if (other == t || other.owner == t.owner || IsAncestorOf(other.owner, t.owner)) continue;
                    if (other.isText)
                    {
                        if (other.order < t.order || OnCardApart(other.owner, t.owner)) continue; // each pair once
                        var hit = other.lines.FirstOrDefault(l => l.Overlaps(line));
                        if (hit != default)
                            yield return $"{t.name} \"{Short(t.run!.Text)}\" runs into {other.name}"
                                         + $" \"{Short(other.run!.Text)}\"";
                        continue;
                    }
                    if (!other.box.Overlaps(line)) continue;
                    // A mark the label carries itself (the wheel's line under a 9) belongs to its text.
                    if (IsAncestorOf(t.owner, other.owner)) continue;
                    if (other.order < t.order)
                    {
                        // Under the label: fine when it holds the label whole, or when something drawn between them
                        // (the label's card) hides it there.
                        if (other.box.Contains(t.ink, 1f) || HiddenBetween(other, t)) continue;
                    }
                    // Over the label: a card of its own (a panel unfolding over the screen) is a layer above it.
                    else if (OnCardApart(other.owner, t.owner)) continue;
                    yield return $"{t.name} \"{Short(t.run!.Text)}\" {line} touches {other.name} {other.box}";
                }
            }
        }
    }

    private bool HiddenBetween(Drawn under, Drawn label) =>
        items.Any(c => !c.isText && c.order > under.order && c.order < label.order && c.box.Contains(label.ink, 1f));

    /// <summary>
    /// Whether <paramref name="widget"/> belongs to a card that does not hold <paramref name="label"/>: a dialog or
    /// a panel unfolding over the screen, a layer above the label.
    /// </summary>
    private static bool OnCardApart(GameObject? widget, GameObject? label)
    {
        for (var t = widget?.Transform; t is not null; t = t.Parent)
        {
            var parent = t.Parent;
            if (parent is not null && label is not null && !IsAncestorOf(parent.GameObject, label)) continue;
            // t is the widget's topmost container beside the label.
            if (t.GameObject.Name == "Card") return true;
            for (var i = 0; i < t.ChildCount; i++)
                if (t.GetChild(i).GameObject.Name == "Card") return true;
            return false;
        }
        return false;
    }

    private static string Short(string s) => s.Length <= 40 ? s.Replace("\n", " ") : s[..40].Replace("\n", " ") + "…";
}

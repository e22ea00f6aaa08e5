using System.Numerics;
using System.Runtime.InteropServices;
using Jigsaw.Desktop.Text;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Jigsaw.Desktop.Rendering;

/// <summary>Draws the engine's draw list into the back buffer, in its order.</summary>
public sealed class DrawListRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly QuadBatch _batch;
    private readonly TextureCache _textures;
    private readonly MaskAtlas _masks;
    private readonly TextRenderer _text;

    public DrawListRenderer(GraphicsDevice device, TextRenderer text)
    {
        _device = device;
        _batch = new QuadBatch(device);
        _textures = new TextureCache(device);
        _masks = new MaskAtlas(device);
        _text = text;
    }

    public MaskAtlas masks => _masks;
    public TextRenderer text => _text;
    public int lastDrawCalls { get; private set; }

    /// <summary>Quads of the last frame copied from the picture kept of the frames before.</summary>
    public int lastReusedQuads => _batch.reusedQuads;

    /// <summary>Whether frames may reuse what earlier frames drew alike (on unless JIGSAW_FRAME_REUSE=0).</summary>
    public bool reuseFrames
    {
        get => _batch.reuseFrames;
        set => _batch.reuseFrames = value;
    }
    private int _frames;
    private int _lastSerial;
    private readonly List<(TextRun, Vector2, float)> _labels = new();

    /// <summary>Has the graphics card ready to draw frames before the first one comes.</summary>
    public void WarmUp(int width, int height) => _batch.WarmUp(_textures.White, width, height);

    /// <summary>Window pixels (y down) from screen pixels (y up) for a window of this height.</summary>
    public static Matrix3x2 ScreenToWindow(int height) =>
        Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(0, height);

    public void Draw(DrawList list, int width, int height)
    {
        var first = _frames++ == 0;
        // What the engine says is drawn as in the list drawn last (the same list again, or the next one).
        var known = list.Serial == 0 || !reuseFrames ? 0
            : list.Serial == _lastSerial ? list.Items.Count
            : list.Serial == _lastSerial + 1 ? list.SameAsBefore : 0;
        _lastSerial = list.Serial;
        _masks.Prepare(list.Items, known);
        if (first) Hosting.StartTrace.Mark(
            $"first frame: masks and art prepared ({_masks.bakes} bakes, {_masks.pages} pages, "
            + $"{list.Items.Count} items)");
        var flip = ScreenToWindow(height);
        var worldToWindow = list.WorldToScreen * flip;
        var canvasToWindow = list.CanvasToScreen * flip;
        _text.Prepare(TextLabels(list, _labels));
        if (first) Hosting.StartTrace.Mark("first frame: labels prepared");
        var items = list.Items;
        var start = ResumeAt(_masks.preparedAsBefore, items.Count, width, height);
        _batch.Begin(width, height, start > 0 ? _lastQuadsAt[start] : 0);
        for (var i = start; i < items.Count; i++)
        {
            _quadsAt[i] = _batch.quads;
            var item = items[i];
            var spaceToWindow = item.Space == DrawSpace.World ? worldToWindow : canvasToWindow;
            // A masked sprite with the art just under and over it, baked as one: one quad instead of three.
            if (_masks.TryGetStack(i, out var stack))
            {
                _batch.SetScissor(null);
                if (stack.page is not null)
                {
                    var r = stack.rect;
                    QuadPart(stack.page, XnaColor.White, items[i + 1].Transform * spaceToWindow, stack.localMin.X,
                        stack.localMin.Y, stack.localMax.X, stack.localMax.Y, r.Left, r.Top, r.Right, r.Bottom);
                }
                i += 2;
                continue;
            }
            _batch.SetScissor(item.Clip is { } clip ? Scissor(clip, spaceToWindow, width, height) : null);
            var toWindow = item.Transform * spaceToWindow;
            var color = Premultiplied(item.Color);
            if (color.A == 0) continue;
            if (item.Kind == DrawKind.Text)
            {
                _firstText = Math.Min(_firstText, i);
                _text.Draw(_batch, item, toWindow, color);
                continue;
            }
            if (item.Mask is not null && item.Texture is not null)
            {
                if (_masks.TryGet(i, out var region) && region.page is not null)
                {
                    var r = region.rect;
                    QuadPart(region.page, color, toWindow, region.localMin.X, region.localMin.Y, region.localMax.X,
                        region.localMax.Y, r.Left, r.Top, r.Right, r.Bottom);
                }
                continue;
            }
            if (item.Texture is null)
            {
                Quad(_textures.White, color, toWindow, item.Size, new XnaRectangle(0, 0, 1, 1));
                continue;
            }
            // Art that covers no pixel of the window is neither uploaded nor drawn (a folded menu, a box off screen).
            if (!Shows(toWindow, item.Size, width, height)) continue;
            // Small art lies on the atlas pages with the baked pieces, so a board stays one run of quads.
            XnaTexture texture;
            var offset = default(Microsoft.Xna.Framework.Point);
            if (_masks.TryGetArt(item.Texture, out var art))
            {
                texture = art.page;
                offset = art.rect.Location;
            }
            else texture = _textures.Get(item.Texture);
            var src = SourceRect(item.Texture, item.Source);
            if (item.Slice == Vector4.Zero && art.page is not null)
            {
                ClearTrimmed(art, src, item.Size, color, toWindow);
                continue;
            }
            src.Offset(offset);
            if (item.Slice != Vector4.Zero) NineSlice(texture, item, src, color, toWindow);
            else Quad(texture, color, toWindow, item.Size, src);
        }
        (_quadsAt, _lastQuadsAt) = (_lastQuadsAt, _quadsAt);
        _lastFirstText = _firstText;
        _batch.End(ToXna(list.ClearColor), _textures.generation);
        if (first) Hosting.StartTrace.Mark($"first frame: quads handed over ({_textures.Count} textures)");
        lastDrawCalls = _batch.drawCalls;
        _textures.EndFrame();
    }

    // The quads made before each item that began a step of the loop above (-1: inside a stack), this frame and the
    // last; the first label drawn, this frame and the last.
    private int[] _quadsAt = [], _lastQuadsAt = [];
    private int _firstText, _lastFirstText;

    /// <summary>
    /// Where this frame's quads start being made: the items before it were drawn exactly as last frame (the
    /// engine says so of the first <paramref name="known"/>, and the atlas resolved them alike), so their quads
    /// are last frame's. A step looks at the two items after its own (a stack), and labels are laid out anew.
    /// </summary>
    private int ResumeAt(int known, int count, int width, int height)
    {
        if (_quadsAt.Length < count + 1)
        {
            var n = Math.Max(count + 1, _quadsAt.Length * 2);
            Array.Resize(ref _quadsAt, n);
            Array.Resize(ref _lastQuadsAt, n);
        }
        var start = _batch.LastDrawnAt(width, height) ? ResumeStart(known, _lastQuadsAt, _lastFirstText) : 0;
        Array.Copy(_lastQuadsAt, _quadsAt, start);
        Array.Fill(_quadsAt, -1, start, count + 1 - start);
        // The items before the start hold no label.
        _firstText = int.MaxValue;
        return start;
    }

    /// <summary>
    /// The step of last frame's loop to start this one at when its first <paramref name="known"/> items are drawn
    /// as then: a step whose item or the two after it (a stack) is past them is made again, and so is every label.
    /// <paramref name="lastQuadsAt"/> holds last frame's quad count at each step's first item, -1 elsewhere.
    /// </summary>
    internal static int ResumeStart(int known, ReadOnlySpan<int> lastQuadsAt, int lastFirstText)
    {
        var start = Math.Min(known - 3, lastFirstText);
        while (start > 0 && lastQuadsAt[start] < 0) start--;
        return Math.Max(0, start);
    }

    /// <summary>The list's labels with their boxes and pixels per unit, for laying text out ahead.</summary>
    public static List<(TextRun, Vector2, float)> TextLabels(
        DrawList list, List<(TextRun, Vector2, float)>? into = null)
    {
        into ??= new();
        into.Clear();
        var flip = ScreenToWindow(list.ScreenHeight);
        var worldToWindow = list.WorldToScreen * flip;
        var canvasToWindow = list.CanvasToScreen * flip;
        // Read in place: a board is thousands of large items, and only a few are labels.
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(list.Items))
        {
            if (item.Kind != DrawKind.Text || item.Text is not { } run || run.Text.Length == 0) continue;
            var m = item.Transform * (item.Space == DrawSpace.World ? worldToWindow : canvasToWindow);
            var s = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
            if (s > 0 && item.Size.X > 0 && item.Size.Y > 0) into.Add((run, item.Size, s));
        }
        return into;
    }

    /// <summary>
    /// Draws only the part of <paramref name="src"/> where the art is not clear: the rest costs fill for nothing.
    /// </summary>
    private void ClearTrimmed(in MaskAtlas.Region art, XnaRectangle src, Vector2 size, XnaColor color, in Matrix3x2 m)
    {
        float u0 = MathF.Max(src.Left, art.localMin.X), u1 = MathF.Min(src.Right, art.localMax.X);
        float v0 = MathF.Max(src.Top, art.localMin.Y), v1 = MathF.Min(src.Bottom, art.localMax.Y);
        if (u1 <= u0 || v1 <= v0 || src.Width <= 0 || src.Height <= 0) return;
        float sx = size.X / src.Width, sy = size.Y / src.Height;
        var o = art.rect.Location;
        QuadPart(art.page, color, m, (u0 - src.Left) * sx, (src.Bottom - v1) * sy, (u1 - src.Left) * sx,
            (src.Bottom - v0) * sy, u0 + o.X, v0 + o.Y, u1 + o.X, v1 + o.Y);
    }

    /// <summary>Whether the quad (0, 0)-(size) placed by <paramref name="m"/> has area inside the window.</summary>
    public static bool Shows(in Matrix3x2 m, Vector2 size, int width, int height)
    {
        var a = Vector2.Transform(Vector2.Zero, m);
        var b = Vector2.Transform(new Vector2(size.X, 0), m);
        var c = Vector2.Transform(new Vector2(0, size.Y), m);
        var d = Vector2.Transform(size, m);
        var area = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
        if (area < 1e-3f) return false;
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return maxX > 0 && minX < width && maxY > 0 && minY < height;
    }

    /// <summary>A texture rectangle given y up from the bottom, as the graphics card's y-down rectangle.</summary>
    public static XnaRectangle SourceRect(Engine.Rendering.Texture2D t, Rect r) =>
        new((int)MathF.Round(r.X), (int)MathF.Round(t.Height - r.YMax), (int)MathF.Round(r.Width),
            (int)MathF.Round(r.Height));

    /// <summary>
    /// Quad-local (0, 0)-(size) placed by <paramref name="toWindow"/>, showing <paramref name="src"/>.
    /// </summary>
    private void Quad(XnaTexture texture, XnaColor color, in Matrix3x2 toWindow, Vector2 size, XnaRectangle src) =>
        QuadPart(texture, color, toWindow, 0, 0, size.X, size.Y, src.Left, src.Top, src.Right, src.Bottom);

    /// <summary>The local box (x0, y0)-(x1, y1), y up, showing texture pixels (u0, v0)-(u1, v1), v down.</summary>
    private void QuadPart(XnaTexture texture, XnaColor color, in Matrix3x2 m, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1)
    {
        if (x1 <= x0 || y1 <= y0) return;
        var iw = 1f / texture.Width;
        var ih = 1f / texture.Height;
        _batch.Add(texture, color,
            P(x0, y1, m), P(x1, y1, m), P(x0, y0, m), P(x1, y0, m),
            new XnaVector2(u0 * iw, v0 * ih), new XnaVector2(u1 * iw, v1 * ih));
    }

    private static XnaVector2 P(float x, float y, in Matrix3x2 m)
    {
        var v = Vector2.Transform(new Vector2(x, y), m);
        return new XnaVector2(v.X, v.Y);
    }

    /// <summary>Corners keep their size, edges stretch one way, the centre both.</summary>
    private void NineSlice(
        XnaTexture texture, in DrawItem item, XnaRectangle src, XnaColor color, in Matrix3x2 toWindow)
    {
        var (l, b, r, t) = (item.Slice.X, item.Slice.Y, item.Slice.Z, item.Slice.W);
        // Border pixels to local units: sliceScale gives space units; the item's own scale turns them local.
        var sx = new Vector2(item.Transform.M11, item.Transform.M12).Length();
        var sy = new Vector2(item.Transform.M21, item.Transform.M22).Length();
        var k = item.SliceScale <= 0 ? 1 : item.SliceScale;
        float lx = l * k / sx, rx = r * k / sx, by = b * k / sy, ty = t * k / sy;
        var w = item.Size.X;
        var h = item.Size.Y;
        if (lx + rx > w) { var f = w / (lx + rx); lx *= f; rx *= f; }
        if (by + ty > h) { var f = h / (by + ty); by *= f; ty *= f; }
        float[] xs = [0, lx, w - rx, w];
        float[] ys = [0, by, h - ty, h];
        float[] us = [src.Left, src.Left + l, src.Right - r, src.Right];
        float[] vs = [src.Bottom, src.Bottom - b, src.Top + t, src.Top];
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
                QuadPart(texture, color, toWindow, xs[col], ys[row], xs[col + 1], ys[row + 1],
                    us[col], vs[row + 1], us[col + 1], vs[row]);
    }

    /// <summary>
    /// A clip rectangle of some space as the window rectangle (y down, kept inside the window) it covers.
    /// </summary>
    public static XnaRectangle Scissor(Rect clip, in Matrix3x2 spaceToWindow, int width, int height)
    {
        var a = Vector2.Transform(new Vector2(clip.XMin, clip.YMin), spaceToWindow);
        var b = Vector2.Transform(new Vector2(clip.XMax, clip.YMax), spaceToWindow);
        var x0 = Math.Clamp((int)MathF.Floor(MathF.Min(a.X, b.X)), 0, width);
        var y0 = Math.Clamp((int)MathF.Floor(MathF.Min(a.Y, b.Y)), 0, height);
        var x1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(a.X, b.X)), 0, width);
        var y1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(a.Y, b.Y)), 0, height);
        return new XnaRectangle(x0, y0, x1 - x0, y1 - y0);
    }

    public static XnaColor ToXna(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Textures hold premultiplied colour, so the tint must be premultiplied too.</summary>
    public static XnaColor Premultiplied(Color c)
    {
        var a = Math.Clamp(c.A, 0, 1);
        return new XnaColor(c.R * a, c.G * a, c.B * a, a);
    }

    public void Dispose()
    {
        _batch.Dispose();
        _textures.Dispose();
        _masks.Dispose();
        _text.Dispose();
    }
}

using Jigsaw.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Jigsaw.Desktop.Rendering;

/// <summary>
/// Baked masked sprites packed in shelves on a few large textures. New bakes of a frame are made together on
/// several threads before drawing starts. When the pages are full everything is dropped and baked again.
/// </summary>
public sealed class MaskAtlas : IDisposable
{
    public const int PageSize = 2048;
    private const int MaxPages = 4;
    private const int Pad = 1;

    /// <summary>Where a bake lies on its page, and which part of the quad (local units, y up) it covers.</summary>
    public readonly record struct Region(XnaTexture page, Rectangle rect, System.Numerics.Vector2 localMin,
        System.Numerics.Vector2 localMax);

    private sealed class Page(XnaTexture texture)
    {
        public readonly XnaTexture texture = texture;
        public int shelfY, shelfHeight, cursorX;
    }

    private readonly GraphicsDevice _device;
    private readonly List<Page> _pages = new();
    private readonly Dictionary<MaskBakeKey, Region> _regions = new();
    private readonly List<(MaskBakeKey key, DrawItem item)> _pending = new();
    private readonly HashSet<MaskBakeKey> _pendingKeys = new();

    public MaskAtlas(GraphicsDevice device) => _device = device;

    /// <summary>Bakes made since start, for the bench and tests.</summary>
    public int bakes { get; private set; }

    public int pages => _pages.Count;

    /// <summary>Bakes what this frame's masked items need and does not have yet.</summary>
    public void Prepare(List<DrawItem> items)
    {
        _pending.Clear();
        _pendingKeys.Clear();
        foreach (var item in items)
        {
            if (item.kind != DrawKind.Sprite || item.mask is null || item.texture is null) continue;
            var key = MaskBakeKey.Of(item);
            if (_regions.ContainsKey(key) || !_pendingKeys.Add(key)) continue;
            _pending.Add((key, item));
        }
        if (_pending.Count == 0) return;

        var pixels = new byte[_pending.Count][];
        var shown = new (int x, int y, int width, int height)[_pending.Count];
        Parallel.For(0, _pending.Count, i =>
        {
            var (key, item) = _pending[i];
            var (w, h) = MaskBaker.SizeOf(item.source);
            var data = new byte[w * h * 4];
            shown[i] = MaskBaker.Bake(item.texture!, item.source, item.size, key.quadToMask, item.mask!, data);
            pixels[i] = data;
        });
        for (var i = 0; i < _pending.Count; i++)
        {
            var (key, item) = _pending[i];
            var (w, h) = MaskBaker.SizeOf(item.source);
            var (sx, sy, sw, sh) = shown[i];
            if (sw == 0)
            {
                _regions[key] = default;
                continue;
            }
            // Only the part that shows goes on the page and is drawn: the transparent margin costs fill for nothing.
            var (page, rect) = Allocate(sw, sh);
            var trimmed = new byte[sw * sh * 4];
            for (var row = 0; row < sh; row++)
                Buffer.BlockCopy(pixels[i], ((sy + row) * w + sx) * 4, trimmed, row * sw * 4, sw * 4);
            page.SetData(0, rect, trimmed, 0, trimmed.Length);
            var min = new System.Numerics.Vector2(sx / (float)w * item.size.X, (h - sy - sh) / (float)h * item.size.Y);
            var max = new System.Numerics.Vector2((sx + sw) / (float)w * item.size.X, (h - sy) / (float)h * item.size.Y);
            _regions[key] = new Region(page, rect, min, max);
            bakes++;
        }
    }

    public bool TryGet(in DrawItem item, out Region region) => _regions.TryGetValue(MaskBakeKey.Of(item), out region);

    private (XnaTexture page, Rectangle rect) Allocate(int w, int h)
    {
        foreach (var page in _pages)
            if (TryPlace(page, w, h, out var r)) return (page.texture, r);
        if (_pages.Count >= MaxPages) Reset();
        var fresh = new Page(NewPage());
        _pages.Add(fresh);
        if (!TryPlace(fresh, w, h, out var placed)) throw new InvalidOperationException("masked sprite too large to bake");
        return (fresh.texture, placed);
    }

    private static bool TryPlace(Page page, int w, int h, out Rectangle rect)
    {
        var pw = w + Pad * 2;
        var ph = h + Pad * 2;
        if (page.cursorX + pw > PageSize)
        {
            page.shelfY += page.shelfHeight;
            page.shelfHeight = 0;
            page.cursorX = 0;
        }
        if (page.shelfY + ph > PageSize || pw > PageSize)
        {
            rect = default;
            return false;
        }
        rect = new Rectangle(page.cursorX + Pad, page.shelfY + Pad, w, h);
        page.cursorX += pw;
        page.shelfHeight = Math.Max(page.shelfHeight, ph);
        return true;
    }

    private XnaTexture NewPage()
    {
        // Cleared to transparent, so padding around each bake never bleeds colour into its neighbours.
        var t = new XnaTexture(_device, PageSize, PageSize, false, SurfaceFormat.Color);
        t.SetData(new byte[PageSize * PageSize * 4]);
        return t;
    }

    private void Reset()
    {
        foreach (var p in _pages) p.texture.Dispose();
        _pages.Clear();
        _regions.Clear();
    }

    public void Dispose() => Reset();
}

using System.Runtime.InteropServices;
using Jigsaw.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Jigsaw.Engine.Rendering.Texture2D;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Jigsaw.Desktop.Rendering;

/// <summary>
/// Baked masked sprites packed in shelves on a few large textures, with the small art drawn among them (piece
/// outlines, shadows, icons), so that a board of pieces is drawn from one texture in a few draw calls. New bakes of a
/// frame are made together on several threads before drawing starts. When the pages are full everything is dropped
/// and baked again; a new board arriving on pages more than half full drops the old bakes first, so that happens
/// between boards rather than during one.
/// </summary>
public sealed class MaskAtlas : IDisposable
{
    public const int PageSize = 2048;

    /// <summary>
    /// Pages are half as tall as wide: the largest bake (<see cref="MaskBaker.MaxSide"/> and its clear border) still
    /// fits, and a 9 x 9 board needs one such page, where a square one would hold 8 MB more than it uses (a software
    /// renderer keeps every texture in the process's memory, whole).
    /// </summary>
    public const int PageHeight = MaskBaker.MaxSide + Pad * 2;

    private const int MaxPages = 12;

    /// <summary>
    /// New bakes in one frame from which on the frame is taken for a new board (a 5 x 5 board is 25).
    /// </summary>
    private const int NewBoardBakes = 20;

    /// <summary>Art up to this side goes on the pages; larger pictures keep a texture of their own.</summary>
    public const int MaxArtSide = 256;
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
    private readonly List<(StackBaker.Key key, int index)> _pendingStacks = new();

    // The keys of the stacks above, so a board of a thousand new pieces is not searched once for each of them.
    private readonly HashSet<StackBaker.Key> _pendingStackKeys = new();
    // Items whose bake this frame makes, by item index (a stack by its first item's), filled in once it is made.
    private readonly List<(MaskBakeKey key, int index)> _unresolvedMasks = new();
    private readonly List<(StackBaker.Key key, int index)> _unresolvedStacks = new();
    private readonly AtlasFrame _frame = new();
    private int _epoch;
    private readonly Dictionary<StackBaker.Key, Region> _stacks = new();
    private readonly Dictionary<int, (int version, Region region)> _art = new();
    private byte[] _artScratch = [];

    public MaskAtlas(GraphicsDevice device) => _device = device;

    /// <summary>
    /// How many of the first items the last <see cref="Prepare"/> took as resolved in the frame before, on the same
    /// pages: their quads are the ones drawn then.
    /// </summary>
    public int preparedAsBefore => _frame.known;

    /// <summary>Bakes made since start, for the bench and tests.</summary>
    public int bakes { get; private set; }

    public int pages => _pages.Count;

    /// <summary>
    /// Bakes what this frame's masked items need and does not have yet. The first <paramref name="known"/> items
    /// are known to be drawn exactly as in the last frame prepared (a board under a carried piece).
    /// </summary>
    public void Prepare(List<DrawItem> items, int known = 0)
    {
        // Pages that fill up while baking start everything again; try once more against the fresh pages.
        if (!PrepareOnce(items, known)) PrepareOnce(items, 0);
    }

    private bool PrepareOnce(List<DrawItem> items, int knownSame)
    {
        _pending.Clear();
        _pendingKeys.Clear();
        var same = _frame.Take(items, _epoch, knownSame);
        var pieces = _frame.firstMasked >= 0;
        _pendingStacks.Clear();
        _pendingStackKeys.Clear();
        _unresolvedMasks.Clear();
        _unresolvedStacks.Clear();
        for (var i = _frame.resolvedBefore; i < items.Count; i++)
        {
            ref readonly var item = ref CollectionsMarshal.AsSpan(items)[i];
            // Only screens with pieces gain from the art joining them: elsewhere a page costs more than it saves.
            if (pieces && item.Kind == DrawKind.Sprite && item.Mask is null && item.Texture is { } t && !same[i + 1])
                PlaceArt(t);
            if (item.Kind != DrawKind.Sprite || item.Mask is null || item.Texture is null) continue;
            // A board at rest draws the same items as last frame: what they resolved to still holds.
            if (same[i] && same[i + 1] && same[i + 2]) continue;
            if (i > 0 && i + 1 < items.Count && Stackable(items[i - 1], item) && Stackable(items[i + 1], item))
            {
                var stack = new StackBaker.Key(MaskBakeKey.Of(item), item.Color,
                    StackBaker.LayerOf(items[i - 1], item), StackBaker.LayerOf(items[i + 1], item));
                _frame.hasStack[i - 1] = true;
                if (Settled(item.SourceObject, ref stack, out var known)) _frame.stacks[i - 1] = known;
                else
                {
                    if (_pendingStackKeys.Add(stack)) _pendingStacks.Add((stack, i));
                    _unresolvedStacks.Add((stack, i - 1));
                }
                continue;
            }
            var key = MaskBakeKey.Of(item);
            if (_regions.TryGetValue(key, out var region))
            {
                _frame.masks[i] = region;
                continue;
            }
            _unresolvedMasks.Add((key, i));
            if (_pendingKeys.Add(key)) _pending.Add((key, item));
        }
        // A frame that needs many new bakes is a new board: with the pages more than half full, the last board's bakes
        // are let go now, so the pages do not fill up (and everything is baked again) in the middle of a game.
        var bakesWanted = _pending.Count + _pendingStacks.Count;
        if (bakesWanted >= NewBoardBakes && _pages.Count > MaxPages / 2)
        {
            Reset();
            return false;
        }
        var epoch = _epoch;
        if (_pending.Count > 0) BakePending();
        if (_pendingStacks.Count > 0) BakeStacks(items, _pendingStacks);
        if (_epoch != epoch) return false;
        foreach (var (key, index) in _unresolvedMasks) _frame.masks[index] = _regions.GetValueOrDefault(key);
        foreach (var (key, index) in _unresolvedStacks) _frame.stacks[index] = _stacks.GetValueOrDefault(key);
        return true;
    }

    // The stack each object drew last: a piece carried round keeps its bake while its placings only round otherwise.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Jigsaw.Engine.Core.GameObject, StackOf>
        _stackOf = new();

    private sealed class StackOf
    {
        public StackBaker.Key key;

        // The key last asked for, which came to the one above (their placings round to a step apart).
        public StackBaker.Key seen;

        // Where that stack lies, once found on the pages of this epoch.
        public Region region;
        public int epoch = -1;
    }

    /// <summary>
    /// Takes the key of the stack the object drew last when this one is near it and baked, else keeps this one;
    /// either way remembers it as the object's. True, with where it lies, when that stack is on the pages.
    /// </summary>
    private bool Settled(Jigsaw.Engine.Core.GameObject? source, ref StackBaker.Key key, out Region region)
    {
        if (source is null) return _stacks.TryGetValue(key, out region);
        var last = _stackOf.GetOrCreateValue(source);
        // A piece carried round draws the same stack frame after frame: its keys are large, and searching the
        // pages for fifty of them every frame cost more than drawing them.
        if (last.epoch == _epoch && (key == last.key || key == last.seen))
        {
            key = last.key;
            region = last.region;
            return true;
        }
        last.seen = key;
        if (!_stacks.ContainsKey(key) && _stacks.ContainsKey(last.key) && StackBaker.Near(last.key, key))
            key = last.key;
        last.key = key;
        var found = _stacks.TryGetValue(key, out region);
        last.region = region;
        last.epoch = found ? _epoch : -1;
        return found;
    }

    /// <summary>
    /// Plain art on the pages, drawn whole, beside a masked sprite in its space: it can join its bake.
    /// </summary>
    private bool Stackable(in DrawItem plain, in DrawItem masked) =>
        plain.Kind == DrawKind.Sprite && plain.Mask is null && plain.Texture is { } t
            && plain.Slice == System.Numerics.Vector4.Zero
        && plain.Space == masked.Space && plain.Clip is null && masked.Clip is null && TryGetArt(t, out _)
        && plain.Size.X > 0 && plain.Size.Y > 0;

    private void BakeStacks(List<DrawItem> items, List<(StackBaker.Key key, int index)> stacks)
    {
        var pixels = new byte[stacks.Count][];
        var boxes = new (System.Numerics.Vector2 min, System.Numerics.Vector2 max, int w, int h)[stacks.Count];
        var shown = new (int x, int y, int width, int height)[stacks.Count];
        using var scratch = new ThreadLocal<byte[]>(static () => []);
        void BakeOne(int k)
        {
            var (key, i) = stacks[k];
            var masked = items[i];
            var box = StackBaker.Box(masked, key.below, key.above);
            boxes[k] = box;
            var data = Scratch(scratch, box.width * box.height * 4);
            shown[k] = StackBaker.Bake(masked, items[i - 1].Texture!, key.below, items[i + 1].Texture!, key.above,
                box.min, box.max, box.width, box.height, data);
            pixels[k] = Trimmed(data, box.width, shown[k]);
        }
        if (stacks.Count < 4) for (var k = 0; k < stacks.Count; k++) BakeOne(k);
        else Parallel.For(0, stacks.Count, BakeOne);
        for (var k = 0; k < stacks.Count; k++)
        {
            var (min, max, w, h) = boxes[k];
            _stacks[stacks[k].key] = Upload(pixels[k], w, h, shown[k], min, max - min);
        }
    }

    /// <summary>
    /// A buffer of at least <paramref name="length"/> bytes for one bake, the one its thread used last in the batch.
    /// A bake spans its whole picture (a piece shows the board's picture through its mask), so holding every
    /// bake of a batch until it is uploaded would cost a picture's worth of memory per piece; each keeps only the
    /// part that shows, and each thread's whole-picture buffer goes with the batch. One buffer a thread, not a shared
    /// pool: a thousand bakes taking and giving back buffers through one pool waited on its locks.
    /// </summary>
    private static byte[] Scratch(ThreadLocal<byte[]> scratch, int length)
    {
        var buffer = scratch.Value!;
        if (buffer.Length < length) scratch.Value = buffer = new byte[length];
        return buffer;
    }

    /// <summary>The part of a bake that shows, with a clear pixel all round, as it goes on a page.</summary>
    private static byte[] Trimmed(byte[] pixels, int w, (int x, int y, int width, int height) shown)
    {
        var (sx, sy, sw, sh) = shown;
        if (sw == 0) return [];
        var pw = sw + Pad * 2;
        var trimmed = new byte[pw * (sh + Pad * 2) * 4];
        for (var row = 0; row < sh; row++)
            Buffer.BlockCopy(pixels, ((sy + row) * w + sx) * 4, trimmed, ((row + Pad) * pw + Pad) * 4, sw * 4);
        return trimmed;
    }

    /// <summary>
    /// The stacked bake for items from <paramref name="index"/> on (three of them), if they make one.
    /// </summary>
    public bool TryGetStack(int index, out Region region)
    {
        region = _frame.stacks[index];
        return _frame.hasStack[index];
    }

    /// <summary>Puts the part of a bake that shows (<see cref="Trimmed"/>) on a page; the bake spans
    /// <paramref name="size"/> local units from <paramref name="origin"/>.</summary>
    private Region Upload(byte[] trimmed, int w, int h, (int x, int y, int width, int height) shown,
        System.Numerics.Vector2 origin, System.Numerics.Vector2 size)
    {
        var (sx, sy, sw, sh) = shown;
        if (sw == 0) return default;
        // Only the part that shows goes on the page and is drawn: the transparent margin costs fill for nothing.
        // It goes up with a clear pixel all round, so the page itself never needs clearing.
        var (page, rect) = Allocate(sw, sh);
        var pw = sw + Pad * 2;
        page.SetData(0, new Rectangle(rect.X - Pad, rect.Y - Pad, pw, sh + Pad * 2), trimmed, 0, trimmed.Length);
        var min = origin + new System.Numerics.Vector2(sx / (float)w * size.X, (h - sy - sh) / (float)h * size.Y);
        var max = origin + new System.Numerics.Vector2((sx + sw) / (float)w * size.X, (h - sy) / (float)h * size.Y);
        bakes++;
        return new Region(page, rect, min, max);
    }

    /// <summary>
    /// Where <paramref name="texture"/> lies on a page, when it is small art placed there by <see cref="Prepare"/>;
    /// for art, localMin and localMax hold the bounds of its pixels that are not clear (texture pixels, rows top
    /// first).
    /// </summary>
    public bool TryGetArt(EngineTexture texture, out Region region)
    {
        region = _art.TryGetValue(texture.Id, out var a) && a.version == texture.Version ? a.region : default;
        return region.page is not null;
    }

    /// <summary>
    /// Puts small art with a fully clear border on a page. Only such art: the clear pixel around it on the page
    /// then samples exactly as the edge of a texture of its own would, so it looks the same.
    /// </summary>
    private void PlaceArt(EngineTexture texture)
    {
        if (_art.TryGetValue(texture.Id, out var known))
        {
            if (known.version == texture.Version || known.region.page is null) return;
            // Art that changes is drawn from a texture of its own, not placed again and again.
            _art[texture.Id] = (-1, default);
            return;
        }
        if (texture.Width > MaxArtSide || texture.Height > MaxArtSide || !ClearBorder(texture))
        {
            _art[texture.Id] = (-1, default);
            return;
        }
        var (page, rect) = Allocate(texture.Width, texture.Height);
        var length = texture.Width * texture.Height * 4;
        page.SetData(0, rect, TextureCache.Premultiplied(texture, ref _artScratch), 0, length);
        // The part that is not clear, in texture pixels (rows top first): quads need only cover that.
        var (x0, y0, x1, y1) = OpaqueBounds(texture);
        _art[texture.Id] = (texture.Version, new Region(page, rect, new System.Numerics.Vector2(x0, y0),
            new System.Numerics.Vector2(x1, y1)));
    }

    private static (int x0, int y0, int x1, int y1) OpaqueBounds(EngineTexture t)
    {
        var p = t.Pixels;
        int x0 = t.Width, y0 = t.Height, x1 = 0, y1 = 0;
        for (var y = 0; y < t.Height; y++)
        {
            var row = y * t.Width * 4;
            for (var x = 0; x < t.Width; x++)
            {
                if (p[row + x * 4 + 3] == 0) continue;
                if (x < x0) x0 = x;
                if (x >= x1) x1 = x + 1;
                if (y < y0) y0 = y;
                y1 = y + 1;
            }
        }
        // A pixel of margin keeps the filtered edge as it was.
        return x1 <= x0 ? (0, 0, 0, 0) : (Math.Max(0, x0 - 1), Math.Max(0, y0 - 1), Math.Min(t.Width, x1 + 1),
            Math.Min(t.Height, y1 + 1));
    }

    private static bool ClearBorder(EngineTexture t)
    {
        var p = t.Pixels;
        var w = t.Width;
        var h = t.Height;
        for (var x = 0; x < w; x++)
            if (p[x * 4 + 3] != 0 || p[((h - 1) * w + x) * 4 + 3] != 0) return false;
        for (var y = 0; y < h; y++)
            if (p[y * w * 4 + 3] != 0 || p[(y * w + w - 1) * 4 + 3] != 0) return false;
        return true;
    }

    private void BakePending()
    {
        var pixels = new byte[_pending.Count][];
        var shown = new (int x, int y, int width, int height)[_pending.Count];
        using var scratch = new ThreadLocal<byte[]>(static () => []);
        void BakeOne(int i)
        {
            var (key, item) = _pending[i];
            var (w, h) = MaskBaker.SizeOf(item.Source);
            var data = Scratch(scratch, w * h * 4);
            shown[i] = MaskBaker.Bake(item.Texture!, item.Source, item.Size, key.quadToMask, item.Mask!, data);
            pixels[i] = Trimmed(data, w, shown[i]);
        }
        // Threads pay off for a board's worth of pieces, not for one or two.
        if (_pending.Count < 4) for (var i = 0; i < _pending.Count; i++) BakeOne(i);
        else Parallel.For(0, _pending.Count, BakeOne);
        for (var i = 0; i < _pending.Count; i++)
        {
            var (key, item) = _pending[i];
            var (w, h) = MaskBaker.SizeOf(item.Source);
            _regions[key] = Upload(pixels[i], w, h, shown[i], System.Numerics.Vector2.Zero, item.Size);
        }
    }

    /// <summary>The bake for item <paramref name="index"/> of the list last given to <see cref="Prepare"/>.</summary>
    public bool TryGet(int index, out Region region)
    {
        region = _frame.masks[index];
        return region.page is not null;
    }

    private (XnaTexture page, Rectangle rect) Allocate(int w, int h)
    {
        foreach (var page in _pages)
            if (TryPlace(page, w, h, out var r)) return (page.texture, r);
        if (_pages.Count >= MaxPages) Reset();
        var fresh = new Page(NewPage());
        _pages.Add(fresh);
        if (!TryPlace(fresh, w, h, out var placed)) throw new InvalidOperationException(
            "masked sprite too large to bake");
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
        if (page.shelfY + ph > PageHeight || pw > PageSize)
        {
            rect = default;
            return false;
        }
        rect = new Rectangle(page.cursorX + Pad, page.shelfY + Pad, w, h);
        page.cursorX += pw;
        page.shelfHeight = Math.Max(page.shelfHeight, ph);
        return true;
    }

    private XnaTexture NewPage() => new(_device, PageSize, PageHeight, false, SurfaceFormat.Color);

    private void Reset()
    {
        _epoch++;
        foreach (var p in _pages) p.texture.Dispose();
        _pages.Clear();
        _regions.Clear();
        _stacks.Clear();
        _art.Clear();
    }

    public void Dispose() => Reset();
}

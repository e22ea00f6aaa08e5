using Jigsaw.Engine.Rendering;

namespace Jigsaw.Desktop.Rendering;

/// <summary>
/// What one frame's masked items resolved to on the atlas pages, by item index, kept with copies of the items so the
/// next frame can tell which items are drawn exactly as before and skip working them out again.
/// </summary>
internal sealed class AtlasFrame
{
    private DrawItem[] _items = [];
    private int[] _versions = [];
    private int _count;
    private int _epoch = -1;

    public MaskAtlas.Region[] masks = [];
    public MaskAtlas.Region[] stacks = [];
    public bool[] hasStack = [];

    /// <summary>
    /// Takes this frame's items; <paramref name="epoch"/> names the pages' contents they resolve against. The first
    /// <paramref name="known"/> items are known to be drawn exactly as in <paramref name="last"/>: what they
    /// resolved to is taken from it without looking at them.
    /// </summary>
    public void Begin(List<DrawItem> items, int epoch, AtlasFrame last, int known)
    {
        _count = items.Count;
        _epoch = epoch;
        if (_items.Length < _count)
        {
            var n = Math.Max(_count, _items.Length * 2);
            _items = new DrawItem[n];
            _versions = new int[n * 2];
            masks = new MaskAtlas.Region[n];
            stacks = new MaskAtlas.Region[n];
            hasStack = new bool[n];
        }
        items.CopyTo(_items);
        _known = last._epoch == epoch ? Math.Clamp(known, 0, Math.Min(_count, last._count)) : 0;
        Array.Copy(last._versions, _versions, _known * 2);
        for (var i = _known; i < _count; i++)
        {
            _versions[i * 2] = _items[i].Texture?.Version ?? 0;
            _versions[i * 2 + 1] = _items[i].Mask?.Texture.Version ?? 0;
        }
        // A stack is resolved at its first item but depends on the two after it too.
        resolvedBefore = Math.Max(0, _known - 2);
        Array.Copy(last.masks, masks, resolvedBefore);
        Array.Copy(last.stacks, stacks, resolvedBefore);
        Array.Copy(last.hasStack, hasStack, resolvedBefore);
        Array.Clear(masks, resolvedBefore, _count - resolvedBefore);
        Array.Clear(stacks, resolvedBefore, _count - resolvedBefore);
        Array.Clear(hasStack, resolvedBefore, _count - resolvedBefore);
        firstMasked = last.firstMasked < _known ? last.firstMasked : -1;
        for (var i = _known; i < _count && firstMasked < 0; i++)
            if (_items[i] is { Kind: DrawKind.Sprite, Mask: not null, Texture: not null }) firstMasked = i;
    }

    private int _known;

    /// <summary>Items before this one were resolved as in the last frame by <see cref="Begin"/>.</summary>
    public int resolvedBefore { get; private set; }

    /// <summary>The first masked sprite (a piece), or -1 when there is none.</summary>
    public int firstMasked { get; private set; } = -1;

    private bool[] _same = [];

    /// <summary>
    /// For each item, whether it is drawn exactly as in <paramref name="last"/> against the same pages, at index + 1:
    /// the ends stand for the neighbours before the first item and after the last, alike when the frames are.
    /// </summary>
    public ReadOnlySpan<bool> CompareWith(AtlasFrame last)
    {
        if (_same.Length < _count + 2) _same = new bool[_items.Length + 2];
        var comparable = last._epoch == _epoch && last._count == _count;
        _same[0] = _same[_count + 1] = comparable;
        Array.Fill(_same, true, 1, _known);
        if (_known > 0) _same[0] = true;
        for (var i = _known; i < _count; i++)
            _same[i + 1] = comparable && _versions[i * 2] == last._versions[i * 2]
                && _versions[i * 2 + 1] == last._versions[i * 2 + 1] && DrawnAlike(_items[i], last._items[i]);
        return _same.AsSpan(0, _count + 2);
    }

    public void CopyResolved(AtlasFrame last, int i)
    {
        masks[i] = last.masks[i];
        if (i == 0) return;
        stacks[i - 1] = last.stacks[i - 1];
        hasStack[i - 1] = last.hasStack[i - 1];
    }

    private static bool DrawnAlike(in DrawItem a, in DrawItem b) =>
        a.Kind == b.Kind && a.Space == b.Space && ReferenceEquals(a.Texture, b.Texture)
        && ReferenceEquals(a.Mask, b.Mask) && ReferenceEquals(a.Text, b.Text) && a.Source == b.Source
        && a.Size == b.Size && a.Transform == b.Transform && a.Color == b.Color && a.MaskTransform == b.MaskTransform
        && a.Slice == b.Slice && a.SliceScale == b.SliceScale && a.Clip == b.Clip;
}

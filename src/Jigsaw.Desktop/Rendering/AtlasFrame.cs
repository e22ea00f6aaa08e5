using Jigsaw.Engine.Rendering;

namespace Jigsaw.Desktop.Rendering;

/// <summary>
/// What the last frame's masked items resolved to on the atlas pages, by item index, kept with copies of the items so
/// the next frame can tell which items are drawn exactly as before and skip working them out again. Updated in
/// place: a board under a carried piece changes only at its end, and copying thousands of large items every frame
/// would cost more than the rest of the work.
/// </summary>
internal sealed class AtlasFrame
{
    private DrawItem[] _items = [];
    private int[] _versions = [];
    private int _count;
    private int _epoch = -1;
    private bool[] _same = [];

    public MaskAtlas.Region[] masks = [];
    public MaskAtlas.Region[] stacks = [];
    public bool[] hasStack = [];

    /// <summary>The first items taken as drawn alike without looking at them, by the last <see cref="Take"/>.</summary>
    public int known { get; private set; }

    /// <summary>Items before this one still hold what they resolved to in the frame before.</summary>
    public int resolvedBefore { get; private set; }

    /// <summary>The first masked sprite (a piece), or -1 when there is none.</summary>
    public int firstMasked { get; private set; } = -1;

    /// <summary>
    /// Takes this frame's items; <paramref name="epoch"/> names the pages' contents they resolve against, and the
    /// first <paramref name="knownAlike"/> are known to be drawn exactly as in the frame before. Returns, for each
    /// item at index + 1, whether it is drawn as then against the same pages (the ends stand for the neighbours
    /// before the first item and after the last). What an item that is not alike, or has a neighbour that is not,
    /// resolved to is cleared, to be worked out again; the rest stands.
    /// </summary>
    public ReadOnlySpan<bool> Take(List<DrawItem> items, int epoch, int knownAlike)
    {
        var n = items.Count;
        if (_items.Length < n + 1)
        {
            // The last frame's items are still to be compared with: grown, not made anew.
            var size = Math.Max(n + 1, _items.Length * 2);
            Array.Resize(ref _items, size);
            Array.Resize(ref _versions, size * 2);
            Array.Resize(ref masks, size);
            Array.Resize(ref stacks, size);
            Array.Resize(ref hasStack, size);
            _same = new bool[size + 2];
        }
        var epochAlike = _epoch == epoch;
        var comparable = epochAlike && _count == n;
        known = epochAlike ? Math.Clamp(knownAlike, 0, Math.Min(n, _count)) : 0;
        _same[0] = epochAlike;
        _same[n + 1] = comparable;
        Array.Fill(_same, true, 1, known);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        for (var i = known; i < n; i++)
        {
            ref readonly var item = ref span[i];
            int texture = item.Texture?.Version ?? 0, mask = item.Mask?.Texture.Version ?? 0;
            _same[i + 1] = epochAlike && i < _count && texture == _versions[i * 2] && mask == _versions[i * 2 + 1]
                           && DrawnAlike(item, _items[i]);
            if (!_same[i + 1]) _items[i] = item;
            _versions[i * 2] = texture;
            _versions[i * 2 + 1] = mask;
        }
        // Each index owns what its item resolved to and the stack that starts just before it (its masked item's).
        resolvedBefore = Math.Max(0, known - 2);
        for (var i = resolvedBefore; i <= n; i++)
        {
            if (i < n && _same[i] && _same[i + 1] && _same[i + 2]) continue;
            if (i < n) masks[i] = default;
            if (i == 0) continue;
            stacks[i - 1] = default;
            hasStack[i - 1] = false;
        }
        if (firstMasked >= known) firstMasked = -1;
        for (var i = known; i < n && firstMasked < 0; i++)
            if (span[i] is { Kind: DrawKind.Sprite, Mask: not null, Texture: not null }) firstMasked = i;
        _count = n;
        _epoch = epoch;
        return _same.AsSpan(0, n + 2);
    }

    private static bool DrawnAlike(in DrawItem a, in DrawItem b) =>
        a.Kind == b.Kind && a.Space == b.Space && ReferenceEquals(a.Texture, b.Texture)
        && ReferenceEquals(a.Mask, b.Mask) && ReferenceEquals(a.Text, b.Text) && a.Source == b.Source
        && a.Size == b.Size && a.Transform == b.Transform && a.Color == b.Color && a.MaskTransform == b.MaskTransform
        && a.Slice == b.Slice && a.SliceScale == b.SliceScale && a.Clip == b.Clip;
}

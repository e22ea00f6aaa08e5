using System.Runtime.InteropServices;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Rendering;

/// <summary>
/// The last frame's draw list, kept to tell whether this frame's draws anything differently: a frame that draws
/// alike need not be drawn again. Texture pixels changed in place count as a change.
/// </summary>
internal sealed class DrawListHistory
{
    private readonly List<DrawItem> _items = new();
    private readonly List<(int texture, int mask)> _versions = new();
    private Color _clear;
    private System.Numerics.Matrix3x2 _world, _canvas;
    private int _width = -1, _height = -1;

    private int _serial;

    /// <summary>
    /// Compares <paramref name="list"/> with the one kept, then keeps it; true when they differ. The first
    /// <paramref name="unchanged"/> items are known to be the ones the kept list began with (the world given back as
    /// it was): only their textures' versions are compared. Numbers the list and says how much of it is as before.
    /// </summary>
    public bool Update(DrawList list, int unchanged = 0)
    {
        var from = FirstDifference(list, unchanged);
        if (from < 0)
        {
            list.Serial = _serial;
            list.SameAsBefore = list.Items.Count;
            return false;
        }
        Keep(list, from);
        list.Serial = ++_serial;
        list.SameAsBefore = from;
        return true;
    }

    // The index of the first item drawn differently, 0 when the whole list is, or -1 when nothing is.
    private int FirstDifference(DrawList list, int unchanged)
    {
        if (list.ScreenWidth != _width || list.ScreenHeight != _height || list.ClearColor != _clear
            || list.WorldToScreen != _world || list.CanvasToScreen != _canvas)
            return 0;
        // Read in place: an item is large, and a carried piece compares thousands of them every frame.
        var items = CollectionsMarshal.AsSpan(list.Items);
        var kept = CollectionsMarshal.AsSpan(_items);
        var n = Math.Min(items.Length, kept.Length);
        var known = Math.Min(unchanged, n);
        for (var i = 0; i < known; i++)
            if (Versions(items[i]) != _versions[i]) return i;
        for (var i = known; i < n; i++)
            if (!SameItem(items[i], kept[i]) || Versions(items[i]) != _versions[i]) return i;
        return items.Length == kept.Length ? -1 : n;
    }

    private static (int, int) Versions(in DrawItem item) =>
        (item.Texture?.Version ?? 0, item.Mask?.Texture.Version ?? 0);

    // The object that made an item does not change how it looks.
    private static bool SameItem(in DrawItem a, in DrawItem b) =>
        a.Kind == b.Kind && a.Space == b.Space && ReferenceEquals(a.Texture, b.Texture) && a.Source == b.Source
        && a.Size == b.Size && a.Transform == b.Transform && a.Color == b.Color && ReferenceEquals(a.Mask, b.Mask)
        && a.MaskTransform == b.MaskTransform && a.Slice == b.Slice && a.SliceScale == b.SliceScale
        && Equals(a.Text, b.Text) && a.Clip == b.Clip;

    // The items before <paramref name="from"/> are kept already: a board under a carried piece is not copied again.
    private void Keep(DrawList list, int from)
    {
        _width = list.ScreenWidth;
        _height = list.ScreenHeight;
        _clear = list.ClearColor;
        _world = list.WorldToScreen;
        _canvas = list.CanvasToScreen;
        _items.RemoveRange(from, _items.Count - from);
        _versions.RemoveRange(from, _versions.Count - from);
        var added = CollectionsMarshal.AsSpan(list.Items)[from..];
        _items.AddRange(added);
        foreach (ref readonly var item in added) _versions.Add(Versions(item));
    }
}

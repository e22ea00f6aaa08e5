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

    /// <summary>Compares <paramref name="list"/> with the one kept, then keeps it; true when they differ.</summary>
    public bool Update(DrawList list)
    {
        var changed = !Same(list);
        if (changed) Keep(list);
        return changed;
    }

    private bool Same(DrawList list)
    {
        if (list.screenWidth != _width || list.screenHeight != _height || list.clearColor != _clear
            || list.worldToScreen != _world || list.canvasToScreen != _canvas || list.items.Count != _items.Count)
            return false;
        var items = list.items;
        for (var i = 0; i < items.Count; i++)
        {
            var a = items[i];
            var b = _items[i];
            if (!SameItem(a, b) || Versions(a) != _versions[i]) return false;
        }
        return true;
    }

    private static (int, int) Versions(in DrawItem item) =>
        (item.texture?.version ?? 0, item.mask?.texture.version ?? 0);

    // The object that made an item does not change how it looks.
    private static bool SameItem(in DrawItem a, in DrawItem b) =>
        a.kind == b.kind && a.space == b.space && ReferenceEquals(a.texture, b.texture) && a.source == b.source
        && a.size == b.size && a.transform == b.transform && a.color == b.color && ReferenceEquals(a.mask, b.mask)
        && a.maskTransform == b.maskTransform && a.slice == b.slice && a.sliceScale == b.sliceScale
        && Equals(a.text, b.text) && a.clip == b.clip;

    private void Keep(DrawList list)
    {
        _width = list.screenWidth;
        _height = list.screenHeight;
        _clear = list.clearColor;
        _world = list.worldToScreen;
        _canvas = list.canvasToScreen;
        _items.Clear();
        _items.AddRange(list.items);
        _versions.Clear();
        foreach (var item in list.items) _versions.Add(Versions(item));
    }
}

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
        if (list.ScreenWidth != _width || list.ScreenHeight != _height || list.ClearColor != _clear
            || list.WorldToScreen != _world || list.CanvasToScreen != _canvas || list.Items.Count != _items.Count)
            return false;
        var items = list.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var a = items[i];
            var b = _items[i];
            if (!SameItem(a, b) || Versions(a) != _versions[i]) return false;
        }
        return true;
    }

    private static (int, int) Versions(in DrawItem item) =>
        (item.Texture?.Version ?? 0, item.Mask?.Texture.Version ?? 0);

    // The object that made an item does not change how it looks.
    private static bool SameItem(in DrawItem a, in DrawItem b) =>
        a.Kind == b.Kind && a.Space == b.Space && ReferenceEquals(a.Texture, b.Texture) && a.Source == b.Source
        && a.Size == b.Size && a.Transform == b.Transform && a.Color == b.Color && ReferenceEquals(a.Mask, b.Mask)
        && a.MaskTransform == b.MaskTransform && a.Slice == b.Slice && a.SliceScale == b.SliceScale
        && Equals(a.Text, b.Text) && a.Clip == b.Clip;

    private void Keep(DrawList list)
    {
        _width = list.ScreenWidth;
        _height = list.ScreenHeight;
        _clear = list.ClearColor;
        _world = list.WorldToScreen;
        _canvas = list.CanvasToScreen;
        _items.Clear();
        _items.AddRange(list.Items);
        _versions.Clear();
        foreach (var item in list.Items) _versions.Add(Versions(item));
    }
}

using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Engine.UI;

/// <summary>A sprite, or without one a plain coloured rectangle, drawn in the widget's rectangle.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;

    /// <summary>Nine-slice borders in texture pixels (left, bottom, right, top) for the Sliced type.</summary>
    public Vector4 border { get; set; }

    /// <summary>Sliced borders shrink by this factor (2 draws a border pixel as half a canvas unit).</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 fills from the left (or bottom) edge, 1 from the right (or top) edge.</summary>
    public int fillOrigin { get; set; }

    /// <summary>How much of the sprite is drawn when Filled, from 0 to 1.</summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Keeps the sprite's proportions inside the rectangle (Simple and Filled).</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = sprite.rect.size;
    }

    internal override void AppendItems(DrawList list, in Matrix3x2 toSpace, DrawSpace space, Rect widgetRect,
        Rect? clip)
    {
        if (widgetRect.width <= 0 || widgetRect.height <= 0) return;
        var quad = preserveAspect && type != ImageType.Sliced ? FitAspect(widgetRect) : widgetRect;
        var source = sprite?.rect ?? new Rect(0, 0, 1, 1);
        if (type == ImageType.Filled && !Crop(ref quad, ref source)) return;
        var item = NewItem(DrawKind.Sprite, toSpace, space, quad, clip);
        item.texture = sprite?.texture;
        item.source = source;
        if (type == ImageType.Sliced && sprite is not null && border != Vector4.Zero)
        {
            item.slice = border;
            item.sliceScale = 1f / (pixelsPerUnitMultiplier <= 0 ? 1f : pixelsPerUnitMultiplier)
                              * Sprite.DefaultPixelsPerUnit / sprite.pixelsPerUnit;
        }
        list.items.Add(item);
    }

    private Rect FitAspect(Rect r)
    {
        if (sprite is null || sprite.rect.width <= 0 || sprite.rect.height <= 0) return r;
        var aspect = sprite.rect.width / sprite.rect.height;
        var size = r.width / r.height > aspect
            ? new Vector2(r.height * aspect, r.height)
            : new Vector2(r.width, r.width / aspect);
        var pivot = rectTransform.pivot;
        return new Rect(r.x + (r.width - size.X) * pivot.X, r.y + (r.height - size.Y) * pivot.Y, size.X, size.Y);
    }

    /// <summary>Cuts the quad and the source rectangle down to the filled part; false when nothing is left.</summary>
    private bool Crop(ref Rect quad, ref Rect source)
    {
        var f = _fillAmount;
        if (f <= 0f) return false;
        if (f >= 1f) return true;
        var fromFar = fillOrigin == 1;
        if (fillMethod == FillMethod.Horizontal)
        {
            var qx = fromFar ? quad.x + quad.width * (1 - f) : quad.x;
            var sx = fromFar ? source.x + source.width * (1 - f) : source.x;
            quad = new Rect(qx, quad.y, quad.width * f, quad.height);
            source = new Rect(sx, source.y, source.width * f, source.height);
        }
        else
        {
            var qy = fromFar ? quad.y + quad.height * (1 - f) : quad.y;
            var sy = fromFar ? source.y + source.height * (1 - f) : source.y;
            quad = new Rect(quad.x, qy, quad.width, quad.height * f);
            source = new Rect(source.x, sy, source.width, source.height * f);
        }
        return true;
    }
}

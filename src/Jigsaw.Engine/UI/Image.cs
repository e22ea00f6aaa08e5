using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Engine.UI;

/// <summary>A sprite, or without one a plain coloured rectangle, drawn in the widget's rectangle.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Nine-slice borders in texture pixels (left, bottom, right, top) for the Sliced type.</summary>
    public Vector4 Border { get; set; }

    /// <summary>Sliced borders shrink by this factor (2 draws a border pixel as half a canvas unit).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 fills from the left (or bottom) edge, 1 from the right (or top) edge.</summary>
    public int FillOrigin { get; set; }

    /// <summary>How much of the sprite is drawn when Filled, from 0 to 1.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Keeps the sprite's proportions inside the rectangle (Simple and Filled).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = Sprite.Rect.Size;
    }

    internal override void AppendItems(DrawList list, in Matrix3x2 toSpace, DrawSpace space, Rect widgetRect,
        Rect? clip)
    {
        if (widgetRect.Width <= 0 || widgetRect.Height <= 0) return;
        var quad = PreserveAspect && Type != ImageType.Sliced ? FitAspect(widgetRect) : widgetRect;
        var source = Sprite?.Rect ?? new Rect(0, 0, 1, 1);
        if (Type == ImageType.Filled && !Crop(ref quad, ref source)) return;
        var item = NewItem(DrawKind.Sprite, toSpace, space, quad, clip);
        item.Texture = Sprite?.Texture;
        item.Source = source;
        if (Type == ImageType.Sliced && Sprite is not null && Border != Vector4.Zero)
        {
            item.Slice = Border;
            item.SliceScale = 1f / (PixelsPerUnitMultiplier <= 0 ? 1f : PixelsPerUnitMultiplier)
                              * Sprite.DefaultPixelsPerUnit / Sprite.PixelsPerUnit;
        }
        list.Items.Add(item);
    }

    private Rect FitAspect(Rect r)
    {
        if (Sprite is null || Sprite.Rect.Width <= 0 || Sprite.Rect.Height <= 0) return r;
        var aspect = Sprite.Rect.Width / Sprite.Rect.Height;
        var size = r.Width / r.Height > aspect
            ? new Vector2(r.Height * aspect, r.Height)
            : new Vector2(r.Width, r.Width / aspect);
        var pivot = RectTransform.Pivot;
        return new Rect(r.X + (r.Width - size.X) * pivot.X, r.Y + (r.Height - size.Y) * pivot.Y, size.X, size.Y);
    }

    /// <summary>Cuts the quad and the source rectangle down to the filled part; false when nothing is left.</summary>
    private bool Crop(ref Rect quad, ref Rect source)
    {
        var f = _fillAmount;
        if (f <= 0f) return false;
        if (f >= 1f) return true;
        var fromFar = FillOrigin == 1;
        if (FillMethod == FillMethod.Horizontal)
        {
            var qx = fromFar ? quad.X + quad.Width * (1 - f) : quad.X;
            var sx = fromFar ? source.X + source.Width * (1 - f) : source.X;
            quad = new Rect(qx, quad.Y, quad.Width * f, quad.Height);
            source = new Rect(sx, source.Y, source.Width * f, source.Height);
        }
        else
        {
            var qy = fromFar ? quad.Y + quad.Height * (1 - f) : quad.Y;
            var sy = fromFar ? source.Y + source.Height * (1 - f) : source.Y;
            quad = new Rect(quad.X, qy, quad.Width, quad.Height * f);
            source = new Rect(source.X, sy, source.Width, source.Height * f);
        }
        return true;
    }
}

using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.UI;

/// <summary>Shared arithmetic of sliders and scroll bars: one axis of a rectangle, maybe reversed.</summary>
internal static class Track
{
    public static int Axis(UiDirection d) => d is UiDirection.LeftToRight or UiDirection.RightToLeft ? 0 : 1;
    public static bool Reversed(UiDirection d) => d is UiDirection.RightToLeft or UiDirection.TopToBottom;

    public static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    public static Vector2 With(Vector2 v, int axis, float value) =>
        axis == 0 ? v with { X = value } : v with { Y = value };

    /// <summary>Anchors spanning [from, to] along the axis and the whole parent across it.</summary>
    public static void SetSpan(RectTransform rt, int axis, float from, float to)
    {
        rt.AnchorMin = With(Vector2.Zero, axis, from);
        rt.AnchorMax = With(Vector2.One, axis, to);
    }

    /// <summary>The widget rectangle that holds the moving part (its parent's), or the fallback.</summary>
    public static RectTransform Container(RectTransform? part, RectTransform fallback) =>
        part?.Transform.Parent?.GameObject.GetComponent<RectTransform>() ?? fallback;

    /// <summary>A screen point in the container's local space.</summary>
    public static Vector2 Local(RectTransform container, Vector2 screen)
    {
        var p = container.Transform.InverseTransformPoint(new Vector3(screen, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The centre of a part's rectangle in the container's local space.</summary>
    public static Vector2 CenterIn(RectTransform container, RectTransform part)
    {
        var c = part.Rect.Center;
        var world = part.Transform.TransformPoint(new Vector3(c, 0));
        var local = container.Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    public static bool Contains(RectTransform part, Vector2 screen) =>
        part.IsActiveAndEnabled && part.ContainsWorldPoint(screen);

    public static float Position01(Rect r, int axis, float local) =>
        Get(r.Size, axis) <= 0 ? 0 : (local - (axis == 0 ? r.XMin : r.YMin)) / Get(r.Size, axis);
}

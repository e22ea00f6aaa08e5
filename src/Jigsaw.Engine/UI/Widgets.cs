using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.UI;

/// <summary>Short ways for layout builders to make widget objects.</summary>
public static class Widgets
{
    /// <summary>A root screen canvas on a new object.</summary>
    public static Canvas CreateCanvas(GameEngine engine, string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new GameObject(engine, name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// A widget object under <paramref name="parent"/>, anchored at the parent's centre unless anchors are given,
    /// its pivot <paramref name="position"/> away from the anchor reference point.
    /// </summary>
    public static RectTransform Create(Transform parent, string name, Vector2 position, Vector2 size,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var go = new GameObject(parent.GameObject.Engine, name, parent);
        var centre = new Vector2(0.5f, 0.5f);
        var min = anchorMin ?? centre;
        return go.AddComponent<RectTransform>().Set(min, anchorMax ?? min, position, size, pivot);
    }

    /// <summary>A widget object that stretches over its whole parent.</summary>
    public static RectTransform CreateStretched(Transform parent, string name) =>
        Create(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);

    /// <summary>Adds a component to a widget object and returns it.</summary>
    public static T With<T>(this RectTransform rt) where T : Component, new() => rt.GameObject.AddComponent<T>();
}

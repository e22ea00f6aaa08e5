using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>Movement in reference-canvas units before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly Dictionary<int, PointerEventData> _pressed = new();

    /// <summary>Where a pointer was last seen, in screen pixels.</summary>
    public Vector2? lastPointerPosition { get; private set; }

    /// <summary>The press of a pointer that is down, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) => _pressed.GetValueOrDefault(pointerId);

    internal void PointerDown(int id, Vector2 p)
    {
        if (_pressed.ContainsKey(id)) PointerUp(id, p);
        lastPointerPosition = p;
        var data = new PointerEventData(id) { position = p, pressPosition = p, eligibleForClick = true };
        _pressed[id] = data;
        var over = Raycast(p);
        data.pointerCurrentRaycast = over;

        var down = FindHandler<IPointerDownHandler>(over, out var downGo);
        if (down is not null) Send<IPointerDownHandler>(downGo!, h => h.OnPointerDown(data));
        data.pointerPress = downGo ?? HandlerObject<IPointerClickHandler>(over);

        FindHandler<IDragHandler>(over, out var dragGo);
        data.pointerDrag = dragGo;
        if (dragGo is not null) Send<IDragHandler>(dragGo, h => h.OnInitializePotentialDrag(data));
    }

    internal void PointerMove(int id, Vector2 p)
    {
        lastPointerPosition = p;
        if (!_pressed.TryGetValue(id, out var data)) return;
        data.delta = p - data.position;
        data.position = p;
        if (data.delta == Vector2.Zero && data.dragging) return;
        if (data.pointerDrag is { } dragGo && !data.dragging)
        {
            var moved = Vector2.Distance(p, data.pressPosition) >= DragThreshold * canvasScale;
            if (!data.useDragThreshold || moved)
            {
                data.dragging = true;
                Send<IDragHandler>(dragGo, h => h.OnBeginDrag(data));
                if (data.pointerPress is { } pressGo && pressGo != dragGo)
                {
                    // The press became a drag of something else (a list under a button): no click follows.
                    Send<IPointerUpHandler>(pressGo, h => h.OnPointerUp(data));
                    data.eligibleForClick = false;
                    data.pointerPress = null;
                }
            }
        }
        if (data.dragging && data.pointerDrag is { } go) Send<IDragHandler>(go, h => h.OnDrag(data));
    }

    internal void PointerUp(int id, Vector2 p)
    {
        if (!_pressed.TryGetValue(id, out var data)) { lastPointerPosition = p; return; }
        PointerMove(id, p);
        _pressed.Remove(id);
        var over = Raycast(p);
        data.pointerCurrentRaycast = over;
        if (data.pointerPress is { } pressGo)
        {
            Send<IPointerUpHandler>(pressGo, h => h.OnPointerUp(data));
            if (data.eligibleForClick && HandlerObject<IPointerClickHandler>(over) == pressGo)
                Send<IPointerClickHandler>(pressGo, h => h.OnPointerClick(data));
        }
        if (data.dragging && data.pointerDrag is { } dragGo) Send<IDragHandler>(dragGo, h => h.OnEndDrag(data));
        data.dragging = false;
    }

    internal void Wheel(Vector2 p, float notches)
    {
        lastPointerPosition = p;
        if (notches == 0) return;
        var over = Raycast(p);
        var data = new PointerEventData(-1) { position = p, pressPosition = p, pointerCurrentRaycast = over };
        if (FindHandler<IScrollHandler>(over, out var go) is not null)
            Send<IScrollHandler>(go!, h => h.OnScroll(notches, data));
    }

    private static GameObject? HandlerObject<T>(GameObject? from) where T : class
    {
        FindHandler<T>(from, out var go);
        return go;
    }

    /// <summary>The first enabled handler on the object or its nearest ancestor that has one.</summary>
    private static T? FindHandler<T>(GameObject? from, out GameObject? owner) where T : class
    {
        for (var t = from?.transform; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.components)
                if (c is T h && c.isActiveAndEnabled)
                {
                    owner = t.gameObject;
                    return h;
                }
        }
        owner = null;
        return null;
    }

    /// <summary>Calls every enabled handler of that kind on the object; a failing one is logged.</summary>
    private void Send<T>(GameObject go, Action<T> call) where T : class
    {
        foreach (var c in go.components.ToArray())
        {
            if (c is not T h || !c.isActiveAndEnabled) continue;
            try { call(h); }
            catch (Exception e) { _engine.Log.Exception(e); }
        }
    }
}

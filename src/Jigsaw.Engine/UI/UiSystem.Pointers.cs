/*
 * Turns pointer and wheel input into handler calls on the objects under the pointer. PointerDown
 * picks a press target and a drag target by walking up from the raycast hit and stores them in
 * _pressed under the pointer's id. PointerMove and PointerUp then work from that entry, so a drag
 * stays with its object wherever the pointer goes. UpdateHover reads the same entries to decide
 * what may light up.
 */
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
    public Vector2? LastPointerPosition { get; private set; }

    /// <summary>The press of a pointer that is down, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) => _pressed.GetValueOrDefault(pointerId);

    internal void PointerDown(int id, Vector2 p)
    {
        // A second down for an id still held releases the earlier press before its entry is
        // replaced.
        if (_pressed.ContainsKey(id)) PointerUp(id, p);
        LastPointerPosition = p;
        var data = new PointerEventData(id) { Position = p, PressPosition = p, EligibleForClick = true };
        _pressed[id] = data;
        var over = Raycast(p);
        data.PointerCurrentRaycast = over;
        Focus.PointerPressed(over);

        var down = FindHandler<IPointerDownHandler>(over, out var downGo);
        if (down is not null) Send<IPointerDownHandler>(downGo!, h => h.OnPointerDown(data));
        // Without a down handler the nearest click handler becomes the press target, so an object
        // that only handles clicks can still receive one.
        data.PointerPress = downGo ?? HandlerObject<IPointerClickHandler>(over);

        FindHandler<IDragHandler>(over, out var dragGo);
        data.PointerDrag = dragGo;
        if (dragGo is not null) Send<IDragHandler>(dragGo, h => h.OnInitializePotentialDrag(data));
    }

    internal void PointerMove(int id, Vector2 p)
    {
        LastPointerPosition = p;
        if (!_pressed.TryGetValue(id, out var data)) return;
        data.Delta = p - data.Position;
        data.Position = p;
        // Before a drag has begun a zero delta goes on, so a widget that clears UseDragThreshold
        // starts dragging even when the pointer never moves, at the latest from the call in
        // PointerUp.
        if (data.Delta == Vector2.Zero && data.Dragging) return;
        if (data.PointerDrag is { } dragGo && !data.Dragging)
        {
            // Measured straight from the press point in screen pixels: at a CanvasScale of 2 the
            // drag needs 20.
            var moved = Vector2.Distance(p, data.PressPosition) >= DragThreshold * CanvasScale;
            if (!data.UseDragThreshold || moved)
            {
                data.Dragging = true;
                Send<IDragHandler>(dragGo, h => h.OnBeginDrag(data));
                if (data.PointerPress is { } pressGo && pressGo != dragGo)
                {
                    // The press became a drag of something else (a list under a button): no click follows.
                    Send<IPointerUpHandler>(pressGo, h => h.OnPointerUp(data));
                    data.EligibleForClick = false;
                    // Null keeps PointerUp from sending this object a second up, and matches no
                    // widget in UpdateHover.
                    data.PointerPress = null;
                }
            }
        }
        if (data.Dragging && data.PointerDrag is { } go) Send<IDragHandler>(go, h => h.OnDrag(data));
    }

    internal void PointerUp(int id, Vector2 p)
    {
        if (!_pressed.TryGetValue(id, out var data)) { LastPointerPosition = p; return; }
        // Must run before the entry is removed, so that a drag sees the release position before
        // OnEndDrag.
        PointerMove(id, p);
        _pressed.Remove(id);
        var over = Raycast(p);
        data.PointerCurrentRaycast = over;
        if (data.PointerPress is { } pressGo)
        {
            Send<IPointerUpHandler>(pressGo, h => h.OnPointerUp(data));
            // Both ends are compared by handler object, so pressing a button's edge and releasing
            // on its child label still clicks, unless the child handles clicks itself.
            if (data.EligibleForClick && HandlerObject<IPointerClickHandler>(over) == pressGo)
                Send<IPointerClickHandler>(pressGo, h => h.OnPointerClick(data));
        }
        if (data.Dragging && data.PointerDrag is { } dragGo) Send<IDragHandler>(dragGo, h => h.OnEndDrag(data));
        data.Dragging = false;
    }

    internal void Wheel(Vector2 p, float notches)
    {
        LastPointerPosition = p;
        if (notches == 0) return;
        var over = Raycast(p);
        var data = new PointerEventData(-1) { Position = p, PressPosition = p, PointerCurrentRaycast = over };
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
        for (var t = from?.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
                if (c is T h && c.IsActiveAndEnabled)
                {
                    owner = t.GameObject;
                    return h;
                }
        }
        owner = null;
        return null;
    }

    /// <summary>Calls every enabled handler of that kind on the object; a failing one is logged.</summary>
    private void Send<T>(GameObject go, Action<T> call) where T : class
    {
        // The copy lets a handler add or remove components during the loop; the enabled check
        // comes right before each call, so one disabled by an earlier handler is skipped.
        foreach (var c in go.Components.ToArray())
        {
            if (c is not T h || !c.IsActiveAndEnabled) continue;
            try { call(h); }
            catch (Exception e) { _engine.Log.Exception(e); }
        }
    }
}

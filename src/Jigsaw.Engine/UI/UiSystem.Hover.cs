using System.Numerics;

namespace Jigsaw.Engine.UI;

public sealed partial class UiSystem
{
    private Selectable? _hovered;
    private CursorShape? _requested;
    private Vector2? _hoveredAt;
    private (int w, int h) _hoveredIn;

    /// <summary>The text field taking the typed characters, or null; letters are text then, not shortcuts.</summary>
    public InputField? TextEntry
    {
        get => _textEntry is { IsFocused: true, IsActiveAndEnabled: true } f ? f : null;
        internal set => _textEntry = value;
    }

    private InputField? _textEntry;

    /// <summary>Whether the pointer rested over a widget that takes it when the frame began.</summary>
    public bool IsPointerOverWidget { get; private set; }

    /// <summary>
    /// Whether what lies under the pointer was looked at again this frame: the pointer moved or was pressed, or the
    /// screen changed in the frame before. When false, the hover and the cursor asked for stay as they were, so a
    /// component that asks for a cursor from what it finds under the pointer need not look again either.
    /// </summary>
    public bool IsHoverFresh { get; private set; } = true;

    /// <summary>The widget the pointer rests on, or null.</summary>
    public Selectable? Hovered => _hovered is { IsDestroyed: false } h ? h : null;

    /// <summary>
    /// The cursor for this frame: what a component asked for, else a hand over a widget a click presses, else the
    /// arrow. The host shows it after the frame.
    /// </summary>
    public CursorShape Cursor => _requested ?? (Hovered is { } h && h.IsInteractable() ? CursorShape.Hand
        : CursorShape.Arrow);

    /// <summary>
    /// Asks for a cursor (a board over a piece it can pick up); the last request wins. It holds until the next frame
    /// in which <see cref="IsHoverFresh"/> is true.
    /// </summary>
    public void RequestCursor(CursorShape shape) => _requested = shape;

    /// <summary>Finds the widget under the pointer at the start of a frame, after the frame's pointer events.</summary>
    internal void UpdateHover(Vector2? pointer, bool pointerEvents)
    {
        var size = (_engine.ScreenWidth, _engine.ScreenHeight);
        // A still pointer over a still screen rests on what it rested on; at rest this costs no walk of the widgets.
        IsHoverFresh = pointerEvents || pointer != _hoveredAt || size != _hoveredIn || _engine.Schedule.DrawListChanged
                       || _hovered is { IsDestroyed: true };
        if (!IsHoverFresh) return;
        _hoveredAt = pointer;
        _hoveredIn = size;
        _requested = null;
        var hit = pointer is { } p ? Raycast(p) : null;
        IsPointerOverWidget = hit is not null;
        var over = FindHandler<Selectable>(hit, out _);
        // While a press carries something else (a piece, a list), nothing under it lights up.
        foreach (var press in _pressed.Values)
            if (over is not null && press.PointerPress != over.GameObject) over = null;
        if (over == _hovered) return;
        if (_hovered is { IsDestroyed: false } before) before.IsHovered = false;
        _hovered = over;
        if (over is not null) over.IsHovered = true;
    }
}

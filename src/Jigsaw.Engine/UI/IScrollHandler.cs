namespace Jigsaw.Engine.UI;

/// <summary>Takes the mouse wheel while the pointer is over the widget or one of its children.</summary>
public interface IScrollHandler
{
    /// <summary>Wheel notches; positive scrolls up.</summary>
    void OnScroll(float notches, PointerEventData eventData);
}

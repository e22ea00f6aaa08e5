namespace Jigsaw.Engine.UI;

/// <summary>Takes a pointer that moves while pressed on the widget or one of its children.</summary>
public interface IDragHandler
{
    /// <summary>On the press; may clear <see cref="PointerEventData.UseDragThreshold"/>.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData) { }

    void OnBeginDrag(PointerEventData eventData) { }
    void OnDrag(PointerEventData eventData);
    void OnEndDrag(PointerEventData eventData) { }
}

namespace Jigsaw.Engine.UI;

/// <summary>Told when a pointer is pressed on the widget.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

namespace Jigsaw.Engine.UI;

/// <summary>Told when a pointer is released after a press on the widget (wherever it is).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

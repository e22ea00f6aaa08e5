namespace Jigsaw.Engine.UI;

/// <summary>Told when a pointer is pressed and released on the same widget.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

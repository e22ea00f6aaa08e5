namespace Jigsaw.Engine.UI;

/// <summary>A press and release on the same button calls <see cref="onClick"/>'s listeners in order.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) onClick.Invoke();
    }
}

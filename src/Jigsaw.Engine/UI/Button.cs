namespace Jigsaw.Engine.UI;

/// <summary>A press and release on the same button calls <see cref="OnClick"/>'s listeners in order.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}

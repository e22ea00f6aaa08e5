namespace Jigsaw.Engine.UI;

/// <summary>A press and release on the same button calls <see cref="OnClick"/>'s listeners in order.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    /// <summary>
    /// The main button of its dialog: Enter presses it when no other widget shows the focus. A dialog with one
    /// button needs none marked.
    /// </summary>
    public bool IsDefault { get; set; }

    /// <summary>The way out of its dialog: Escape presses it.</summary>
    public bool IsCancel { get; set; }

    /// <summary>A key ("H") that presses the button whenever a click could reach it.</summary>
    public string? Shortcut { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    public override void Submit()
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}

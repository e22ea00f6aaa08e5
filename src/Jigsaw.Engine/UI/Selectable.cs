using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.UI;

/// <summary>A widget the player presses: tints its target graphic while pressed or not interactable.</summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;

    /// <summary>False ignores the pointer (the widget still blocks it) and shows the disabled tint.</summary>
    public bool interactable { get => _interactable; set { _interactable = value; UpdateTint(); } }

    /// <summary>The graphic that is tinted; the object's own graphic unless the layout sets another.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic ??= gameObject.GetComponent<Graphic>();
        set
        {
            if (_targetGraphic is not null) _targetGraphic.tint = Color.white;
            _targetGraphic = value;
            UpdateTint();
        }
    }

    public Color normalColor { get; set; } = Color.white;
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool isPressed { get; private set; }

    public bool IsInteractable() => _interactable && isActiveAndEnabled;

    protected internal override void OnEnable() => UpdateTint();

    protected internal override void OnDisable()
    {
        isPressed = false;
        UpdateTint();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        isPressed = true;
        UpdateTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        isPressed = false;
        UpdateTint();
    }

    private void UpdateTint()
    {
        if (gameObject is null || targetGraphic is not { } g) return;
        g.tint = !_interactable ? disabledColor : isPressed ? pressedColor : normalColor;
    }
}

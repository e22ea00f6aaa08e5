using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.UI;

/// <summary>
/// A widget the player presses: tints its target graphic while hovered, pressed or not interactable, and takes the
/// keyboard focus.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IFocusable
{
    private bool _interactable = true;
    private bool _hovered;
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

    /// <summary>The tint while the pointer rests on the widget.</summary>
    public Color HighlightedColor { get; set; } = new(0.94f, 0.94f, 0.94f, 1f);

    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool isPressed { get; private set; }

    /// <summary>The pointer rests on the widget (and is not carrying something else).</summary>
    public bool IsHovered
    {
        get => _hovered;
        internal set
        {
            if (_hovered == value) return;
            _hovered = value;
            UpdateTint();
        }
    }

    public bool IsInteractable() => _interactable && isActiveAndEnabled;

    public virtual bool CanFocus => IsInteractable();

    /// <summary>Enter on the focused widget: what a click does.</summary>
    public abstract void Submit();

    public virtual bool TakesEnter => true;

    public virtual bool OnFocusedKey(string key) => false;

    protected internal override void OnEnable() => UpdateTint();

    protected internal override void OnDisable()
    {
        isPressed = false;
        _hovered = false;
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
        g.tint = !_interactable ? disabledColor
            : isPressed ? pressedColor
            : _hovered ? HighlightedColor
            : normalColor;
    }
}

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
    public bool Interactable { get => _interactable; set { _interactable = value; UpdateTint(); } }

    /// <summary>The graphic that is tinted; the object's own graphic unless the layout sets another.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GameObject.GetComponent<Graphic>();
        set
        {
            if (_targetGraphic is not null) _targetGraphic.tint = Color.White;
            _targetGraphic = value;
            UpdateTint();
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    /// <summary>The tint while the pointer rests on the widget.</summary>
    public Color HighlightedColor { get; set; } = new(0.94f, 0.94f, 0.94f, 1f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPressed { get; private set; }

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

    public bool IsInteractable() => _interactable && IsActiveAndEnabled;

    public virtual bool CanFocus => IsInteractable();

    /// <summary>Enter on the focused widget: what a click does.</summary>
    public abstract void Submit();

    public virtual bool TakesEnter => true;

    public virtual bool OnFocusedKey(string key) => false;

    protected internal override void OnEnable() => UpdateTint();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        _hovered = false;
        UpdateTint();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        UpdateTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        UpdateTint();
    }

    private void UpdateTint()
    {
        if (GameObject is null || TargetGraphic is not { } g) return;
        g.tint = !_interactable ? DisabledColor
            : IsPressed ? PressedColor
            : _hovered ? HighlightedColor
            : NormalColor;
    }
}

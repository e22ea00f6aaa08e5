namespace Jigsaw.Engine.UI;

/// <summary>An on/off switch; a click flips it, and its <see cref="Graphic"/> shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _graphic;
    private ToggleGroup? _group;

    /// <summary>Raised with the new state whenever the state changes, also when set from code.</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn { get => _isOn; set => Set(value, notify: true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>The check mark, drawn only while on.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            if (_graphic is not null) _graphic.hiddenByOwner = false;
            _graphic = value;
            UpdateGraphic();
        }
    }

    /// <summary>At most one toggle of a group is on.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public void OnPointerClick(PointerEventData eventData) => Submit();

    public override void Submit()
    {
        if (!IsInteractable()) return;
        if (_isOn && _group is { AllowSwitchOff: false }) return;
        IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        UpdateGraphic();
        if (value) _group?.NotifyOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateGraphic()
    {
        if (_graphic is not null) _graphic.hiddenByOwner = !_isOn;
    }
}

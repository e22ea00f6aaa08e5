using System.Numerics;

namespace Jigsaw.Engine.UI;

/// <summary>
/// A value picked along a track by the pointer (sliders, scroll bars): it follows the pointer from the press on,
/// and pressing on the moving part keeps the grip point under the finger instead of jumping to it.
/// </summary>
public abstract class TrackWidget : Selectable, IDragHandler
{
    private Vector2 _grabOffset;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The part that moves with the value (the handle), if any.</summary>
    private protected abstract RectTransform? grabPart { get; }

    /// <summary>The rectangle the track runs along.</summary>
    private protected RectTransform container => Track.Container(grabPart ?? fallbackPart, RectTransform);

    /// <summary>A part whose parent is the track when there is no handle (a slider's fill).</summary>
    private protected virtual RectTransform? fallbackPart => null;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        var c = container;
        _grabOffset = grabPart is { } part && Track.Contains(part, eventData.Position)
            ? Track.Local(c, eventData.Position) - Track.CenterIn(c, part)
            : Vector2.Zero;
        FollowPointer(Track.Local(c, eventData.Position) - _grabOffset);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) FollowPointer(Track.Local(container, eventData.Position) - _grabOffset);
    }

    /// <summary>Sets the value for the pointer at this point of the track's local space.</summary>
    private protected abstract void FollowPointer(Vector2 local);

    private protected abstract void UpdateVisuals();
}

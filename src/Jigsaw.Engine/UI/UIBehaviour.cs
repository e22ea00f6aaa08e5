using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.UI;

/// <summary>Base of every widget component: gives it a rectangle, adding one when the object has none.</summary>
public abstract class UIBehaviour : Component
{
    private RectTransform? _rectTransform;

    public RectTransform RectTransform
    {
        get
        {
            if (_rectTransform is { IsDestroyed: false }) return _rectTransform;
            _rectTransform = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return _rectTransform;
        }
    }
}

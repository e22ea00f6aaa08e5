using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.UI;

/// <summary>Base of every widget component: gives it a rectangle, adding one when the object has none.</summary>
public abstract class UIBehaviour : Component
{
    private RectTransform? _rectTransform;

    public RectTransform rectTransform
    {
        get
        {
            if (_rectTransform is { isDestroyed: false }) return _rectTransform;
            _rectTransform = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return _rectTransform;
        }
    }
}

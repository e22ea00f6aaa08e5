using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.UI;

/// <summary>
/// The ring that shows where the keyboard focus is. The game draws it in its own style; the engine places it just
/// before each frame's widgets are drawn, so it is never a frame behind the widget it marks.
/// </summary>
public abstract class FocusIndicator : UIBehaviour
{
    /// <summary>Put the ring around <paramref name="target"/>, whose box on the screen is <paramref name="screenRect"/>
    /// (pixels, y up from the bottom-left).</summary>
    protected internal abstract void Show(Component target, Rect screenRect);

    protected internal abstract void Hide();

    protected internal override void OnEnable() => Engine.UI.Focus.Indicator = this;

    protected internal override void OnDisable()
    {
        if (Engine.UI.Focus.Indicator == this) Engine.UI.Focus.Indicator = null;
    }
}

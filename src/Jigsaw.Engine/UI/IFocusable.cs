namespace Jigsaw.Engine.UI;

/// <summary>
/// A component the keyboard can reach: Tab stops on it, Enter presses it. Widgets implement it, and so can world
/// objects that the pointer clicks (a card in a world-space canvas); the object's rectangle is where its focus
/// ring goes.
/// </summary>
public interface IFocusable
{
    /// <summary>Whether Tab may stop here now: shown and usable.</summary>
    bool CanFocus { get; }

    /// <summary>Enter while focused: what a click does.</summary>
    void Submit();

    /// <summary>
    /// Whether Enter is for this widget; false passes it on to the dialog's default button, as for a slider, which
    /// has nothing to press.
    /// </summary>
    bool TakesEnter => true;

    /// <summary>Another key while focused (arrows on a slider); true when the key was used.</summary>
    bool OnFocusedKey(string key) => false;
}

using Jigsaw.Engine.Core;

namespace Jigsaw.Game.screens;

/// <summary>The Escape key and the window's close button, which step back as a screen's back button does.</summary>
public static class BackKey
{
    /// <summary>
    /// True when the player asked to go back in this frame. A close request is marked handled, so the host keeps
    /// the window open while the screen goes back.
    /// </summary>
    public static bool Pressed(GameEngine engine)
    {
        if (engine.closeRequested)
        {
            engine.closeHandled = true;
            return true;
        }
        return engine.Keyboard.GetKeyDown("Escape");
    }
}

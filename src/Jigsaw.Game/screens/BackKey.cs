using Jigsaw.Engine.Core;

namespace Jigsaw.Game.screens;

/// <summary>
/// The Escape key, which steps back as a screen's back button does (the window's close button quits).
/// </summary>
public static class BackKey
{
    /// <summary>True when the player asked to go back in this frame.</summary>
    public static bool Pressed(GameEngine engine) => engine.Keyboard.GetKeyDown("Escape");
}

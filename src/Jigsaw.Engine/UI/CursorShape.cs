namespace Jigsaw.Engine.UI;

/// <summary>The pointer's look the game asks the host for.</summary>
public enum CursorShape
{
    Arrow,

    /// <summary>Over something a click presses: buttons, toggles, sliders, cards.</summary>
    Hand,

    /// <summary>Over something that can be picked up and moved, and while it is carried.</summary>
    Move,
}

namespace Jigsaw.Game.presentation.ui;

public enum ButtonKind
{
    /// <summary>Accent orange with white text: the one main action of a screen or dialog.</summary>
    Primary,

    /// <summary>White with a warm rim and dark text: every other action.</summary>
    Secondary,
}

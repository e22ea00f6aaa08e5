namespace Jigsaw.Engine.UI;

/// <summary>Which way a slider or scroll bar grows as its value rises.</summary>
public enum UiDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

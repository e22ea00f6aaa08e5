using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.UI;

/// <summary>
/// Marks a dialog: while it is the topmost one shown, Tab moves only among its widgets, Enter with nothing focused
/// presses its default button and Escape its cancel button (see <see cref="Button.IsDefault"/> and
/// <see cref="Button.IsCancel"/>), and no key reaches the screen behind it.
/// </summary>
public sealed class FocusScope : Component
{
}

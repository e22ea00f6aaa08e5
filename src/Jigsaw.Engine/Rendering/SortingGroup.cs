using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Rendering;

/// <summary>
/// Draws the renderers of its object and of the whole subtree below it as one unit: against everything outside
/// the group it sorts by its own order; inside, the renderers sort by theirs.
/// </summary>
public sealed class SortingGroup : Component
{
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            NoteDrawChange();
        }
    }

    private int _sortingOrder;
    private bool _drawAboveInterface;

    /// <summary>
    /// Draws the group after the interface instead of among the world: a piece held by the pointer stays in sight
    /// over the buttons it passes. Lifted groups sort among themselves by their order.
    /// </summary>
    public bool DrawAboveInterface
    {
        get => _drawAboveInterface;
        set
        {
            _drawAboveInterface = value;
            // It moves between the world and what is drawn over the interface.
            GameObject?.NoteDrawChange(anywhere: true);
        }
    }
}

namespace Jigsaw.Engine.UI;

/// <summary>Clips the widgets below this object (drawing and pointer hits) to its rectangle.</summary>
public sealed class RectMask2D : UIBehaviour
{
}

using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Rendering;

/// <summary>
/// An outline that renderers of the same sorting group with <see cref="SpriteMaskInteraction.VisibleInsideMask"/>
/// are clipped to. The mask itself is never drawn.
/// </summary>
public sealed class SpriteMask : Component
{
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            NoteDrawChange();
        }
    }

    private Sprite? _sprite;
}

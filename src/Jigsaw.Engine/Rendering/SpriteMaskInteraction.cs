namespace Jigsaw.Engine.Rendering;

/// <summary>How a sprite renderer reacts to the masks of its sorting group.</summary>
public enum SpriteMaskInteraction
{
    /// <summary>Drawn whole, masks ignored.</summary>
    None,

    /// <summary>Drawn only where the mask of the nearest enclosing sorting group is opaque.</summary>
    VisibleInsideMask,
}

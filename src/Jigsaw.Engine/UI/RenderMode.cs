namespace Jigsaw.Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over the world in canvas units, scaled to the window; takes pointer input.</summary>
    ScreenSpaceOverlay,

    /// <summary>Placed in the world like a sprite (its transform as the layout sets it); drawn, never hit.</summary>
    WorldSpace,
}

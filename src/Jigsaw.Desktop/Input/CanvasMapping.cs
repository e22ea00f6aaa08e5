using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Desktop.Input;

/// <summary>The reference canvas (540 x 1080, "expand" matching) against window pixels.</summary>
public static class CanvasMapping
{
    public static float Scale(int width, int height) =>
        MathF.Min(width / GameEngine.ReferenceWidth, height / GameEngine.ReferenceHeight);

    /// <summary>A canvas point (y up) as a window pixel (y down).</summary>
    public static Vector2 CanvasToWindow(Vector2 canvas, int width, int height)
    {
        var s = Scale(width, height);
        return new Vector2(canvas.X * s, height - canvas.Y * s);
    }
}

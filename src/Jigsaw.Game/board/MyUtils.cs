using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Game.board;

/// <summary>Small stateless helpers over the screen, cameras, textures and 2D colliders.</summary>
public static class MyUtils
{
    private const float RadToDeg = 57.29578f;

    /// <summary>The screen's longer side over its shorter side; never below 1.</summary>
    public static float GetScreenResolutionRate(GameEngine engine) =>
        GetScreenResolutionRate(engine.screenWidth, engine.screenHeight);

    public static float GetScreenResolutionRate(int width, int height) =>
        width > height ? (float)width / height : (float)height / width;

    /// <summary>
    /// The angle of <paramref name="point"/> around <paramref name="centre"/> in degrees, from the arc tangent of
    /// dy/dx turned into the quadrant of the point (straight below and straight left keep the raw arc tangent).
    /// </summary>
    public static float GetAngle(Vector2 point, Vector2 centre)
    {
        var dx = point.X - centre.X;
        var dy = point.Y - centre.Y;
        var angle = MathF.Atan(dy / dx) * RadToDeg;
        if (dx < 0 && dy != 0) angle += 180f;
        else if (dx > 0 && dy < 0) angle += 360f;
        return angle;
    }

    /// <summary>A world point as a position in a layout rectangle: its viewport position times the rectangle's size.</summary>
    public static Vector2 WorldToUGUIPosition(Rect layout, Camera camera, Vector3 worldPosition)
    {
        var v = camera.WorldToViewportPoint(worldPosition);
        return new Vector2(v.X * layout.width, v.Y * layout.height);
    }

    /// <summary>A layout position, read as screen pixels, as a world point with the given z (the rectangle is unused).</summary>
    public static Vector3 UGUIToWorldPosition(Rect layout, Camera camera, Vector3 layoutPosition)
    {
        var engine = camera.engine;
        var v = new Vector3(layoutPosition.X / engine.screenWidth, layoutPosition.Y / engine.screenHeight,
            layoutPosition.Z);
        return camera.ViewportToWorldPoint(v) with { Z = layoutPosition.Z };
    }

    /// <summary>A new texture of the target size whose pixel (x, y) is the source's bilinear sample at (x/w, y/h).</summary>
    public static Texture2D ScaleTexture2D(Texture2D source, int targetWidth, int targetHeight)
    {
        var result = new Texture2D(targetWidth, targetHeight, name: source.name);
        for (var y = 0; y < targetHeight; y++)
            for (var x = 0; x < targetWidth; x++)
                result.SetPixel(x, y, source.GetPixelBilinear((float)x / targetWidth, (float)y / targetHeight));
        result.Apply();
        return result;
    }
}

using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Physics;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.board;

/// <summary>Small stateless helpers over the screen, cameras, textures and 2D colliders.</summary>
public static class MyUtils
{
    private const float RadToDeg = 57.29578f;
    private const int PointHitBuffer = 8;
    private const int OverlapBuffer = 16;

    /// <summary>True when the platform reports any internet reachability (mobile data or local network).</summary>
    public static bool IsNetworkAvailable(GameEngine engine) =>
        engine.Services.Reachability.Reachability != NetworkReachability.NotReachable;

    /// <summary>
    /// The MD5 digest of the file's bytes in Base64 (24 characters), for checking a finished download; null, with
    /// the exception logged, when the file cannot be read.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA5351",
        Justification = "A checksum of a downloaded file against the store's own; no secret rests on it.")]
    public static string? getFileMD5Base64(string savePath, IDebugLog log)
    {
        try
        {
            using var file = File.OpenRead(savePath);
            return Convert.ToBase64String(System.Security.Cryptography.MD5.HashData(file));
        }
        catch (Exception e)
        {
            log.Exception(e);
            return null;
        }
    }

    /// <summary>The screen's longer side over its shorter side; never below 1.</summary>
    public static float GetScreenResolutionRate(GameEngine engine) =>
        GetScreenResolutionRate(engine.ScreenWidth, engine.ScreenHeight);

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

    /// <summary>A world point in a layout rectangle: its viewport position times the rectangle's size.</summary>
    public static Vector2 WorldToUGUIPosition(Rect layout, Camera camera, Vector3 worldPosition)
    {
        var v = camera.WorldToViewportPoint(worldPosition);
        return new Vector2(v.X * layout.Width, v.Y * layout.Height);
    }

    public static Vector2 WorldToUGUIPosition(RectTransform layout, Camera camera, Vector3 worldPosition) =>
        WorldToUGUIPosition(layout.Rect, camera, worldPosition);

    /// <summary>A layout position, read as screen pixels, as a world point with its z (rectangle unused).</summary>
    public static Vector3 UGUIToWorldPosition(Rect layout, Camera camera, Vector3 layoutPosition)
    {
        var engine = camera.Engine;
        var v = new Vector3(layoutPosition.X / engine.ScreenWidth, layoutPosition.Y / engine.ScreenHeight,
            layoutPosition.Z);
        return camera.ViewportToWorldPoint(v) with { Z = layoutPosition.Z };
    }

    /// <summary>A new texture of the target size; pixel (x, y) is the source's bilinear sample at (x/w, y/h).</summary>
    public static Texture2D ScaleTexture2D(Texture2D source, int targetWidth, int targetHeight)
    {
        var result = new Texture2D(targetWidth, targetHeight, name: source.Name);
        for (var y = 0; y < targetHeight; y++)
            for (var x = 0; x < targetWidth; x++)
                result.SetPixel(x, y, source.GetPixelBilinear((float)x / targetWidth, (float)y / targetHeight));
        result.Apply();
        return result;
    }

    /// <summary>Whether one of the colliders under the point (at most 8 looked at) is on an object so named.</summary>
    public static bool isPointHitCollider2D(GameEngine engine, Vector2 point, string objectName)
    {
        var hits = new Collider2D[PointHitBuffer];
        var n = engine.Physics2D.OverlapPointNonAlloc(point, hits);
        for (var i = 0; i < n; i++)
            if (hits[i].GameObject.Name == objectName) return true;
        return false;
    }

    /// <summary>Whether <paramref name="other"/> is among the (at most 16) colliders overlapping the first.</summary>
    public static bool isTwoCollider2DTouching(Collider2D collider, Collider2D other)
    {
        var hits = Overlapping(collider, out var n);
        for (var i = 0; i < n; i++)
            if (hits[i] == other) return true;
        return false;
    }

    /// <summary>The first object of that name among those overlapping the collider (at most 16), or null.</summary>
    public static GameObject? getCollider2DTouchedObject(Collider2D collider, string objectName)
    {
        var hits = Overlapping(collider, out var n);
        for (var i = 0; i < n; i++)
            if (hits[i].GameObject.Name == objectName) return hits[i].GameObject;
        return null;
    }

    public static bool isCollider2DTouchedOtherByTag(Collider2D collider, string tag)
    {
        var hits = Overlapping(collider, out var n);
        for (var i = 0; i < n; i++)
            if (hits[i].GameObject.Tag == tag) return true;
        return false;
    }

    public static bool isCollider2DTouchingOther(Collider2D collider, string objectName) =>
        getCollider2DTouchedObject(collider, objectName) is not null;

    private static Collider2D[] Overlapping(Collider2D collider, out int count)
    {
        var hits = new Collider2D[OverlapBuffer];
        count = collider.OverlapCollider(ContactFilter2D.NoFilter(), hits);
        return hits;
    }
}

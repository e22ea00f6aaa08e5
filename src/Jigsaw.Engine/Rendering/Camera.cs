using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Rendering;

/// <summary>
/// An orthographic camera looking along +z from its position. Screen points are pixels with y up from the
/// bottom-left of the window; viewport points run from 0 to 1. A screen point's z is its depth in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the view's height in world units.</summary>
    public float orthographicSize { get; set; } = 5.4f;

    public Color backgroundColor { get; set; } = Color.FromHex("#F4EDE4");

    /// <summary>The window's size in pixels; the camera fills the whole window.</summary>
    public int pixelWidth => engine.screenWidth;
    public int pixelHeight => engine.screenHeight;

    public bool orthographic => true;

    public float aspect => (float)pixelWidth / pixelHeight;
    public float halfWidth => orthographicSize * aspect;

    private Vector3 eye => transform.position;

    public Vector3 ViewportToWorldPoint(Vector3 v)
    {
        var e = eye;
        return new Vector3(e.X + (v.X * 2 - 1) * halfWidth, e.Y + (v.Y * 2 - 1) * orthographicSize, e.Z + v.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 w)
    {
        var e = eye;
        return new Vector3((w.X - e.X) / halfWidth * 0.5f + 0.5f, (w.Y - e.Y) / orthographicSize * 0.5f + 0.5f,
            w.Z - e.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 s) =>
        ViewportToWorldPoint(new Vector3(s.X / pixelWidth, s.Y / pixelHeight, s.Z));

    public Vector3 WorldToScreenPoint(Vector3 w)
    {
        var v = WorldToViewportPoint(w);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 s) => new(s.X / pixelWidth, s.Y / pixelHeight, s.Z);
    public Vector3 ViewportToScreenPoint(Vector3 v) => new(v.X * pixelWidth, v.Y * pixelHeight, v.Z);

    /// <summary>The ray from a screen point into the scene (straight ahead, +z, for an orthographic camera).</summary>
    public Ray ScreenPointToRay(Vector3 s)
    {
        var origin = ScreenToWorldPoint(s with { Z = 0 });
        return new Ray(origin, Vector3.UnitZ);
    }

    public Ray ViewportPointToRay(Vector3 v) => ScreenPointToRay(ViewportToScreenPoint(v));

    /// <summary>World x-y to screen pixels (y up).</summary>
    public Matrix3x2 worldToScreenMatrix
    {
        get
        {
            var e = eye;
            var sx = pixelWidth / (2 * halfWidth);
            var sy = pixelHeight / (2 * orthographicSize);
            return Matrix3x2.CreateTranslation(-e.X + halfWidth, -e.Y + orthographicSize)
                   * Matrix3x2.CreateScale(sx, sy);
        }
    }
}

public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

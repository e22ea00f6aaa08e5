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
    public float OrthographicSize { get; set; } = 5.4f;

    public Color BackgroundColor { get; set; } = Color.FromHex("#F4EDE4");

    /// <summary>The window's size in pixels; the camera fills the whole window.</summary>
    public int PixelWidth => Engine.ScreenWidth;
    public int PixelHeight => Engine.ScreenHeight;

    public bool Orthographic => true;

    public float Aspect => (float)PixelWidth / PixelHeight;
    public float HalfWidth => OrthographicSize * Aspect;

    private Vector3 eye => Transform.Position;

    public Vector3 ViewportToWorldPoint(Vector3 v)
    {
        var e = eye;
        return new Vector3(e.X + (v.X * 2 - 1) * HalfWidth, e.Y + (v.Y * 2 - 1) * OrthographicSize, e.Z + v.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 w)
    {
        var e = eye;
        return new Vector3((w.X - e.X) / HalfWidth * 0.5f + 0.5f, (w.Y - e.Y) / OrthographicSize * 0.5f + 0.5f,
            w.Z - e.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 s) =>
        ViewportToWorldPoint(new Vector3(s.X / PixelWidth, s.Y / PixelHeight, s.Z));

    public Vector3 WorldToScreenPoint(Vector3 w)
    {
        var v = WorldToViewportPoint(w);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 s) => new(s.X / PixelWidth, s.Y / PixelHeight, s.Z);
    public Vector3 ViewportToScreenPoint(Vector3 v) => new(v.X * PixelWidth, v.Y * PixelHeight, v.Z);

    /// <summary>The ray from a screen point into the scene (straight ahead, +z, for an orthographic camera).</summary>
    public Ray ScreenPointToRay(Vector3 s)
    {
        var origin = ScreenToWorldPoint(s with { Z = 0 });
        return new Ray(origin, Vector3.UnitZ);
    }

    public Ray ViewportPointToRay(Vector3 v) => ScreenPointToRay(ViewportToScreenPoint(v));

    /// <summary>World x-y to screen pixels (y up).</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var e = eye;
            var sx = PixelWidth / (2 * HalfWidth);
            var sy = PixelHeight / (2 * OrthographicSize);
            return Matrix3x2.CreateTranslation(-e.X + HalfWidth, -e.Y + OrthographicSize)
                   * Matrix3x2.CreateScale(sx, sy);
        }
    }
}

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/*
 * Checks the orthographic camera's conversions between screen pixels, viewport fractions and world
 * space, and the rays it casts. Make sets up an engine, a screen size and a camera, and the tests
 * compare converted points with values worked out from the view height. Screen y grows upwards
 * here, and the z of a screen point is its distance in front of the camera.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Engine.Tests.Drawing;

public class CameraTests
{
    /// <summary>
    /// The size is half the height of the view: 5.4 on a screen 1080 high makes 100 pixels to the
    /// unit, and the width follows from the screen's shape.
    /// </summary>
    private static Camera Make(int width, int height, Vector3 position, float size = 5.4f)
    {
        var engine = TestEngine.Create();
        engine.SetScreenSize(width, height);
        var go = new GameObject(engine, "cam") { Tag = "MainCamera" };
        go.Transform.LocalPosition = position;
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    /// <summary>
    /// Example: pixel (135, 810) on the 540 x 1080 screen is 135 left of and 270 above the middle,
    /// hence (-1.35, 2.7). Depth 10 from a camera at z -10 gives z 0.
    /// </summary>
    [Theory]
    [InlineData(540, 1080, 0, 0, 10, -2.7f, -5.4f, 0)]
    [InlineData(540, 1080, 540, 1080, 9.7f, 2.7f, 5.4f, -0.3f)]
    [InlineData(540, 1080, 270, 540, 0, 0, 0, -10)]
    [InlineData(540, 1080, 135, 810, 10, -1.35f, 2.7f, 0)]
    [InlineData(1080, 1080, 0, 0, 10, -5.4f, -5.4f, 0)]
    [InlineData(1080, 1080, 1080, 540, 10, 5.4f, 0, 0)]
    public void Screen_points_at_a_depth_land_in_world_space(int w, int h, float sx, float sy, float depth,
        float wx, float wy, float wz)
    {
        var cam = Make(w, h, new Vector3(0, 0, -10));
        var p = cam.ScreenToWorldPoint(new Vector3(sx, sy, depth));
        Assert.Equal(wx, p.X, 4);
        Assert.Equal(wy, p.Y, 4);
        Assert.Equal(wz, p.Z, 4);
    }

    [Theory]
    [InlineData(540, 1080)]
    [InlineData(1080, 1080)]
    [InlineData(1920, 1080)]
    public void Conversions_round_trip_and_agree_with_the_screen_matrix(int w, int h)
    {
        var cam = Make(w, h, new Vector3(1.5f, -2, -10), 4f);
        var world = new Vector3(2.25f, 0.75f, 3);

        var screen = cam.WorldToScreenPoint(world);
        // The point's z of 3 is 13 in front of the camera at -10.
        Assert.Equal(13, screen.Z, 4);
        AssertNear(world, cam.ScreenToWorldPoint(screen));
        AssertNear(world, cam.ViewportToWorldPoint(cam.WorldToViewportPoint(world)));
        AssertNear(screen, cam.ViewportToScreenPoint(cam.ScreenToViewportPoint(screen)));
        var viaMatrix = Vector2.Transform(new Vector2(world.X, world.Y), cam.WorldToScreenMatrix);
        Assert.Equal(screen.X, viaMatrix.X, 3);
        Assert.Equal(screen.Y, viaMatrix.Y, 3);

        // The camera's position is the middle of the screen; the view is 2 x size high whatever the width.
        AssertNear(new Vector3(w / 2f, h / 2f, 0), cam.WorldToScreenPoint(new Vector3(1.5f, -2, -10)));
        // The camera stands at y -2 and sees 4 units up, so y 2 is the top edge of the screen.
        Assert.Equal(h, cam.WorldToScreenPoint(new Vector3(0, 2, 0)).Y, 3);
        Assert.Equal((float)w / h, cam.Aspect, 5);
    }

    [Fact]
    public void A_screen_ray_starts_on_the_camera_plane_and_runs_along_z()
    {
        var cam = Make(540, 1080, new Vector3(0, 0, -10));
        // The z of 123 must have no effect: the ray starts at the camera's own z.
        var ray = cam.ScreenPointToRay(new Vector3(405, 270, 123));
        AssertNear(new Vector3(1.35f, -2.7f, -10), ray.Origin);
        Assert.Equal(Vector3.UnitZ, ray.Direction);
        AssertNear(new Vector3(1.35f, -2.7f, 0), ray.GetPoint(10));
        // Pixel (405, 270) of 540 x 1080 is the same place as the viewport fraction (0.75, 0.25).
        AssertNear(ray.Origin, cam.ViewportPointToRay(new Vector3(0.75f, 0.25f, 0)).Origin);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

/*
 * Checks the geometry and picture helpers of MyUtils by worked values: screen proportions, angles,
 * conversion between world and layout positions, and texture scaling. The cases need no board;
 * only the screen rate and the camera conversion use a test engine, whose size sets the numbers
 * expected.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Game.board;

namespace Jigsaw.Game.Tests.board;

public class MyUtilsTests
{
    [Theory]
    [InlineData(1080, 2340, 2.1666667f)]
    [InlineData(2340, 1080, 2.1666667f)]
    [InlineData(540, 1080, 2f)]
    [InlineData(777, 777, 1f)]
    [InlineData(1920, 1080, 1.7777778f)]
    public void Screen_rate_is_the_long_side_over_the_short_side(int w, int h, float rate)
    {
        Assert.Equal(rate, MyUtils.GetScreenResolutionRate(w, h), 6);
        Assert.Equal(rate, MyUtils.GetScreenResolutionRate(new GameTestEngine(w, h).Engine), 6);
    }

    /// <summary>
    /// Between the axes the angle runs counterclockwise from the right, up to 360. On the axes the
    /// values differ: straight down gives -90, not 270, and straight left gives 0, the same as
    /// straight right.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 45f)]
    [InlineData(-1, 1, 135f)]
    [InlineData(-1, -1, 225f)]
    [InlineData(1, -1, 315f)]
    [InlineData(0, -1, -90f)]
    [InlineData(0, 1, 90f)]
    [InlineData(-1, 0, 0f)]
    [InlineData(2, 0, 0f)]
    public void Angle_around_the_origin(float x, float y, float degrees)
    {
        Assert.Equal(degrees, MyUtils.GetAngle(new Vector2(x, y), Vector2.Zero), 3);
    }

    [Fact]
    public void Angle_is_measured_from_the_centre()
    {
        // The point lies at (-1, 1) from the centre, hence 135.
        Assert.Equal(135f, MyUtils.GetAngle(new Vector2(9, 21), new Vector2(10, 20)), 3);
    }

    [Fact]
    public void World_and_layout_positions_convert_through_the_camera_viewport()
    {
        var t = new GameTestEngine(540, 1080);
        var cam = new GameObject(t.Engine, "Main Camera").AddComponent<Camera>();
        cam.Transform.LocalPosition = new Vector3(1, 2, -10);
        // Half the view is 5.4 high, and the screen is half as wide as high, so half the width is
        // 2.7.
        cam.OrthographicSize = 5.4f;
        var layout = new Rect(0, 0, 1080, 2160); // a layout twice the screen's size

        // The camera's right edge at mid height is viewport (1, 0.5).
        var ui = MyUtils.WorldToUGUIPosition(layout, cam, new Vector3(1 + 2.7f, 2, 0));
        Assert.Equal(1080f, ui.X, 3);
        Assert.Equal(1080f, ui.Y, 3);

        // The layout rectangle plays no part on the way back: positions are screen pixels.
        var world = MyUtils.UGUIToWorldPosition(layout, cam, new Vector3(540, 540, 3));
        // Pixel (540, 540) is the right edge at mid height of a 540 x 1080 screen. The z given, 3,
        // is kept and the camera's -10 plays no part.
        Assert.Equal(new Vector3(1 + 2.7f, 2, 3), world);
    }

    [Fact]
    public void Scaling_samples_each_pixel_at_its_fraction_of_the_target()
    {
        var source = new Texture2D(2, 1, [0, 0, 0, 255, 255, 255, 255, 255]);
        var scaled = MyUtils.ScaleTexture2D(source, 4, 1);
        // Pixel i samples at i/4 of the width. The source pixels have their centres at 0.25 and
        // 0.75, so 0 and 0.25 give black, 0.5 blends to 128 and 0.75 gives white.
        Assert.Equal([0, 0, 128, 255], Enumerable.Range(0, 4).Select(i => scaled.Pixels[i * 4]).ToArray());
        Assert.Equal(1, scaled.Version);
        Assert.Equal(4, scaled.Width);
    }

    [Fact]
    public void Scaling_to_one_pixel_samples_the_bottom_left_corner()
    {
        var source = new Texture2D(2, 2);
        source.SetPixel(0, 0, new Color(1, 0, 0));
        source.SetPixel(1, 0, new Color(0, 1, 0));
        source.SetPixel(0, 1, new Color(0, 0, 1));
        var one = MyUtils.ScaleTexture2D(source, 1, 1);
        Assert.Equal(new Color(1, 0, 0), one.GetPixel(0, 0));
    }
}

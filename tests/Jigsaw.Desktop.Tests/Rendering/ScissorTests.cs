using System.Numerics;
using Jigsaw.Desktop.Rendering;
using Jigsaw.Engine.Core;
using Microsoft.Xna.Framework;

namespace Jigsaw.Desktop.Tests.Rendering;

public class ScissorTests
{
    [Theory]
    // A canvas at twice the reference size in a 1080 x 2160 window: y flips, the rectangle scales.
    [InlineData(10, 20, 100, 50, 20, 2020, 200, 100)]
    // Partly outside the window: kept to the part inside.
    [InlineData(-30, 1000, 100, 200, 0, 0, 140, 160)]
    public void Clip_rectangles_land_on_the_window_pixels_they_cover(float x, float y, float w, float h,
        int sx, int sy, int sw, int sh)
    {
        var canvasToWindow = Matrix3x2.CreateScale(2) * DrawListRenderer.ScreenToWindow(2160);
        Assert.Equal(new Rectangle(sx, sy, sw, sh),
            DrawListRenderer.Scissor(new Rect(x, y, w, h), canvasToWindow, 1080, 2160));
    }
}

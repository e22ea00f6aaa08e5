/*
 * Checks how MultipSolutionSet sets the main camera's orthographic size for different window
 * shapes. Each test builds a small engine with a tagged camera and the component, steps it so the
 * component can act, and then reads the camera. The expected size is 5.4 times half the ratio of
 * long to short side, and stays at 5.4 up to a ratio of 2.
 */
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Game.presentation;

namespace Jigsaw.Game.Tests.presentation;

public class MultipSolutionSetTests
{
    // The layouts are made for a 540 x 1080 view: 5.4 x 10.8 world units, half height 5.4.
    private const float BaseSize = 5.4f;

    /// <summary>
    /// Orientation doesn't matter: 900 x 2100 and 2520 x 1080 both have the ratio 2.333, so both
    /// expect 5.4 * 2.333 / 2 = 6.3.
    /// </summary>
    [Theory]
    [InlineData(1080, 1080, 5.4f)] // 1:1
    [InlineData(1080, 1920, 5.4f)] // 9:16
    [InlineData(540, 1080, 5.4f)] // exactly 2:1 keeps the layout's size
    [InlineData(1080, 2340, 5.85f)] // 9:19.5
    [InlineData(900, 2100, 6.3f)] // 9:21
    [InlineData(400, 1000, 6.75f)] // 2.5:1 gets 1.25 times the size
    [InlineData(1920, 1080, 5.4f)] // landscape 16:9
    [InlineData(2520, 1080, 6.3f)] // landscape 21:9
    public void The_camera_widens_only_beyond_2_to_1(int width, int height, float size)
    {
        var (t, cam) = Build(width, height);
        t.Step();
        Assert.Equal(size, cam.OrthographicSize, 4);
        // Whatever the window, the whole 5.4 x 10.8 layout stays in view.
        Assert.True(cam.HalfWidth * 2 >= 5.4f - 1e-4f, $"view width {cam.HalfWidth * 2}");
        Assert.True(cam.OrthographicSize * 2 >= 10.8f - 1e-4f);
    }

    [Fact]
    public void A_resized_window_is_adapted_again_from_the_layouts_size()
    {
        var (t, cam) = Build(540, 1080);
        t.Step();
        t.Engine.SetScreenSize(900, 2100);
        t.Step();
        // If the second adaptation started from 6.3 instead of the layout's 5.4, the size would
        // drift with each resize and not return to 5.4 below.
        Assert.Equal(6.3f, cam.OrthographicSize, 4);
        t.Engine.SetScreenSize(1080, 1920);
        t.Step();
        Assert.Equal(BaseSize, cam.OrthographicSize, 4);
    }

    private static (GameTestEngine, Camera) Build(int width, int height)
    {
        var t = new GameTestEngine(width, height);
        var camGo = new GameObject(t.Engine, "Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent(new Camera { OrthographicSize = BaseSize });
        new GameObject(t.Engine, "MultipSolutionSet").AddComponent<MultipSolutionSet>();
        return (t, cam);
    }
}

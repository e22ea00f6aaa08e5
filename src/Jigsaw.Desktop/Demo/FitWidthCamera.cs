using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Desktop.Demo;

/// <summary>
/// Keeps the reference width (5.4 units) in view on windows narrower than 1:2, as the game's screens do.
/// </summary>
public sealed class FitWidthCamera : Component
{
    public float baseSize { get; set; } = 5.4f;

    protected override void Update()
    {
        if (GameObject.GetComponent<Camera>() is not { } cam) return;
        var tall = Engine.ScreenHeight / (float)Math.Max(1, Engine.ScreenWidth);
        cam.OrthographicSize = tall > 2f ? baseSize * tall / 2f : baseSize;
    }
}

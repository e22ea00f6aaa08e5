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
        if (gameObject.GetComponent<Camera>() is not { } cam) return;
        var tall = engine.screenHeight / (float)Math.Max(1, engine.screenWidth);
        cam.orthographicSize = tall > 2f ? baseSize * tall / 2f : baseSize;
    }
}

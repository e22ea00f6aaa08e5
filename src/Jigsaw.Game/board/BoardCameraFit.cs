using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Game.board;

/// <summary>
/// Keeps at least <see cref="halfWidth"/> world units visible on each side of the camera on any window.
/// </summary>
public sealed class BoardCameraFit : Component
{
    /// <summary>The view's half height on the 540 x 1080 reference window.</summary>
    public float referenceSize { get; set; } = 5.6f;

    public float halfWidth { get; set; } = 2.8f;

    protected override void Awake() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        if (GetComponent<Camera>() is not { } cam || cam.aspect <= 0) return;
        cam.orthographicSize = MathF.Max(referenceSize, halfWidth / cam.aspect);
    }
}

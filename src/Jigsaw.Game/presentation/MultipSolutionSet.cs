using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Game.board;

namespace Jigsaw.Game.presentation;

/// <summary>
/// Widens the main camera's view on screens more elongated than 2:1, so the layout's width stays in view.
/// The window can be resized on a desktop, so the rule is applied again whenever its size changes.
/// </summary>
public sealed class MultipSolutionSet : Component
{
    private const float MaxRateWithoutWidening = 2.0f;

    private float _baseSize;

    /// <summary>The camera's size before any widening; 0 takes the size the camera has when this starts.</summary>
    public float baseSize { get; set; }
    private int _width;
    private int _height;
    private Camera? _camera;

    protected override void Start()
    {
        _camera = engine.mainCamera;
        if (_camera is null) return;
        _baseSize = baseSize > 0 ? baseSize : _camera.orthographicSize;
        Apply();
    }

    protected override void Update()
    {
        if (_camera is null || _camera.isDestroyed) return;
        if (engine.screenWidth != _width || engine.screenHeight != _height) Apply();
    }

    private void Apply()
    {
        _width = engine.screenWidth;
        _height = engine.screenHeight;
        var rate = MyUtils.GetScreenResolutionRate(engine);
        _camera!.orthographicSize = rate > MaxRateWithoutWidening ? _baseSize * (rate * 0.5f) : _baseSize;
    }
}

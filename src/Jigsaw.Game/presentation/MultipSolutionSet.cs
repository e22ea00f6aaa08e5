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
        _camera = Engine.MainCamera;
        if (_camera is null) return;
        _baseSize = baseSize > 0 ? baseSize : _camera.OrthographicSize;
        Apply();
    }

    protected override void Update()
    {
        if (_camera is null || _camera.IsDestroyed) return;
        if (Engine.ScreenWidth != _width || Engine.ScreenHeight != _height) Apply();
    }

    private void Apply()
    {
        _width = Engine.ScreenWidth;
        _height = Engine.ScreenHeight;
        var rate = MyUtils.GetScreenResolutionRate(Engine);
        _camera!.OrthographicSize = rate > MaxRateWithoutWidening ? _baseSize * (rate * 0.5f) : _baseSize;
    }
}

using Jigsaw.Engine.Core;

namespace Jigsaw.Game.presentation;

/// <summary>
/// Tells a screen's layout the window's shape, once when the screen is made and again whenever the window's size
/// changes: wide (wider than tall) or tall. Layouts move their widgets; nothing is built again, so nothing is lost.
/// </summary>
public sealed class WindowShape : Component
{
    private (int w, int h)? _for;

    /// <summary>Whether the window is wider than tall, as last told.</summary>
    public bool isLandscape { get; private set; }

    /// <summary>Raised with whether the window is wide, after every change of its size.</summary>
    public event Action<bool>? Changed;

    public static bool IsWide(GameEngine engine) => engine.ScreenWidth > engine.ScreenHeight;

    protected override void Awake() => Tell();

    protected override void Update()
    {
        if (_for != (Engine.ScreenWidth, Engine.ScreenHeight)) Tell();
    }

    /// <summary>Tells the shape now (a layout that registers late asks for it).</summary>
    public void Tell()
    {
        _for = (Engine.ScreenWidth, Engine.ScreenHeight);
        isLandscape = IsWide(Engine);
        Changed?.Invoke(isLandscape);
    }
}
